using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// What a behaviour's OnCollisionEnter receives: the other collider and the first contact.
/// The physics world reuses one record for every contact it reports, so it is valid only during
/// the callback: a behaviour that needs a value later copies it (the point, the other object) or
/// calls <see cref="Copy"/>.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        Set(collider, point, normal, relativeVelocity);

    /// <summary>The collider that was hit (the other one).</summary>
    public Collider Collider { get; private set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World point of the first contact.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Contact normal, pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of the receiver relative to the other body just before the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Length of <see cref="RelativeVelocity"/> (impact sounds compare it).</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>A record of its own that keeps this contact's values after the callback returns.</summary>
    public Collision Copy() => new(Collider, Point, Normal, RelativeVelocity);

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
