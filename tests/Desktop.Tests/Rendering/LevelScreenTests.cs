using Game.mission;

namespace Desktop.Tests.Rendering;

/// <summary>A real level in a real window: the game's own content, HUD and screens.</summary>
public sealed class LevelScreenTests
{
    private const int Width = LevelWindow.Width, Height = LevelWindow.Height;

    [WindowFact]
    public void The_pause_screen_hides_the_crosshair_and_the_HUD_beneath_it()
    {
        using var w = new LevelWindow("Level1.1");
        w.Frames(40);

        var playing = w.Shoot("playing");
        w.Scene.Find("HUD")!.GetComponent<GamePlayUI>()!.GamePaused();
        var paused = w.Shoot("paused");

        // The crosshair's lines, and the health number (white on the HUD strip, top left), must not
        // show through the pause screen's backdrop: where they were is as dark as around them.
        AssertGone(playing, paused, Width / 2 - 22, Height / 2 - 22, Width / 2 + 22, Height / 2 + 22, "crosshair");
        AssertGone(playing, paused, 200, 8, 280, 40, "health number");
    }

    /// <summary>The white marks of <paramref name="before"/> in the box are no brighter than the rest of the box in <paramref name="after"/>.</summary>
    private static void AssertGone(Picture before, Picture after, int x0, int y0, int x1, int y1, string what)
    {
        bool White(int x, int y) => before[(x, y)] is var (r, g, b) && r > 200 && g > 200 && b > 200;
        float mark = 0f, rest = 0f;
        int marks = 0, others = 0;
        for (var y = y0 + 1; y < y1 - 1; y++)
            for (var x = x0 + 1; x < x1 - 1; x++)
            {
                var v = after[(x, y)].R + after[(x, y)].G + after[(x, y)].B;
                if (White(x, y)) { mark += v; marks++; }
                else if (!White(x - 1, y) && !White(x + 1, y) && !White(x, y - 1) && !White(x, y + 1)) { rest += v; others++; }
            }
        Assert.True(marks > 4, $"the {what} shows while playing in {before}");
        Assert.True(mark / marks - rest / Math.Max(1, others) < 15f, $"the {what} shows through the pause screen in {after}: {mark / marks / 3f:F0} against {rest / Math.Max(1, others) / 3f:F0}");
    }
}
