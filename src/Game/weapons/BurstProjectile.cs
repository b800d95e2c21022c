using System.Numerics;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The shared end of every projectile that bursts (rocket, grenade, fire bottle, remote bomb):
/// spawn the explosion at its place, remove itself, and never twice, whatever sets it off.
/// </summary>
public abstract class BurstProjectile : Behaviour
{
    public SceneObject? explosion;

    /// <summary>True once the projectile has burst.</summary>
    public bool HasBurst { get; private set; }

    /// <summary>Bursts now: spawns <see cref="explosion"/> (and <paramref name="extra"/>) here and removes the projectile; later calls do nothing.</summary>
    protected void Burst(bool keepRotation, SceneObject? extra = null)
    {
        if (HasBurst) return;
        HasBurst = true;
        var rotation = keepRotation ? Transform.Rotation : Quaternion.Identity;
        if (explosion is not null) Spawn(explosion, Transform.Position, rotation);
        if (extra is not null) Spawn(extra, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }
}
