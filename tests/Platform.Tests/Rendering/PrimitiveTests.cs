/*
 * Checks the built-in meshes for winding, array consistency and size, and the default assets for
 * their names. Make turns a shape name into a mesh, and Outward supplies the direction a triangle
 * of a solid should face, so one test body can serve all the shapes. The names are repeated in
 * several places here, and a new shape has to be added to each.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class PrimitiveTests
{
    public static TheoryData<string> Names => new() { "cube", "sphere", "cylinder", "capsule", "plane", "quad" };

    /// <summary>
    /// Any name without its own arm yields the quad, so a new entry in Names needs an arm here or
    /// it will test the wrong mesh.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "cube" => Primitives.Cube(),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(),
        "plane" => Primitives.Plane(),
        _ => Primitives.Quad(),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryTriangle_FacesOutwards_AndTheMeshIsWellFormed(string name)
    {
        var mesh = Make(name);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        // The three arrays are parallel and share one index, so a single range check covers
        // positions, normals and UVs.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with no area, such as one collapsed at a pole, has no facing direction to
            // test.
            if (face.LengthSquared() < 1e-12f) continue;
            // Clockwise seen from outside in our left-handed space: the cross product points away from the solid.
            var outward = name switch
            {
                "plane" => Vector3.UnitY,
                "quad" => -Vector3.UnitZ,
                _ => Outward(name, (a + b + c) / 3f, mesh.Normals[mesh.Indices[t]]),
            };
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name} triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// The sizes are half extents: the cylinder and capsule are 1 wide and 2 high, and the plane is
    /// 10 wide with no thickness.
    /// </summary>
    [Theory]
    [InlineData("cube", 0.5f, 0.5f)]
    [InlineData("sphere", 0.5f, 0.5f)]
    [InlineData("cylinder", 0.5f, 1f)]
    [InlineData("capsule", 0.5f, 1f)]
    [InlineData("plane", 5f, 0f)]
    public void Bounds_MatchTheDocumentedSizes(string name, float halfWidth, float halfHeight)
    {
        var mesh = Make(name);
        Assert.Equal(halfWidth, mesh.BoundsMax.X, 3);
        Assert.Equal(-halfWidth, mesh.BoundsMin.X, 3);
        Assert.Equal(halfHeight, mesh.BoundsMax.Y, 3);
    }

    [Fact]
    public void Defaults_RegisterEveryNamedMeshAndMaterial()
    {
        var assets = new AssetRegistry();
        RenderingAssets.RegisterDefaults(assets);
        foreach (var name in new[] { "cube", "sphere", "cylinder", "capsule", "plane", "quad" })
            Assert.Equal(name, assets.Get<Mesh>(name).Name);
        Assert.True(assets.Get<Material>("unlit").Unlit);
        Assert.Equal(Color.White, assets.Get<Material>("white").Color);
    }

    /// <summary>
    /// Gives a rough outward vector; only the sign of its dot product with the face matters, so it
    /// is not normalised.
    /// </summary>
    private static Vector3 Outward(string name, Vector3 centroid, Vector3 normal)
    {
        if (name == "cube") return normal;
        // Flat caps face along Y; round sides away from the axis (or the nearer hemisphere's centre).
        if (MathF.Abs(normal.Y) > 0.999f && name == "cylinder") return normal;
        // Caps must have returned before this point: a vector straight out from the axis lies in
        // the cap's plane and would give a dot product of 0. For a capsule, a centroid at y = 0.9
        // is measured from the hemisphere centre at 0.5, while one at 0.2 is measured from the
        // axis at its own height.
        var axisY = name == "capsule" ? Math.Clamp(centroid.Y, -0.5f, 0.5f) : name == "cylinder" ? centroid.Y : 0f;
        return centroid - new Vector3(0, axisY, 0);
    }
}
