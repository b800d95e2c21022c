using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// One animated property of one object, named by its path relative to the animated object
/// ("" is the object itself, "slide/clipShell" a grandchild). Holds one curve per component.
/// </summary>
public sealed class ClipTrack
{
    public ClipTrack(string path, AnimatedProperty property, params AnimationCurve[] curves)
    {
        var expected = ComponentCount(property);
        if (curves.Length != expected)
            throw new ArgumentException($"Track '{path}' {property} needs {expected} curves, got {curves.Length}.", nameof(curves));
        Path = path;
        Property = property;
        Curves = curves;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<AnimationCurve> Curves { get; }

    public float EndTime => Curves.Max(c => c.EndTime);

    /// <summary>The sampled value packed into a vector (unused components are zero).</summary>
    public Vector4 Sample(float time)
    {
        var c = Curves;
        return c.Count switch
        {
            1 => new Vector4(c[0].Evaluate(time), 0, 0, 0),
            3 => new Vector4(c[0].Evaluate(time), c[1].Evaluate(time), c[2].Evaluate(time), 0),
            _ => new Vector4(c[0].Evaluate(time), c[1].Evaluate(time), c[2].Evaluate(time), c[3].Evaluate(time)),
        };
    }

    public static int ComponentCount(AnimatedProperty property) => property switch
    {
        AnimatedProperty.Active => 1,
        AnimatedProperty.RotationQuaternion or AnimatedProperty.Color => 4,
        _ => 3,
    };
}
