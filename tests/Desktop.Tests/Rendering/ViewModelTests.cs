using Game;
using Game.weapons;
using Platform.Core;
using Platform.Desktop;

namespace Desktop.Tests.Rendering;

/// <summary>The weapons in the player's hands, drawn by the weapon camera in a real level.</summary>
public sealed class ViewModelTests
{
    private const int Width = 1280, Height = 720;

    [WindowFact]
    public void The_chainsaw_in_hand_shows_its_blade()
    {
        var folder = Directory.CreateTempSubdirectory("view-model-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
            GameSetup.Configure(runtime);
            using var host = new DesktopHost(runtime, new WindowOptions { Width = Width, Height = Height, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = "Desktop.Tests view model", Audio = false, Input = false });
            host.Open();
            var scene = runtime.Scenes.LoadScene("Level1.1");
            Assert.True(scene is not null, runtime.Scenes.LastError);
            var selector = scene.AllObjects().Select(o => o.GetComponent<weaponselector>()).First(s => s is not null)!;
            var saw = Array.FindIndex(selector.Weapons, w => w?.SceneObject.Name == "Chainsaw");
            Assert.True(saw >= 0, "the player carries a chainsaw");
            for (var i = 0; i < 150; i++) Assert.True(host.Frame());
            Assert.True(selector.Select(saw), "the chainsaw can be taken");
            for (var i = 0; i < 150; i++) Assert.True(host.Frame());

            var blade = selector.Weapons[saw].Find("gun/saw/blade") ?? selector.Weapons[saw].Find("gun/blade");
            Assert.NotNull(blade);
            var with = Shoot(host, folder, "with");
            File.Copy(with.File, Path.Combine(Path.GetTempPath(), "view-chainsaw.png"), true);
            blade.SceneObject.SetActive(false);
            var without = Shoot(host, folder, "without");

            var seen = 0;
            for (var y = 0; y < Height; y += 2)
                for (var x = 0; x < Width; x += 2)
                {
                    var (a, b) = (with[(x, y)], without[(x, y)]);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) seen++;
                }
            // A quarter of the picture sampled: 1500 samples are about 6000 pixels of blade.
            Assert.True(seen > 1500, $"the blade covers only about {seen * 4} pixels in {with}");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static Picture Shoot(DesktopHost host, string folder, string name)
    {
        var file = Path.Combine(folder, name + ".png");
        host.RequestScreenshot(file);
        Assert.True(host.Frame());
        return Picture.Load(file);
    }
}
