using Platform.Core;

namespace Game.world;

/// <summary>Turns smoothly toward its target after every frame (a camera on a rail, a searchlight).</summary>
public class smoothLookAt : Behaviour
{
    public Transform? target;
    public float damping = 6f;

    protected override void LateUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        var to = target.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var wanted = MathEx.LookRotation(to);
        Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, wanted, MathEx.Clamp01(damping * Time.DeltaTime));
    }
}
