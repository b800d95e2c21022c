/*
 * Works the game's options window in a real desktop window, from the main menu to the settings
 * file on disk. One runtime, writing to a temporary settings folder, is configured with the game's
 * content and shown by a host. Clicks and a key press are then sent to the window by its title,
 * each given the local frame loop so that the game can react before the next step. The steps build
 * on one another: the options must be open before a page tab can be clicked, and a binding must be
 * selected before a key is tapped.
 */
using Game;
using Game.flow;
using Platform.Core;
using Platform.Desktop;
using Platform.Input;
using Platform.UI;

namespace Desktop.Tests.Rendering;

/// <summary>The options window's Controls and Keys pages worked with real mouse and key events.</summary>
public sealed class ControlsPageTests
{
    private const int Width = 1280, Height = 720;
    private const string Title = "Desktop.Tests controls";

    [KeyboardFact]
    public void Sensitivity_AndABinding_ChangeByMouseAndKey_AndTheHelpFollows()
    {
        var folder = Directory.CreateTempSubdirectory("controls-page-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
            GameSetup.Configure(runtime);
            using var host = new DesktopHost(runtime, new WindowOptions { Width = Width, Height = Height, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = Title, Audio = false });
            host.Open();
            Assert.True(runtime.Scenes.LoadScene("MainMenu") is not null, runtime.Scenes.LastError);
            // A third of a second of frames: the window's opening clip runs in scaled time.
            void Frames()
            {
                // Real time is measured, so the wait has the same length whatever the frame rate
                // or the game's time scale.
                var until = runtime.Time.RealTimeSinceStartup + 0.35f;
                while (runtime.Time.RealTimeSinceStartup < until) Assert.True(host.Frame());
            }
            Frames();
            // Read before any click, so the slider's effect is measured against the starting value
            // rather than a fixed number.
            var before = runtime.Input.Config.MouseSensitivity;

            XDoTool.Click(Title, 250, 625, Frames);   // OPTIONS
            XDoTool.Click(Title, 510, 100, Frames);   // CONTROLS
            XDoTool.Click(Title, 480, 163, Frames);   // most of the way along the mouse slider
            var sensitivity = runtime.Input.Config.MouseSensitivity;
            Assert.True(sensitivity > before + 0.1f, $"mouse sensitivity {sensitivity}");
            var shown = runtime.Scenes.Active!.Find("ControlsPage")!.Transform.Find("MouseRow/Value")!.SceneObject.GetComponent<Text>()!.Value;
            Assert.Equal(sensitivity.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), shown);

            XDoTool.Click(Title, 770, 100, Frames);   // KEYS
            XDoTool.Click(Title, 470, 383, Frames);   // Reload's key
            XDoTool.Tap(Title, "t", Frames);
            Assert.Equal("T", runtime.Input.Config.Buttons[InputNames.Reload][0]);
            Assert.Contains("Reload T", BindingHelp.Text(runtime.Input.Config, runtime.Settings));
            // Reading the file into a separate config shows that both changes reached the disk,
            // not only the runtime's memory.
            var saved = InputConfig.Load(Path.Combine(folder, InputConfig.FileName), runtime.Log, _ => true);
            Assert.Equal("T", saved.Buttons[InputNames.Reload][0]);
            Assert.Equal(sensitivity, saved.MouseSensitivity, 3);
        }
        finally
        {
            // The host and runtime are declared inside the try, so they are disposed before this
            // delete. A folder that is still busy does not fail the test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
