namespace Platform.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight line between keys.</summary>
    Linear,
    /// <summary>Cubic Hermite with tangents from the neighbouring keys (flat at the ends).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key (flags, switches).</summary>
    Constant,
}
