using Game.flow;
using Game.mission;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.weapons;

/// <summary>
/// The player's arsenal: the weapon objects (index = weapon number), which are carried, a reserve
/// record per weapon and the grenades. Cycles weapons on "CycleWeapons" with hide-and-draw
/// sequences, hides the weapon on ladders and keeps the HUD ammunition texts and crosshair.
/// </summary>
public class weaponselector : Behaviour, IGrenadeSupply
{
    public int currentWeapon;
    public Transform[] Weapons = [];
    public bool[] HaveWeapons = [];
    public int[] WeaponsAmmo = [];
    /// <summary>Grenades carried; pick-ups, the thrower and the grenade reward change it.</summary>
    [Field]
    public int grenade { get; set; }
    public float lastGrenade;
    public float selectInterval = 2f;
    public float nextselect = 2f;
    public int previousWeapon;
    public AudioClip? switchsound;
    public AudioSource? myaudioSource;
    public bool canswitch = true;
    public bool hideweapons;
    public bool oldhideweapons;
    public Text? ammotext;
    public Text? grenadetext;
    public int currentammo = 10;
    public SceneObject? AIM;
    public int oldAmmo = -1;
    public int oldTotalAmmo = -1;
    /// <summary>Shown under the counter when the clip is empty: how to reload, or that nothing is left.</summary>
    public Text? reloadPrompt;
    /// <summary>The counter's colour while a quarter of the clip or less is left.</summary>
    public Color lowAmmoColor = new(1f, 0.45f, 0.2f);

    private Color _ammoColor = Color.White;
    private int _clipSeen;
    // The reserve's line of the counter: a copy of the ammunition text over it, blank first line.
    private Text? _reserveLine;
    // The reload prompt, made again only when the reload binding changes (rebinding replaces its lists).
    private string? _reloadPromptText;
    private object? _promptConfig, _promptKeys, _promptPad;

    // Weapons whose record a pick-up raised while they were put away.
    private bool[] _pickedWhileAway = [];

    protected override void Awake()
    {
        foreach (var weapon in Weapons) weapon?.SceneObject.SetActive(false);
        currentWeapon = 0;
        canswitch = true;
        HaveWeapons = new bool[Weapons.Length];
        if (HaveWeapons.Length > 0) HaveWeapons[0] = true;
        if (WeaponsAmmo.Length == 0) WeaponsAmmo = new int[Weapons.Length];
        // The whole arsenal is carried from the start.
        Array.Fill(HaveWeapons, true);
    }

    protected override void Start()
    {
        // A level that places the player template without wiring the HUD counters gets the HUD's own.
        ammotext ??= Find("AmmoText")?.GetComponent<Text>();
        grenadetext ??= Find("grenadetext")?.GetComponent<Text>();
        reloadPrompt ??= Find("ReloadPrompt")?.GetComponent<Text>();
        if (ammotext is not null)
        {
            _ammoColor = ammotext.Color;
            _reserveLine = ReserveLineOver(ammotext);
        }
        WeaponRules.WarmAmmoLines();
        StartSequence(selectWeapon(currentWeapon));
    }

    protected override void Update()
    {
        UpdateAmmoText();
        if (grenadetext is not null) grenadetext.Value = grenade.ToString(System.Globalization.CultureInfo.InvariantCulture);

        float time = Time.LevelTime;
        float cycle = Input.GetAxis("CycleWeapons");
        bool ready = time > nextselect && canswitch;
        if ((cycle > 0f && ready) || (Input.GetButtonDown("CycleWeapons") && ready && !hideweapons))
            Cycle(WeaponRules.NextWeapon(currentWeapon, HaveWeapons));
        else if (cycle < 0f && ready && !hideweapons)
            Cycle(WeaponRules.PreviousWeapon(currentWeapon, HaveWeapons));
        else if (PressedNumber() is { } pick) Select(pick);

        if (hideweapons != oldhideweapons)
            StartSequence(hideweapons ? hidecurrentWeapon(currentWeapon) : unhidecurrentWeapon(currentWeapon));
    }

