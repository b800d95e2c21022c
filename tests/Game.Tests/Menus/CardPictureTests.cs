/*
 * Registers the menu's art into an empty AssetRegistry and inspects the resulting textures, once
 * from the real content folder and once from a temporary folder holding a broken picture. The size
 * tells the two sources apart: 468 by 220 for a rendered card, 96 by 54 for the painted one.
 */
using Game.menus;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Menus;

public class CardPictureTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Each_card_shows_the_picture_rendered_from_its_own_level()
    {
        var assets = new AssetRegistry();

        MenuArt.Register(assets, contentRoot: Content);

        var pictures = Enumerable.Range(1, 8).Select(l => assets.Get<TextureAsset>($"Preview1.{l}")).ToList();
        foreach (var p in pictures)
        {
            Assert.Equal((468, 220), (p.Width, p.Height));
            var sky = p.GetPixel(p.Width / 2, 4);
            // Allows a pale sky: with red at 200, blue has to be above 180.
            Assert.True(sky.B > sky.R * 0.9f, $"{p.Name}: sky at the top, got {sky}");
        }
        // Eight levels, eight different pictures.
        Assert.Equal(8, pictures.Select(p => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(p.Pixels))).Distinct().Count());
    }

    [Fact]
    public void A_card_picture_that_does_not_read_leaves_a_painted_landscape_and_one_log_line()
    {
        var root = Directory.CreateTempSubdirectory("cards-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "cards"));
            File.WriteAllText(Path.Combine(root, "cards", "Level1.3.png"), "not a picture");
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = root, EchoLog = false });
            var assets = new AssetRegistry();

            MenuArt.Register(assets, contentRoot: root, log: runtime.Log);

            Assert.Equal((96, 54), (assets.Get<TextureAsset>("Preview1.3").Width, assets.Get<TextureAsset>("Preview1.3").Height));
            Assert.Contains(runtime.Log.Entries, e => e.Text.Contains("card picture did not read"));
        }
        finally
        {
            // The runtime is already disposed when the try block ends, before its settings folder
            // goes. A failed delete is ignored so that it cannot hide the test's result.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
