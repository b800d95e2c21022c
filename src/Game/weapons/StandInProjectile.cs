using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// A launched round until the game's own projectiles exist: pushed along its nose every frame, it
/// sends "Damage" upwards from whatever it strikes first and is gone, or is gone after its lifetime.
/// The slug and pulse templates carry it; swapping the component in those templates for the real
/// projectile behaviour is the whole change.
/// </summary>
public class StandInProjectile : Behaviour
{
    public float speed = 100f;
    public float damage = 50f;
    public float waitTime = 5f;
    private Rigidbody? body;
    private bool spent;

    protected override void Awake() => body = SceneObject.GetComponent<Rigidbody>();

    protected override void Start() => Destroy(SceneObject, waitTime);

    protected override void Update() => body?.AddRelativeForce(new Vector3(0f, 0f, speed), ForceMode.Force);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (spent) return;
        spent = true;
        collision.SceneObject.SendMessageUpwards("Damage", damage);
        Destroy(SceneObject);
    }
}
