/*
 * Sends real mouse buttons to a window and checks what the game's input reports. FireProbe samples
 * the input in each Update, while the tests press and release through XDoTool, which runs frames
 * between steps. A capturing click must come first, because only a later press is expected to read
 * as fire.
 */
using Platform.Core;

namespace Desktop.Tests.Rendering;

public sealed class WindowMouseTests
{
    /// <summary>Steers a view, so the desktop captures the cursor on a click, and records what "Fire1" reads.</summary>
    private sealed class FireProbe : Behaviour
    {
        public float Axis;
        public bool Held;

        protected override void Update()
        {
            // The value is discarded; the read itself marks the scene as steering a view, which
            // cursor capture depends on.
            _ = Input.GetAxis("Mouse X");
            Axis = Input.GetAxis("Fire1");
            Held = Input.GetButton("Fire1");
        }
    }

    [KeyboardFact]
    public void MouseLeft_HeldWhileLooking_FeedsTheFireAxisLikeATrigger()
    {
        const string title = "Desktop.Tests mouse";
        using var w = new WindowFixture(title, input: true);
        w.MainCamera();
        var probe = w.Scene.CreateObject("Probe").AddComponent<FireProbe>();
        void Frames()
        {
            for (var i = 0; i < 4; i++) Assert.True(w.Host.Frame());
        }
        Frames();
        // The first click captures the cursor and is not a shot.
        XDoTool.MouseDown(title, 1, Frames);
        // The button must come up before the second press, or there would be no new press to read.
        XDoTool.MouseUp(1, Frames);
        Assert.True(w.Runtime.Input.CursorCaptured, "the click did not capture the cursor");

        XDoTool.MouseDown(title, 1, Frames);
        Assert.True(probe.Held);
        Assert.True(probe.Axis > 0.1f, $"Fire1 axis {probe.Axis}");
        XDoTool.MouseUp(1, Frames);
        Assert.False(probe.Held);
        Assert.True(probe.Axis <= 0.1f, $"Fire1 axis {probe.Axis} after release");
    }

    [KeyboardFact]
    public void QuickClick_BetweenTwoFrames_StillCounts()
    {
        const string title = "Desktop.Tests quick click";
        using var w = new WindowFixture(title, input: true);
        w.MainCamera();
        // No test code reads this probe, but its "Mouse X" read is needed for the click to capture
        // the cursor.
        w.Scene.CreateObject("Probe").AddComponent<FireProbe>();
        void Frames()
        {
            for (var i = 0; i < 4; i++) Assert.True(w.Host.Frame());
        }
        Frames();
        // Press and release are both sent before Frames runs, so no frame can find the button
        // still down.
        XDoTool.QuickClick(title, 1, Frames);
        Assert.True(w.Runtime.Input.CursorCaptured, "a click shorter than a frame was lost: it did not capture the cursor");
    }
}
