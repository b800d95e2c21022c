using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Our space is left-handed (+Z forward); raylib's is right-handed. Everything handed to raylib is
/// mirrored in Z: points become (x, y, -z) and model matrices are followed by the mirror
/// S = diag(1, 1, -1). The view the player sees is unchanged, but a mirror reverses triangle
/// winding: our front faces (clockwise from outside) arrive clockwise in raylib's space, where GL
/// expects counter-clockwise, so meshes are drawn culling front faces instead of back faces.
/// raylib's matrices are column-major, System.Numerics' row-vector ones, so they are transposed.
/// </summary>
internal static class RaylibSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The raylib model matrix of an object-to-world matrix of ours.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    public static Raylib_cs.Color ToRaylib(Platform.Core.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
