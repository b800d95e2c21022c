namespace Game.content;

/// <summary>
/// An authored piece of ground: inside the rectangle the height is <see cref="Height"/>; over
/// <see cref="Falloff"/> metres around it the ground blends back to what lies outside.
/// </summary>
public readonly record struct TerrainPatch(float X, float Z, float HalfX, float HalfZ, float Height, float Falloff)
{
    public float Apply(float ground, float x, float z)
    {
        var dx = MathF.Max(0f, MathF.Abs(x - X) - HalfX);
        var dz = MathF.Max(0f, MathF.Abs(z - Z) - HalfZ);
        var d = MathF.Sqrt(dx * dx + dz * dz);
        if (d >= Falloff) return ground;
        var t = Falloff <= 0f ? 1f : 1f - d / Falloff;
        t = t * t * (3f - 2f * t);
        return ground + (Height - ground) * t;
    }
}
