using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The six planes of a view volume, for culling. Built from a view-projection matrix in
/// System.Numerics' row-vector convention; planes face inward.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 m)
    {
        // Gribb-Hartmann extraction: each plane is a sum or difference of the matrix's columns.
        _left = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        _right = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        _bottom = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        _top = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        _near = Make(m.M13, m.M23, m.M33, m.M43);
        _far = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    /// <summary>
    /// The view volume of a camera at <paramref name="cameraToWorld"/> looking along its +Z, with a
    /// vertical field of view in degrees; the projection maps depth to 0..1.
    /// </summary>
    public static Frustum ForCamera(Matrix4x4 cameraToWorld, float fovDegrees, float aspect, float near, float far)
    {
        Matrix4x4.Invert(cameraToWorld, out var view);
        return new Frustum(view * PerspectiveLeftHanded(fovDegrees, aspect, near, far));
    }

    /// <summary>A left-handed perspective (+Z into the screen) in the row-vector convention, depth 0..1.</summary>
    public static Matrix4x4 PerspectiveLeftHanded(float fovDegrees, float aspect, float near, float far)
    {
        var y = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        var x = y / aspect;
        var q = far / (far - near);
        return new Matrix4x4(x, 0, 0, 0, 0, y, 0, 0, 0, 0, q, 1, 0, 0, -q * near, 0);
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
        && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    public bool Intersects(Vector3 center, float radius) =>
        Dist(_left, center) > -radius && Dist(_right, center) > -radius && Dist(_bottom, center) > -radius
        && Dist(_top, center) > -radius && Dist(_near, center) > -radius && Dist(_far, center) > -radius;

    /// <summary>World bounds of an object-space box moved by <paramref name="m"/>.</summary>
    public static void TransformBounds(Vector3 min, Vector3 max, in Matrix4x4 m, out Vector3 worldMin, out Vector3 worldMax)
    {
        var center = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        worldMin = center - extent;
        worldMax = center + extent;
    }

    private static Plane Make(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));

    private static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static bool Inside(in Plane p, Vector3 min, Vector3 max)
    {
        // The box corner farthest along the plane normal decides.
        var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Dist(p, v) >= 0f;
    }
}
