namespace Platform.Core;

/// <summary>
/// One life of a scene object: the object and its <see cref="SceneObject.Generation"/>. A pooled
/// copy is started over under the same object, so a holder that keeps one across frames (a target,
/// a tracked projectile) keeps this instead and asks <see cref="IsAlive"/>.
/// </summary>
public readonly record struct ObjectLife(SceneObject? Object, int Generation)
{
    /// <summary>The object is in its scene, not removed and still in the same life.</summary>
    public bool IsAlive => Object is { IsDestroyed: false } o && o.Generation == Generation;
}
