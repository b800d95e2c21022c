using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// An arrow or bolt: pushes along its shaft every physics step while it flies; its first contact
/// sticks it into what it hit (it moves with it from then on), shoves that body, delivers its
/// damage once and ends its flight. Later touches do nothing. The scene keeps only the newest
/// <see cref="StuckRounds.Capacity"/> stuck rounds; an older one is taken down when a new one sticks.
/// </summary>
public class arrow : Behaviour
{
    public float speed = 100f;
    public float damage = 50f;

    /// <summary>The push given to a struck rigid body along the arrow's flight.</summary>
    public const float StrikeForce = 100f;

    private Rigidbody? _body;
    private bool _stuck;
    private readonly List<Collider> _colliders = new();
    private StuckRounds? _stuckRounds;

    /// <summary>True once the arrow has struck something.</summary>
    public bool IsStuck => _stuck;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    // Looked up here: a scene system cannot be made inside the physics step's contact callbacks.
    protected override void Start() => _stuckRounds = Scene!.GetSystem<StuckRounds>();

    protected override void FixedUpdate()
    {
        if (!_stuck) _body?.AddRelativeForce(new Vector3(0f, 0f, speed));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_stuck) return;
        _stuck = true;
        var forward = Transform.Forward;
        // Off at once, so later steps of this frame cannot move it; switched off rather than removed,
        // so the arrow keeps its shape and its pool can start it over.
        if (_body is not null) _body.Enabled = false;
        _colliders.Clear();
        SceneObject.GetComponents(_colliders);
        foreach (var c in _colliders) c.Enabled = false;
        _colliders.Clear();
        Transform.SetParent(collision.Transform, keepWorldPose: true);
        Transform.Position = collision.Point;
        collision.Rigidbody?.AddForceAtPosition(StrikeForce * forward, collision.Point);
        collision.SceneObject.SendMessageUpwards("Damage", damage);
        _stuckRounds?.Add(SceneObject);
    }
}
