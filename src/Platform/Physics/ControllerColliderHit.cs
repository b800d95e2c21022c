using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// One collider a character mover ran into during <see cref="CharacterController.Move"/>.
/// The mover reuses these records: read them inside OnControllerColliderHit, do not keep them.
/// </summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller) => Controller = controller;

    public CharacterController Controller { get; }

    public Collider Collider { get; private set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World point of the contact.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Surface normal at the contact, facing the mover.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>
    /// Unit direction of the part of the move that met the collider: sideways parts are
    /// horizontal, the falling part points down, the rising part up.
    /// </summary>
    public Vector3 MoveDirection { get; private set; }

    /// <summary>How far the mover still wanted to go in that direction.</summary>
    public float MoveLength { get; private set; }

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }
}
