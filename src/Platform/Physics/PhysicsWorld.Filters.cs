using Jitter2.Collision;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Bit b of entry a: layers a and b make contacts. Read by the broad-phase filter, which may run
    // on Jitter2's workers; it is only written between steps.
    private readonly uint[] _layerCollides = NewLayerMatrix();

    // True while every pair of layers collides, which spares the filter both objects' layers.
    private bool _allLayersCollide = true;

    private static uint[] NewLayerMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restores) contacts and trigger events
    /// between colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/>. Every
    /// pair of layers collides by default. Queries and the character mover (its own
    /// <see cref="CharacterController.CollisionMask"/>) are not affected.
    /// </summary>
    /// <remarks>Takes effect at the next physics step; call it between steps, not from a step's own callbacks running on workers.</remarks>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0..31");
        SetLayerBit(layerA, layerB, !ignore);
        SetLayerBit(layerB, layerA, !ignore);
        _allLayersCollide = Array.TrueForAll(_layerCollides, m => m == uint.MaxValue);
    }

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (_layerCollides[layerA] & (1u << layerB)) == 0;

    private void SetLayerBit(int a, int b, bool collide)
    {
        if (collide) _layerCollides[a] |= 1u << b;
        else _layerCollides[a] &= ~(1u << b);
    }

    /// <summary>
    /// Makes two colliders pass through each other (no contact, no collision or trigger event)
    /// until <paramref name="ignore"/> is false or either leaves the world (switched off,
    /// deactivated, destroyed). A thrown grenade ignores its thrower's capsule this way.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        if (ignore)
        {
            (a.Ignored ??= new()).Add(b);
            (b.Ignored ??= new()).Add(a);
        }
        else
        {
            a.Ignored?.Remove(b);
            b.Ignored?.Remove(a);
        }
    }

    /// <summary>True while <see cref="IgnoreCollision"/> keeps the two colliders apart.</summary>
    public static bool IsIgnoring(Collider a, Collider b) => a.Ignored?.Contains(b) == true;

    /// <summary>A collider leaving the world forgets whom it ignored, on both sides.</summary>
    private static void ForgetIgnored(Collider c)
    {
        if (c.Ignored is null) return;
        foreach (var other in c.Ignored) other.Ignored?.Remove(c);
        c.Ignored = null;
    }

    /// <summary>Whether a pair of colliders may touch: layer matrix and ignore lists.</summary>
    private bool PairCollides(Collider a, Collider b)
    {
        if (!_allLayersCollide && (_layerCollides[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) == 0) return false;
        return a.Ignored is null || !a.Ignored.Contains(b);
    }

    /// <summary>
    /// Keeps trigger volumes out of contact generation (their overlaps are found by the trigger
    /// pass) and applies the layer matrix and the ignore lists.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (OwnerOf(proxyA) is not { } a || OwnerOf(proxyB) is not { } b) return true;
            return !a.IsTrigger && !b.IsTrigger && world.PairCollides(a, b);
        }
    }
}
