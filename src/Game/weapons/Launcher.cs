using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// The one spawn-and-push of every thrown or fired projectile (grenade, bottle, rocket, arrow,
/// slug): a copy of the template at a pose, pushed once in its own axes, that never touches its
/// thrower's own colliders.
/// </summary>
public static class Launcher
{
    /// <summary>
    /// Spawns <paramref name="template"/> at <paramref name="position"/> and <paramref name="rotation"/>,
    /// makes its colliders ignore every collider of <paramref name="thrower"/> and its children,
    /// and gives its rigid body <paramref name="localForce"/> (in the copy's own axes) for one step.
    /// </summary>
    public static SceneObject Launch(Scene scene, SceneObject template, Vector3 position, Quaternion rotation, Vector3 localForce,
        SceneObject? thrower, ForceMode mode = ForceMode.Force)
    {
        var copy = scene.Spawn(template, position, rotation);
        if (thrower is not null) IgnoreEachOther(copy, thrower);
        copy.GetComponent<Rigidbody>()?.AddRelativeForce(localForce, mode);
        return copy;
    }

    /// <summary>Every collider under <paramref name="a"/> passes through every collider under <paramref name="b"/>.</summary>
    public static void IgnoreEachOther(SceneObject a, SceneObject b)
    {
        // Scratch lists of the game thread, so a throw allocates nothing.
        var mine = t_mine ??= new List<Collider>();
        var theirs = t_theirs ??= new List<Collider>();
        a.GetComponentsInChildren(mine);
        b.GetComponentsInChildren(theirs);
        try
        {
            foreach (var m in mine)
                foreach (var t in theirs) PhysicsWorld.IgnoreCollision(m, t);
        }
        finally
        {
            mine.Clear();
            theirs.Clear();
        }
    }

    [ThreadStatic] private static List<Collider>? t_mine;
    [ThreadStatic] private static List<Collider>? t_theirs;
}
