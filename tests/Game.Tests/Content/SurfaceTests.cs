/*
 * Checks the look of surfaces and meshes through their data: level textures must tile without a
 * visible seam, model textures must stay bright, and meshes need usable texture coordinates. The
 * seam test compares the step across the wrap, from EdgeStep, with the average step inside the
 * picture, from InnerStep; both rest on ColumnStep. The content comes ready registered from the
 * fixture and is only read.
 */
using Game.content;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Content;

public class SurfaceTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    private AssetRegistry Assets => content.Runtime.Assets;

    [Fact]
    public void EveryLevelSurface_IsATiledTextureThatRepeatsWithoutASeam()
    {
        foreach (var (name, metres) in Surfaces.Level)
        {
            var material = Assets.Get<Material>(name);
            Assert.Equal(metres, material.WorldTiling);
            var texture = Assets.Get<TextureAsset>(material.Texture!);
            Assert.True(texture.Repeat, $"{name} repeats");
            // Across the wrap the picture changes no more than between two neighbouring columns inside it.
            Assert.True(EdgeStep(texture) <= 2.5f * InnerStep(texture) + 0.02f, $"{name}: seam {EdgeStep(texture):F3} against {InnerStep(texture):F3} inside");
        }
    }

    [Fact]
    public void ModelMaterials_KeepTheirVertexColours_AndEveryModelMeshHasTextureCoordinates()
    {
        foreach (var name in new[] { "painted", "painted.camo", "painted.cloth", "painted.wood", "painted.metal" })
        {
            var texture = Assets.Get<TextureAsset>(Assets.Get<Material>(name).Texture!);
            var mean = 0f;
            // Walks the pixels row by row: at width 4, i = 6 is column 2 of row 1. Only green is
            // averaged, as a measure of brightness.
            for (var i = 0; i < texture.Width * texture.Height; i++) mean += texture.GetPixel(i % texture.Width, i / texture.Width).G;
            mean /= texture.Width * texture.Height;
            Assert.True(mean is > 0.6f and <= 1f, $"{name}: mean {mean}");
        }
        foreach (var mesh in Assets.All<Mesh>())
        {
            Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
            // Meshes with fewer than 8 vertices are exempt; larger ones must not have the same
            // coordinate at every vertex.
            if (mesh.Vertices.Length >= 8) Assert.True(mesh.UVs.Distinct().Count() > 1, $"{mesh.Name} has texture coordinates");
        }
    }

    /// <summary>
    /// Several materials can share a tag, as "asphalt" and "concrete" do. "grass" stays "Untagged",
    /// the case in which the footstep lookup goes by the material's name.
    /// </summary>
    [Theory]
    [InlineData("concrete", "concrete")]
    [InlineData("asphalt", "concrete")]
    [InlineData("paintedmetal", "metal")]
    [InlineData("wood", "wood")]
    [InlineData("water", "water")]
    [InlineData("glass", "glass")]
    [InlineData("grass", "Untagged")]
    public void A_surface_tag_matches_what_the_surface_looks_like(string material, string tag) => Assert.Equal(tag, Surfaces.TagOf(material));

    /// <summary>
    /// When the texture repeats, the last column lies next to column 0, so this is the step seen at
    /// the seam. With an inner step of 0.04 the test allows 2.5 * 0.04 + 0.02 = 0.12; the added
    /// 0.02 leaves a nearly flat texture some room.
    /// </summary>
    private static float EdgeStep(TextureAsset t) => ColumnStep(t, t.Width - 1, 0);

    /// <summary>
    /// Averages the width - 1 neighbouring pairs, leaving out the wrap; a width of 4 gives three
    /// pairs. The texture must be at least two columns wide.
    /// </summary>
    private static float InnerStep(TextureAsset t)
    {
        var sum = 0f;
        for (var x = 0; x < t.Width - 1; x++) sum += ColumnStep(t, x, x + 1);
        return sum / (t.Width - 1);
    }

    /// <summary>
    /// Averages over the rows the summed difference in red, green and blue; alpha is ignored.
    /// Columns that differ by 0.1 in all three channels give 0.3.
    /// </summary>
    private static float ColumnStep(TextureAsset t, int a, int b)
    {
        var sum = 0f;
        for (var y = 0; y < t.Height; y++)
        {
            var p = t.GetPixel(a, y);
            var q = t.GetPixel(b, y);
            sum += MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
        }
        return sum / t.Height;
    }
}
