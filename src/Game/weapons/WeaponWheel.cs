using System.Numerics;
using Game.mission;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.weapons;

/// <summary>
/// The weapon wheel: while its key is held the view stops turning and the mouse (or right stick)
/// points at one of the carried weapons round a circle; letting go takes it through
/// <see cref="weaponselector.Select"/>, so the cool-down, the switch lock and the hide-and-draw apply
/// as for cycling. Letting go with the pointer near the centre takes nothing.
/// </summary>
public class WeaponWheel : Behaviour
{
    /// <summary>How far one unit of look axis moves the pointer, per second.</summary>
    public float pointerSpeed = 0.08f;
    /// <summary>Half the wheel's width and height in pixels: wider than tall, so the names round the top and bottom keep apart.</summary>
    public float radiusX = 330f;
    public float radiusY = 250f;

    private weaponselector? _selector;
    private GamePlayUI? _hud;
    private Vector2 _pointer;
    private int _pointed = -1;
    private readonly List<int> _carried = new();
    private Rect _window;

    /// <summary>True while a wheel is open; the look components hold the view still.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>True while the wheel has the mouse: open, or its key just went down (the wheel opens later in the frame).</summary>
    public static bool HoldsLook(InputKit input) => IsOpen || input.GetButton(InputNames.WeaponWheel);

    /// <summary>The weapon pointed at, or -1.</summary>
    public int Pointed => _pointed;

    protected override void Start()
    {
        _selector = FindWithTag("Player")?.GetComponent<weaponselector>();
        _hud = Find("HUD")?.GetComponent<GamePlayUI>();
    }

    protected override void OnDisable() => IsOpen = false;

    protected override void Update()
    {
        _selector ??= FindWithTag("Player")?.GetComponent<weaponselector>();
        bool held = Input.GetButton(InputNames.WeaponWheel) && _selector is { hideweapons: false } && !GameLogic.isGameOver && _hud is not { IsPaused: true };
        if (held)
        {
            if (!IsOpen) Open();
            _pointer += new Vector2(Input.GetAxis(InputNames.MouseX), Input.GetAxis(InputNames.MouseY)) * pointerSpeed * Time.UnscaledDeltaTime * 60f;
            if (_pointer.Length() > 1f) _pointer = Vector2.Normalize(_pointer);
            _pointed = PointedWeapon(_pointer, _carried);
            return;
        }
        if (!IsOpen) return;
        IsOpen = false;
        if (_pointed >= 0) _selector?.Select(_pointed);
    }

    protected override void OnGUI()
    {
        if (!IsOpen) return;
        var display = Runtime.Display;
        float width = radiusX * 2f + 180f, height = radiusY * 2f + 90f;
        _window = new Rect((display.Width - width) / 2f, (display.Height - height) / 2f, width, height);
        Gui.Window(7002, _window, "Weapons: point and let go");
        var names = WeaponUI.instance?.weaponSprite;
        for (int i = 0; i < _carried.Count; i++)
        {
            var at = SlotDirection(i, _carried.Count) * new Vector2(radiusX, radiusY);
            var weapon = _carried[i];
            var name = names is not null && weapon < names.Length ? names[weapon].Name : "Weapon " + (weapon + 1);
            var label = weapon == _pointed ? "> " + name + " <" : name;
            Gui.Label(new Rect(width / 2f + at.X - 75f, height / 2f + 10f - at.Y - 10f, 150f, 20f), label);
        }
        Gui.EndWindow();
    }

    /// <summary>The weapon in the sector the pointer lies in (sectors clockwise from the top), or -1 near the centre.</summary>
    public static int PointedWeapon(Vector2 pointer, IReadOnlyList<int> carried)
    {
        if (carried.Count == 0 || pointer.Length() < 0.3f) return -1;
        float angle = MathF.Atan2(pointer.X, pointer.Y);
        if (angle < 0f) angle += MathF.Tau;
        int sector = (int)MathF.Round(angle / MathF.Tau * carried.Count) % carried.Count;
        return carried[sector];
    }

    private static Vector2 SlotDirection(int i, int count)
    {
        float angle = MathF.Tau * i / count;
        return new Vector2(MathF.Sin(angle), MathF.Cos(angle));
    }

    private void Open()
    {
        IsOpen = true;
        _pointer = Vector2.Zero;
        _pointed = -1;
        _carried.Clear();
        if (_selector is null) return;
        for (int i = 0; i < _selector.HaveWeapons.Length; i++)
            if (_selector.HaveWeapons[i]) _carried.Add(i);
    }
}
