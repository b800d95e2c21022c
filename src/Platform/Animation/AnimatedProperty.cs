namespace Platform.Animation;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z curves).</summary>
    Position,
    /// <summary>Local rotation as Euler degrees (x, y, z curves, applied Z, X, Y).</summary>
    Rotation,
    /// <summary>Local rotation as quaternion components (x, y, z, w curves), normalised after sampling.</summary>
    RotationQuaternion,
    /// <summary>Local scale (x, y, z curves).</summary>
    Scale,
    /// <summary>The object's active flag (one curve; above 0.5 means active).</summary>
    Active,
    /// <summary>The colour of the object's renderer material (r, g, b, a curves).</summary>
    Color,
}
