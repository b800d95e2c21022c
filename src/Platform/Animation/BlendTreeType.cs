namespace Platform.Animation;

public enum BlendTreeType
{
    /// <summary>One parameter; each child sits at a threshold, neighbours blend linearly.</summary>
    Simple1D,
    /// <summary>Two parameters; children at points in the plane, gradient-band weights.</summary>
    Freeform2D,
}
