/*
 * Turns one or two parameter values into a blend weight for each child clip. Children are added
 * first, then Weights clears the caller's span and hands the point to the 1D or 2D method, which
 * fills it. Weights are matched to children by index alone, so a weight belongs to whatever child
 * holds that place in Children at the time of the call.
 */
using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Blends several clips by one or two float parameters ("Speed", "AngularSpeed"). The children
/// share one normalised time, so a walk and a run stay in step.
/// </summary>
public sealed class BlendTree
{
    private readonly List<BlendChild> _children = new();

    public BlendTree(BlendTreeType type, string parameterX, string? parameterY = null)
    {
        if (type == BlendTreeType.Freeform2D && parameterY is null)
            throw new ArgumentException("A 2D blend tree needs two parameters.", nameof(parameterY));
        Type = type;
        ParameterX = parameterX;
        ParameterY = parameterY;
        HashX = NameHash.Of(parameterX);
        // Zero when there is no second parameter, which only the 2D type insists on.
        HashY = parameterY is null ? 0 : NameHash.Of(parameterY);
    }

    internal int HashX { get; }
    internal int HashY { get; }

    public BlendTreeType Type { get; }
    public string ParameterX { get; }
    public string? ParameterY { get; }
    public IReadOnlyList<BlendChild> Children => _children;

    public BlendTree Add(AnimationClip clip, float threshold, float timeScale = 1f)
    {
        _children.Add(new BlendChild(clip, new Vector2(threshold, 0f), timeScale));
        // Weights1D relies on ascending thresholds, so the list is sorted after each add; this can
        // shift the indices of children added earlier.
        if (Type == BlendTreeType.Simple1D) _children.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }

    public BlendTree Add(AnimationClip clip, Vector2 position, float timeScale = 1f)
    {
        _children.Add(new BlendChild(clip, position, timeScale));
        return this;
    }

    /// <summary>Writes one weight per child (summing to 1) for the parameter point.</summary>
    public void Weights(Vector2 p, Span<float> weights)
    {
        var n = _children.Count;
        // The span needs at least one slot per child or the slice throws; slots past the count
        // keep their old values.
        weights[..n].Clear();
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        if (Type == BlendTreeType.Simple1D) Weights1D(p.X, weights);
        else Weights2D(p, weights);
    }

    private void Weights1D(float x, Span<float> w)
    {
        var c = _children;
        if (x <= c[0].Threshold) { w[0] = 1f; return; }
        if (x >= c[^1].Threshold) { w[c.Count - 1] = 1f; return; }
        for (var i = 0; i < c.Count - 1; i++)
        {
            var a = c[i].Threshold;
            var b = c[i + 1].Threshold;
            if (x < a || x > b) continue;
            // With thresholds 0, 2 and 6, x = 3 gives u = 0.25 and weights 0, 0.75, 0.25. Equal
            // thresholds would divide by zero, so u is 0 there.
            var u = b > a ? (x - a) / (b - a) : 0f;
            w[i] = 1f - u;
            w[i + 1] = u;
            return;
        }
    }

    // Gradient-band interpolation: a child's influence falls off linearly towards each other child.
    private void Weights2D(Vector2 p, Span<float> w)
    {
        var c = _children;
        var total = 0f;
        for (var i = 0; i < c.Count; i++)
        {
            var pi = c[i].Position;
            var h = 1f;
            for (var j = 0; j < c.Count; j++)
            {
                if (i == j) continue;
                var pij = c[j].Position - pi;
                var len2 = pij.LengthSquared();
                // Children at the same point have no direction between them; skipping the pair
                // avoids dividing by zero.
                if (len2 <= 0f) continue;
                // The factor is 1 at this child and 0 at the other. For children at (0,0) and
                // (1,0), p = (0.25,0) gives 0.75 and 0.25.
                h = MathF.Min(h, 1f - Vector2.Dot(p - pi, pij) / len2);
            }
            w[i] = MathF.Max(h, 0f);
            total += w[i];
        }
        // With no influence anywhere, normalising would divide by zero, so the nearest child takes
        // full weight; on a tie the lower index wins.
        if (total <= 0f)
        {
            var nearest = 0;
            for (var i = 1; i < c.Count; i++)
                if (Vector2.DistanceSquared(p, c[i].Position) < Vector2.DistanceSquared(p, c[nearest].Position)) nearest = i;
            w[nearest] = 1f;
            return;
        }
        for (var i = 0; i < c.Count; i++) w[i] /= total;
    }
}
