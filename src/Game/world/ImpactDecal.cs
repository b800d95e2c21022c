using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.world;

/// <summary>
/// The mark a shot leaves (a bullet hole, a scorch): it stays for <see cref="lifeTime"/> seconds,
/// then shrinks away over <see cref="fadeTime"/>. The scene keeps only the newest
/// <see cref="DecalRing.Capacity"/> marks; an older one is taken down early when a new one lands.
/// Pooled copies start over on every spawn.
/// </summary>
public class ImpactDecal : Behaviour
{
    /// <summary>The mark itself, a child laid flat on the surface.</summary>
    public Transform? decal;
    public float lifeTime = 3f;
    public float fadeTime = 0.8f;
    /// <summary>When above zero, the mark is laid on the first solid this far below the object (a blast's scorch); nothing there, no mark.</summary>
    public float dropReach;

    private Vector3 _size;
    private float _age;

    /// <summary>When this life began, telling a reused copy from the mark the ring remembers.</summary>
    internal float Born { get; private set; } = -1f;

    protected override void Start()
    {
        if (decal is null) return;
        _size = decal.LocalScale;
        _age = 0f;
        Born = Time.LevelTime;
        decal.SceneObject.SetActive(true);
        if (dropReach > 0f && !LayOnGround(decal)) { decal.SceneObject.SetActive(false); return; }
        Scene!.GetSystem<DecalRing>().Add(this);
    }

    protected override void Update()
    {
        if (decal is null || !decal.SceneObject.ActiveSelf) return;
        _age += Time.DeltaTime;
        var left = lifeTime + fadeTime - _age;
        if (left <= 0f) { decal.SceneObject.SetActive(false); return; }
        // Thin in place: the flat axis keeps its size, the mark closes towards its centre.
        var k = MathF.Min(1f, left / MathF.Max(fadeTime, 1e-3f));
        decal.LocalScale = new Vector3(_size.X * k, _size.Y, _size.Z * k);
    }

    private bool LayOnGround(Transform mark)
    {
        if (!Physics.Raycast(Transform.Position + Vector3.UnitY * 0.2f, -Vector3.UnitY, out var hit, dropReach + 0.2f, 1 << Layers.Default)) return false;
        // Clear of the paths and road lines drawn a few centimetres over the ground.
        mark.Position = hit.Point + hit.Normal * 0.05f;
        // Turned at random about the ground's normal, so two scorches' ragged rims differ.
        mark.Rotation = MathEx.FromToRotation(Vector3.UnitY, hit.Normal) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random.Range(0f, MathF.Tau));
        return true;
    }

    /// <summary>Takes the mark down before its time (the ring is full).</summary>
    internal void Retire()
    {
        if (decal is { } t && !t.SceneObject.IsDestroyed) t.SceneObject.SetActive(false);
    }
}
