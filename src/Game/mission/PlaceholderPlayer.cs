using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// Stands in for the player's controller and weapon selector in levels until the real player
/// template is placed there: it carries health and grenades so the HUD, the rewards and the flow
/// screens work, and "Fire1" (off the UI) hits the nearest stand-in target so a level can be won.
/// </summary>
public class PlaceholderPlayer : Behaviour, IPlayerHealth, IGrenadeSupply
{
    [Field]
    public float hitpoints { get; set; } = 1000f;

    [Field]
    public int grenade { get; set; } = 2;

    /// <summary>Damage of one "shot" at the nearest target.</summary>
    public float damage = 100f;

    /// <summary>Degrees of turn per unit of the look axes.</summary>
    public float lookSpeed = 2f;

    private readonly List<PlaceholderTarget> _targets = new();
    private float _pitch;
    private Transform? _view;
    private Text? _grenadeText;

    protected override void Start()
    {
        _view = SceneObject.GetComponentInChildren<Camera>()?.Transform;
        _pitch = _view is null ? 0f : MathEx.DeltaAngle(0f, _view.LocalEulerAngles.X);
        _grenadeText = Find("grenadetext")?.GetComponent<Text>();
    }

    protected override void Update()
    {
        // Once the run is over the cursor belongs to the result screens.
        if (GameLogic.isNextLevel || GameLogic.isGameOver) return;
        Look();
        // The weapon selector keeps this counter; the stand-in does it for it.
        if (_grenadeText is not null) _grenadeText.Value = grenade.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!Input.GetButtonDown(InputNames.Fire1) || Input.PointerOverUi) return;
        PlaceholderTarget? nearest = null;
        var best = float.MaxValue;
        _targets.Clear();
        Scene!.ForEachActiveBehaviour<PlaceholderTarget>(_targets.Add);
        foreach (var t in _targets)
        {
            var d = Vector3.DistanceSquared(t.Transform.Position, Transform.Position);
            if (d < best) (best, nearest) = (d, t);
        }
        nearest?.SceneObject.SendMessageUpwards("Damage", damage);
    }

    /// <summary>Reading the look axes also tells the desktop that the view wants the mouse.</summary>
    private void Look()
    {
        var yaw = Input.GetAxis(InputNames.MouseX) * lookSpeed;
        var pitch = Input.GetAxis(InputNames.MouseY) * lookSpeed;
        Transform.Rotate(new Vector3(0f, yaw, 0f));
        if (_view is null) return;
        _pitch = Math.Clamp(_pitch - pitch, -60f, 60f);
        _view.LocalEulerAngles = new Vector3(_pitch, 0f, 0f);
    }

    /// <summary>The player's death as the HUD sees it.</summary>
    public void Kill()
    {
        hitpoints = 0f;
        GameLogic.isGameOver = true;
    }
}