    /// <summary>
    /// Takes weapon <paramref name="index"/> directly (number keys, the weapon wheel) under the rules
    /// cycling keeps: refused while a weapon holds the switch, before the cool-down ends, on a ladder
    /// or for a weapon not carried; otherwise the aim flag clears and the hide-and-draw runs. Picking
    /// the weapon in hand does nothing. True when the pick was taken.
    /// </summary>
    public bool Select(int index)
    {
        if (index < 0 || index >= HaveWeapons.Length || !HaveWeapons[index] || index == currentWeapon) return false;
        if (Time.LevelTime <= nextselect || !canswitch || hideweapons) return false;
        Cycle(index);
        return true;
    }

    /// <summary>The weapon of the number key pressed this frame: 1 to 9 take weapons 0 to 8, 0 takes weapon 9.</summary>
    private int? PressedNumber()
    {
        var slots = Platform.Input.InputNames.WeaponSlots;
        for (int i = 0; i < slots.Count; i++)
            if (Input.GetButtonDown(slots[i])) return i;
        return null;
    }

    /// <summary>Whether weapon <paramref name="weapon"/> is reloaded with the "Reload" key (anything that is not a weapon counts as yes).</summary>
    private bool ReloadsByKey(int weapon) =>
        weapon >= Weapons.Length || Weapons[weapon]?.SceneObject.GetComponentInChildren<WeaponCore>(includeInactive: true) is not { } core || core.ReloadsByKey;

    private void UpdateAmmoText()
    {
        int reserve = currentWeapon < WeaponsAmmo.Length ? WeaponsAmmo[currentWeapon] : -1;
        if (currentammo == oldAmmo && reserve == oldTotalAmmo) return;
        oldAmmo = currentammo;
        oldTotalAmmo = reserve;
        // A weapon is drawn with a full clip, so the most seen since the switch is its size.
        _clipSeen = Math.Max(_clipSeen, currentammo);
        if (ammotext is not null)
        {
            var color = reserve != -1 && WeaponRules.LowClip(currentammo, _clipSeen) ? lowAmmoColor : _ammoColor;
            if (_reserveLine is null)
                ammotext.Value = WeaponRules.AmmoText(currentammo, reserve);
            else
            {
                ammotext.Value = WeaponRules.ClipLine(currentammo, reserve);
                _reserveLine.Value = WeaponRules.ReserveLine(reserve);
                _reserveLine.Color = color;
            }
            ammotext.Color = color;
        }
        // Launchers that load the next round by themselves ignore the key, so no prompt names it.
        if (reloadPrompt is not null)
            reloadPrompt.Value = reserve == -1 || currentammo > 0 ? ""
                : reserve <= 0 ? "NO AMMO"
                : ReloadsByKey(currentWeapon) ? ReloadPromptText()
                : "";
    }

    private string ReloadPromptText()
    {
        var config = Input.Config;
        config.Buttons.TryGetValue(InputNames.Reload, out var keys);
        config.GamepadButtons.TryGetValue(InputNames.Reload, out var pad);
        if (_reloadPromptText is null || _promptConfig != config || _promptKeys != keys || _promptPad != pad)
        {
            (_promptConfig, _promptKeys, _promptPad) = (config, keys, pad);
            _reloadPromptText = "RELOAD  " + KeyNames.First(new BindingSlot(InputNames.Reload), config);
        }
        return _reloadPromptText;
    }

    /// <summary>A twin of the counter text laid over it, for the reserve's line; none when the counter is not in the scene.</summary>
    private Text? ReserveLineOver(Text counter)
    {
        if (Scene is null || counter.Scene != Scene) return null;
        var t = counter.Transform;
        var copy = Scene.Spawn(counter.SceneObject, t.Position, t.Rotation, t.Parent?.SceneObject);
        copy.Name = "AmmoReserve";
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        var line = copy.GetComponent<Text>();
        if (line is not null) line.Value = "";
        return line;
    }

    private void Cycle(int choice)
    {
        _clipSeen = 0;
        oldAmmo = -1;
        GameLogic.isAim = false;
        nextselect = Time.LevelTime + selectInterval;
        previousWeapon = currentWeapon;
        currentWeapon = choice;
        if (currentWeapon != previousWeapon)
        {
            playSwithSound();
            StartSequence(selectWeapon(currentWeapon));
        }
        ShowWeaponImage(currentWeapon);
    }

