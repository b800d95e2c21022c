using System.Numerics;
using Platform.Core;

namespace Platform.Perception;

/// <summary>
/// Makes its object visible to <see cref="SightObserver"/>s. Observers test a line to each of
/// <see cref="Points"/> (offsets from the object's position, head first); one clear line is enough.
/// </summary>
/// <remarks>Joins the scene's <see cref="PerceptionSystem"/> while active and enabled. Destroying the
/// object tells every observer that has it in range (<c>OnTargetDestroyed</c>); switching it off
/// makes it leave their range.</remarks>
public sealed class SightTarget : Component
{
    /// <summary>Points observers look for, relative to the object's position (not rotated).</summary>
    public Vector3[] Points = [new(0f, 1.5f, 0f), new(0f, 0.9f, 0f)];

    protected override void OnEnable() => Scene?.GetSystem<PerceptionSystem>().AddTarget(this);

    protected override void OnDisable()
    {
        var destroyed = SceneObject.IsDestroyPending || SceneObject.IsDestroyed || IsDestroyed;
        Scene?.FindSystem<PerceptionSystem>()?.RemoveTarget(this, destroyed);
    }
}
