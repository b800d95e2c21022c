using System.Numerics;
using Platform.Core;
using Platform.Navigation;
using Platform.Rendering;
using Platform.UI;

namespace Game.world;

/// <summary>
/// The level's opening: before the player takes control the camera circles the playable ground
/// once from high up and comes down into the player's own view. Any key, click or tap ends it at
/// once. The world stands still meanwhile (time scale 0) and the player's input is held back. It
/// runs only when the runtime's <see cref="LevelOpening"/> asks for it.
/// </summary>
public class LevelFlyover : Behaviour
{
    /// <summary>The camera that flies; off until the tour starts.</summary>
    public Camera? flyCamera;
    /// <summary>The "press any key" screen over the HUD; off until the tour starts.</summary>
    public Canvas? hint;
    /// <summary>Length of the whole tour in seconds.</summary>
    public float seconds = 7f;
    /// <summary>Share of the tour spent circling; the rest comes down into the player's view.</summary>
    public float circleShare = 0.7f;
    /// <summary>Degrees of the circle flown before it ends behind the player.</summary>
    public float sweep = 150f;

    private readonly List<Camera> _held = new();
    private Transform? _view;
    private Vector3 _centre;
    private float _radius;
    private float _height;
    private float _endAngle;
    private float _progress;
    private float _scaleBefore = 1f;
    private bool _touched;

    /// <summary>True from the level's first frame until the tour ends or is skipped.</summary>
    public bool IsFlying { get; private set; }

    protected override void Start()
    {
        if (flyCamera is null || Runtime.FindSystem<LevelOpening>()?.TakeFlyover(Scene!.Name) != true) return;
        var main = Scene!.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (main is null) return;
        _view = main.Transform;
        FrameTheGround();
        foreach (var o in Scene!.AllObjects())
            if (o.GetComponent<Camera>() is { Enabled: true } c && c != flyCamera) _held.Add(c);
        foreach (var c in _held) c.Enabled = false;
        flyCamera.FieldOfView = main.FieldOfView;
        flyCamera.Enabled = true;
        if (hint is not null) hint.Enabled = true;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        // Listening for a binding holds every button and axis idle and still reports the first press.
        Input.ListenForBinding = true;
        _touched = Input.Touches.Count > 0;
        IsFlying = true;
        Place(0f);
    }

    protected override void Update()
    {
        if (!IsFlying) return;
        var touched = Input.Touches.Count > 0;
        var tapped = touched && !_touched;
        _touched = touched;
        if (Input.PressedBinding is not null || tapped) { Land(); return; }
        // A window in the background holds the tour where it is.
        if (!Input.HasFocus) return;
        _progress += Time.UnscaledDeltaTime / MathF.Max(0.1f, seconds);
        if (_progress >= 1f) { Land(); return; }
        Place(_progress);
    }

    protected override void OnDestroy()
    {
        if (IsFlying) Land();
    }

    /// <summary>The middle and size of the walkable ground, from the navigation (the player's surroundings without one).</summary>
    private void FrameTheGround()
    {
        var cells = new List<Vector3>();
        Scene!.FindSystem<NavGrid>()?.GetDebugCells(cells);
        var eye = _view!.Position;
        if (cells.Count == 0) cells.Add(eye);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in cells)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        _centre = (min + max) * 0.5f;
        // Near enough for the fog to leave the middle clear, about thirty degrees above it.
        var env = Scene!.Environment;
        var clear = env.Fog ? env.FogStart + 0.3f * MathF.Max(0f, env.FogEnd - env.FogStart) : 200f;
        var distance = Math.Clamp(MathF.Max(max.X - min.X, max.Z - min.Z) * 0.45f, 15f, MathF.Max(15f, clear));
        _radius = distance * 0.87f;
        _height = MathF.Max(eye.Y, _centre.Y) + distance * 0.5f;
        _endAngle = MathF.Atan2(eye.Z - _centre.Z, eye.X - _centre.X);
    }

    /// <summary>The camera at <paramref name="t"/> of the tour: round the ground looking at its middle, then down into the view.</summary>
    private void Place(float t)
    {
        var share = Math.Clamp(circleShare, 0.05f, 1f);
        var circleEnd = OnCircle(1f);
        if (t < share)
        {
            var at = OnCircle(Ease(t / share));
            flyCamera!.Transform.SetPositionAndRotation(at, LookingAtTheMiddle(at));
            return;
        }
        var down = Ease((t - share) / MathF.Max(1e-3f, 1f - share));
        flyCamera!.Transform.SetPositionAndRotation(
            Vector3.Lerp(circleEnd, _view!.Position, down),
            Quaternion.Slerp(LookingAtTheMiddle(circleEnd), _view.Rotation, down));
    }

    private Vector3 OnCircle(float along)
    {
        var angle = _endAngle - (1f - along) * sweep * MathF.PI / 180f;
        return new Vector3(_centre.X + MathF.Cos(angle) * _radius, _height, _centre.Z + MathF.Sin(angle) * _radius);
    }

    private Quaternion LookingAtTheMiddle(Vector3 from) => MathEx.LookRotation(_centre - from);

    private static float Ease(float t)
    {
        t = MathEx.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Hands the view back to the player: his cameras, his input, the world's clock.</summary>
    private void Land()
    {
        IsFlying = false;
        foreach (var c in _held)
            if (c.Scene is not null) c.Enabled = true;
        _held.Clear();
        if (flyCamera?.Scene is not null) flyCamera.Enabled = false;
        if (hint?.Scene is not null) hint.Enabled = false;
        if (Time.TimeScale == 0f) Time.TimeScale = _scaleBefore;
        Input.ListenForBinding = false;
    }
}
