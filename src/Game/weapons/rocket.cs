using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// A rocket: pushes along its nose every physics step, bursts on its first contact with anything,
/// and is gone after <see cref="waitTime"/> if it hit nothing.
/// </summary>
public class rocket : BurstProjectile
{
    public float speed = 100f;
    public float waitTime = 5f;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void Start() => Destroy(SceneObject, waitTime);

    // Thrust per physics step: the same speed at any frame rate, and none while time stands still.
    protected override void FixedUpdate() => _body?.AddRelativeForce(new Vector3(0f, 0f, speed));

    protected override void OnCollisionEnter(Collision collision) => Burst(keepRotation: false);
}
