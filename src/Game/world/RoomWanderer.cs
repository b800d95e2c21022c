using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Input;

namespace Game.world;

/// <summary>
/// A camera tour: the camera glides from viewpoint to viewpoint in turn, eased by
/// <see cref="AnimCurve"/>, and loops back to the first. Q starts it again from the first spot and W
/// stops it; it belongs where no player is in control (the menu's backdrop), so those keys never
/// fight the player's own, and they are left alone while a text field has the keyboard.
/// </summary>
public class RoomWanderer : Behaviour
{
    public Transform? WanderCam;
    public List<Transform> Spots = new();
    /// <summary>Legs per second.</summary>
    public float WanderSpeed = 1f;
    /// <summary>Progress along a leg (0..1) to blend factor; a straight line when not set.</summary>
    public AnimationCurve? AnimCurve;
    public bool AutoStart;

    public bool IsWandering { get; private set; }

    private Transform? _camera;
    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private int _spot;
    private float _progress;

    protected override void Start()
    {
        _camera = WanderCam ?? Transform;
        _spot = 0;
        IsWandering = false;
        _startPosition = Vector3.Zero;
        _startRotation = Quaternion.Identity;
        if (AutoStart) StartWandering();
    }

    protected override void Update()
    {
        if (IsWandering) Glide();
        if (Runtime.Ui.Focused is not null) return;
        if (Input.GetButtonDown(InputNames.TourStart)) StartWandering();
        else if (Input.GetButtonDown(InputNames.TourStop)) StopWander();
    }

    private void Glide()
    {
        if (_camera is null || Spots.Count == 0) return;
        var spot = Spots[_spot];
        var factor = AnimCurve?.Evaluate(_progress) ?? _progress;
        _camera.Position = _startPosition + (spot.Position - _startPosition) * factor;
        _camera.Rotation = Quaternion.Slerp(_startRotation, spot.Rotation, factor);
        _progress += Time.DeltaTime * WanderSpeed;
        if (_progress <= 1f) return;
        _startPosition = _camera.Position;
        _startRotation = _camera.Rotation;
        _spot = (_spot + 1) % Spots.Count;
        _progress = 0f;
    }

    /// <summary>Puts the camera on the first spot and sets off toward the second; without spots nothing happens.</summary>
    public void StartWandering()
    {
        if (_camera is null || Spots.Count == 0) return;
        _spot = 0;
        var first = Spots[0];
        _camera.SetPositionAndRotation(first.Position, first.Rotation);
        _startPosition = first.Position;
        _startRotation = first.Rotation;
        IsWandering = true;
        if (Spots.Count >= 2) _spot = 1;
    }

    /// <summary>Leaves the camera where it is.</summary>
    public void StopWander() => IsWandering = false;
}
