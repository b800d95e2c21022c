/*
 * Checks that a box counts as covered only while a canvas with a higher sort order is both active
 * and set to hide what lies below it.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class CoveringScreenTests
{
    [Fact]
    public void IsCovered_OnlyWhileAHigherCoveringScreenIsShown()
    {
        using var f = new UiFixture();
        var hud = f.Canvas("HUD", sortOrder: 0);
        var radar = f.Box(hud.SceneObject, "Radar", new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
        var pause = f.Canvas("Pause", sortOrder: 10);
        var button = f.Box(pause.SceneObject, "Resume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        var ui = f.Runtime.Ui;

        pause.SceneObject.SetActive(false);
        var hiddenPause = ui.IsCovered(radar);
        pause.SceneObject.SetActive(true);
        var plainPause = ui.IsCovered(radar);
        pause.HidesBelow = true;

        Assert.False(hiddenPause);
        Assert.False(plainPause);
        Assert.True(ui.IsCovered(radar));
        // The button belongs to the hiding canvas itself, which does not cover its own content.
        Assert.False(ui.IsCovered(button));
    }
}
