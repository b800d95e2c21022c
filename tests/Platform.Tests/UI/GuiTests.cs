/*
 * Exercises the immediate-mode GUI through a small panel that draws a window, a label and a button
 * on each pass. A test sets the scripted pointer, runs one or more frames, then reads the recorded
 * commands, the panel's state or the input's over-UI flag. Pointer state persists between frames,
 * so a press, a move and a release each need their own frame.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class GuiTests
{
    /// <summary>Draws a window with a button each GUI pass, keeping the window where it was dragged.</summary>
    private sealed class Panel : Behaviour
    {
        public Rect Area = new(100, 100, 200, 120);
        public int Clicks;

        protected override void OnGUI()
        {
            // The returned rectangle carries any drag, and storing it for the next pass is what
            // makes the move last.
            Area = Gui.Window(7, Area, "FPS");
            Gui.Label(new Rect(10, 25, 100, 20), "60");
            if (Gui.Button(new Rect(10, 50, 80, 30), "Reset")) Clicks++;
        }
    }

    private static void Frame(UiFixture f)
    {
        // The step comes before the GUI pass, so whatever a pass draws can affect stepped code
        // only from the next frame on.
        f.T.Step(1);
        f.Runtime.RunGuiPass();
    }

    [Fact]
    public void Window_PlacesItsElementsInsideIt()
    {
        using var f = new UiFixture();
        f.Scene.CreateObject("panel").AddComponent<Panel>();
        Frame(f);
        var cmds = f.Runtime.Gui.Commands;
        Assert.Equal([GuiCommandKind.Window, GuiCommandKind.Label, GuiCommandKind.Button], cmds.Select(c => c.Kind));
        // Element rectangles are relative to the window's corner: (10, 25) inside a window at
        // (100, 100) lands at (110, 125).
        Assert.Equal(new Rect(110, 125, 100, 20), cmds[1].Rect);
        Assert.Equal(new Rect(100, 100, 200, 120), cmds[2].Clip);
        Frame(f);
        // Still three after a second pass, so commands do not pile up from one pass to the next.
        Assert.Equal(3, f.Runtime.Gui.Commands.Count);
    }

    [Fact]
    public void TitleBarDrag_MovesTheWindow()
    {
        using var f = new UiFixture();
        var panel = f.Scene.CreateObject("panel").AddComponent<Panel>();
        Frame(f);
        f.Input.Pointer(new Vector2(150, 110), down: true);
        Frame(f);
        f.Input.Pointer(new Vector2(250, 160), down: true);
        Frame(f);
        // The pointer moved by (100, 50) while held, so the corner goes from (100, 100) to (200,
        // 150).
        Assert.Equal(new Rect(200, 150, 200, 120), panel.Area);
        // The release happens far away, and neither it nor the frame after it may move the window.
        f.Input.Pointer(new Vector2(400, 400));
        Frame(f);
        Frame(f);
        Assert.Equal(new Rect(200, 150, 200, 120), panel.Area);
    }

    [Fact]
    public void Button_IsTrueOnReleaseOverIt()
    {
        using var f = new UiFixture();
        var panel = f.Scene.CreateObject("panel").AddComponent<Panel>();
        Frame(f);
        f.Input.Pointer(new Vector2(130, 160), down: true);
        Frame(f);
        Assert.Equal(0, panel.Clicks);
        Assert.True(f.Runtime.Gui.Commands[2].Active);
        f.Input.Pointer(new Vector2(130, 160));
        Frame(f);
        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void PointerOverAWindow_CountsAsOverTheUi()
    {
        using var f = new UiFixture();
        f.Scene.CreateObject("panel").AddComponent<Panel>();
        f.Input.Pointer(new Vector2(150, 150));
        Frame(f);
        Frame(f);
        Assert.True(f.Runtime.Input.PointerOverUi);
        f.Input.Pointer(new Vector2(600, 600));
        Frame(f);
        Frame(f);
        Assert.False(f.Runtime.Input.PointerOverUi);
    }
}
