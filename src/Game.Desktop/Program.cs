using Platform.Core;

namespace Game.Desktop;

/// <summary>Launcher: until the desktop backend lands it runs the start scene headless for a few frames.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        using var runtime = new Runtime();
        GameSetup.Configure(runtime);
        runtime.Scenes.LoadScene("MainMenu");
        HeadlessLoop.Step(runtime, 60);
        Console.WriteLine($"Ran 60 frames of '{runtime.Scenes.ActiveName}' headless (no window backend yet).");
        return 0;
    }
}
