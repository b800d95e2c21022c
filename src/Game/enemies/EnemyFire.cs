using System.Numerics;
using Game.weapons;
using Platform.Core;

namespace Game.enemies;

/// <summary>
/// The layer masks enemy fire uses against the player's two capsules, and small shared helpers.
/// The player's mover capsule (object "playerController", layer Player) encloses his body capsule
/// ("PlayerCollider", layer PlayerHitbox): a soldier's line looks for the first, a simple enemy's aim
/// ray for the second, so each mask leaves the other capsule out.
/// </summary>
public static class EnemyFire
{
    private const int NeverBlocks = (1 << Layers.Enemy) | (1 << Layers.IgnoreRaycast) | (1 << Layers.Trigger)
        | (1 << Layers.Weapon) | (1 << Layers.Debris) | (1 << Layers.UI);

    /// <summary>The soldier's line of fire: the world and the mover capsule named "playerController".</summary>
    public const int LineOfFireMask = ~(NeverBlocks | (1 << Layers.PlayerHitbox));

    /// <summary>The simple enemy's aim ray: the world and the body capsule tagged "PlayerCollider".</summary>
    public const int AimRayMask = ~(NeverBlocks | (1 << Layers.Player));

    /// <summary>The object that holds the streaks every enemy's shots share.</summary>
    public const string TracerHolder = "EnemyTracers";

    /// <summary>Metres the enemies' streaks keep clear of the player's eyes.</summary>
    public const float TracerClearOfView = 4f;

    /// <summary>The streaks all enemies' shots share (they read like the player's own), made by the first enemy that asks.</summary>
    public static TracerPool? Tracers(Scene? scene)
    {
        if (scene is null) return null;
        var holder = scene.Find(TracerHolder) ?? scene.CreateObject(TracerHolder);
        if (holder.GetComponent<TracerPool>() is { } pool) return pool;
        pool = holder.AddComponent<TracerPool>();
        pool.clearOfView = TracerClearOfView;
        return pool;
    }

    /// <summary>Keeps only the turn about the vertical axis.</summary>
    public static Quaternion YawOnly(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z < 1e-10f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    /// <summary>True for a transform whose object still lives.</summary>
    public static bool Alive(Transform? t) => t is not null && !t.SceneObject.IsDestroyed && !t.SceneObject.IsDestroyPending;
}
