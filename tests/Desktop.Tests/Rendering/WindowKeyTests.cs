/*
 * Presses real keys in an open window to check that F12 saves one picture in the chosen folder and
 * that Escape leaves the frame loop running.
 */
namespace Desktop.Tests.Rendering;

public sealed class WindowKeyTests
{
    [KeyboardFact]
    public void F12_SavesATimestampedPicture_AndEscapeDoesNotCloseTheWindow()
    {
        const string title = "Desktop.Tests keys";
        // F12 is a binding: the keyboard source must be connected.
        using var w = new WindowFixture(title, input: true);
        w.MainCamera();
        var shots = Path.Combine(w.Folder, "shots");
        w.Host.ScreenshotFolder = shots;
        // Counted before the key press, so the last assertion catches a picture dropped in the
        // working directory.
        var strays = Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Length;
        for (var i = 0; i < 3; i++) Assert.True(w.Host.Frame());

        void TwoFrames()
        {
            for (var i = 0; i < 2; i++) Assert.True(w.Host.Frame(), "Escape is the pause button, not the close button");
        }
        XDoTool.Tap(title, "F12", TwoFrames);
        XDoTool.Tap(title, "Escape", TwoFrames);

        // Tap holds F12 over two frames, so a single file also shows that a held key does not save
        // repeatedly.
        var saved = Assert.Single(Directory.GetFiles(shots, "*.png"));
        Assert.Matches(@"screenshot-\d{8}-\d{6}-\d{3}\.png$", saved);
        Assert.Equal(strays, Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Length);
    }
}