    /// <summary>Adds picked-up bullets to a weapon's record; the selected weapon takes the new reserve at once.</summary>
    public void PickAmmo(int weaponNumber, int amountAmmo)
    {
        if (weaponNumber < 0 || weaponNumber >= WeaponsAmmo.Length) return;
        WeaponsAmmo[weaponNumber] += amountAmmo;
        if (weaponNumber != currentWeapon) MarkPickedWhileAway(weaponNumber);
        if (weaponNumber == currentWeapon && weaponNumber < Weapons.Length)
            Weapons[weaponNumber]?.SceneObject.BroadcastMessage("pickAmmo", WeaponsAmmo[weaponNumber]);
    }

    /// <summary>A weapon's first draw adds its starting reserve to the current weapon's record.</summary>
    public void InitCurrentWeaponAmmo(int amountAmmo)
    {
        if (WeaponsAmmo.Length == 0) WeaponsAmmo = new int[Weapons.Length];
        if (currentWeapon < WeaponsAmmo.Length) WeaponsAmmo[currentWeapon] += amountAmmo;
    }

    /// <summary>A weapon reports its reserve after each reload.</summary>
    public void UpdateCurrentWeaponAmmo(int amountAmmo)
    {
        if (currentWeapon < WeaponsAmmo.Length) WeaponsAmmo[currentWeapon] = amountAmmo;
    }

    /// <summary>
    /// A drawn weapon takes over its stored reserve, so bullets picked up while it was put away
    /// are not written over by its next reload.
    /// </summary>
    private void TakeOverRecord(int index)
    {
        if (index < 0 || index >= _pickedWhileAway.Length || !_pickedWhileAway[index]) return;
        _pickedWhileAway[index] = false;
        WeaponObject(index)?.BroadcastMessage("pickAmmo", WeaponsAmmo[index]);
    }

    private void MarkPickedWhileAway(int index)
    {
        if (_pickedWhileAway.Length < WeaponsAmmo.Length) Array.Resize(ref _pickedWhileAway, WeaponsAmmo.Length);
        _pickedWhileAway[index] = true;
    }

    public void showAIM(bool show) => AIM?.SetActive(show);

    public void playSwithSound()
    {
        if (myaudioSource is not null && switchsound is not null) myaudioSource.PlayOneShot(switchsound, 1f);
    }

    private static void ShowWeaponImage(int weapon) => WeaponUI.CurrentWeaponImage(weapon);

    private SceneObject? WeaponObject(int index) => index >= 0 && index < Weapons.Length ? Weapons[index]?.SceneObject : null;

    /// <summary>Retracts the previous weapon, then half a second later swaps it for the new one.</summary>
    private IEnumerator<Wait> selectWeapon(int index)
    {
        WeaponObject(previousWeapon)?.BroadcastMessage("doRetract");
        yield return Wait.Seconds(0.5f);
        WeaponObject(previousWeapon)?.SetActive(false);
        var weapon = WeaponObject(index);
        if (weapon is null) yield break;
        weapon.SetActive(true);
        weapon.BroadcastMessage("doNormal");
        TakeOverRecord(index);
        // The first weapon of a level comes up here without a cycle: the HUD shows it too.
        ShowWeaponImage(index);
    }

    private IEnumerator<Wait> hidecurrentWeapon(int index)
    {
        WeaponObject(index)?.BroadcastMessage("doRetract");
        yield return Wait.Seconds(0.15f);
        WeaponObject(index)?.SetActive(false);
        oldhideweapons = hideweapons;
    }

    private IEnumerator<Wait> unhidecurrentWeapon(int index)
    {
        yield return Wait.Seconds(0.15f);
        var weapon = WeaponObject(index);
        if (weapon is not null)
        {
            weapon.SetActive(true);
            weapon.BroadcastMessage("doNormal");
            TakeOverRecord(index);
        }
        oldhideweapons = hideweapons;
    }
}
