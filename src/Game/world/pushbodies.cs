using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.world;

/// <summary>On the player's mover: walking into a loose body shoves it along the ground; standing on it does not.</summary>
public class pushbodies : Behaviour
{
    public float pushPower = 2f;

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Rigidbody;
        if (body is null || body.IsKinematic) return;
        // Moving down onto the body: the player stands on it.
        if (hit.MoveDirection.Y < -0.3f) return;
        body.Velocity = new Vector3(hit.MoveDirection.X, 0f, hit.MoveDirection.Z) * pushPower;
    }
}
