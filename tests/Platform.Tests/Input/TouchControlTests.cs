/*
 * Drives on-screen touch controls through a scripted input source and checks what the runtime's
 * input then reports as named buttons and axes. Setup builds a runtime, a canvas and one control;
 * a test scripts fingers or held buttons, steps a frame so the change is picked up, and reads the
 * result. Script, step and read must stay in that order, because the down and up queries are
 * checked right after the step that causes them.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.Input;

public class TouchControlTests
{
    /// <summary>A 1280×720 canvas (the headless window) with a control in a 200×200 box at the bottom left.</summary>
    private static (TestRuntime T, ScriptedInputSource S, T Control) Setup<T>(string name = "Jump") where T : TouchControl, new()
    {
        // The caller owns the returned runtime, so the tests bind it to a using variable to have
        // it disposed.
        var t = new TestRuntime();
        var s = new ScriptedInputSource();
        t.Runtime.Input.AddSource(s);
        var canvas = t.Scene.CreateObject("ControlUI");
        canvas.AddComponent<Canvas>();
        var obj = t.Scene.CreateObject(name, canvas);
        var rt = obj.AddComponent<RectTransform>();
        // Both anchors and the pivot at zero pin the box to the bottom-left corner, so SizeDelta
        // is its actual size.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(200, 200);
        return (t, s, obj.AddComponent<T>());
    }

    /// <summary>
    /// Touch positions count y downwards: on a 720-high canvas the box covers y 520 to 720, so
    /// (100, 620) is its centre.
    /// </summary>
    private static readonly Vector2 Inside = new(100, 620);
    private static readonly Vector2 Outside = new(600, 300);

    [Fact]
    public void Button_HoldsItsNameWhileTheFingerThatLandedOnItStaysDown()
    {
        var (t, s, b) = Setup<TouchButton>();
        using var _ = t;
        b.Button = "Jump";
        s.Touch(1, Inside);
        t.Step(1);
        Assert.True(t.Runtime.Input.GetButtonDown("Jump"));
        // Touching again with the same id moves that finger rather than landing a new one, so the
        // button must stay held although the finger is now off it.
        s.Touch(1, Outside);
        t.Step(1);
        Assert.True(t.Runtime.Input.GetButton("Jump"));
        s.Lift(1);
        t.Step(1);
        Assert.True(t.Runtime.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Button_IgnoresAFingerThatLandedElsewhere()
    {
        var (t, s, b) = Setup<TouchButton>();
        using var _ = t;
        b.Button = "Jump";
        s.Touch(1, Outside);
        t.Step(1);
        s.Touch(1, Inside);
        t.Step(1);
        Assert.False(t.Runtime.Input.GetButton("Jump"));
        // The finger is still tracked as a pointer, so the button stayed up because of where the
        // finger landed, not because the touch got lost.
        Assert.True(t.Runtime.Input.HasPointer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HiddenButton_BlocksItsNameForEveryDevice_UnlessToldNotTo(bool blocks)
    {
        var (t, s, b) = Setup<TouchButton>();
        using var _ = t;
        b.Button = "Jump";
        b.BlocksWhenHidden = blocks;
        // The name is held by the scripted source, not by a finger, so the button control can
        // affect it only by blocking.
        s.Hold("Jump");
        t.Step(1);
        Assert.True(t.Runtime.Input.GetButton("Jump"));
        b.SceneObject.SetActive(false);
        t.Step(1);
        Assert.Equal(!blocks, t.Runtime.Input.GetButton("Jump"));
        b.SceneObject.SetActive(true);
        t.Step(1);
        // A blocked name reads as up while hidden, so showing the button again makes a fresh
        // press. An unblocked name never went up, so there is no new down edge.
        Assert.Equal(blocks, t.Runtime.Input.GetButtonDown("Jump"));
        Assert.True(t.Runtime.Input.GetButton("Jump"));
    }

    [Fact]
    public void HidingAHeldButton_ReleasesIt()
    {
        var (t, s, b) = Setup<TouchButton>();
        using var _ = t;
        b.Button = "Jump";
        s.Touch(1, Inside);
        t.Step(1);
        // The finger is not lifted, so the release can come only from hiding the control.
        b.SceneObject.SetActive(false);
        t.Step(1);
        Assert.False(b.IsHeld);
        Assert.True(t.Runtime.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Stick_ReadsTheOffsetFromWhereTheFingerLanded()
    {
        var (t, s, stick) = Setup<TouchStick>("Move");
        using var _ = t;
        stick.Radius = 80f;
        stick.DeadZone = 0f;
        s.Touch(3, Inside);
        t.Step(1);
        // The offset (40, -80) is about 89.4 long, beyond the radius of 80, so the reading is cut
        // to length 1: 40 / 89.4 = 0.447 across and 80 / 89.4 = 0.894 up. Moving up the screen
        // lowers y yet reads as positive Vertical.
        s.Touch(3, Inside + new Vector2(40, -80));
        t.Step(1);
        var kit = t.Runtime.Input;
        var len = new Vector2(40, 80).Length();
        Assert.Equal(40 / len, kit.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(80 / len, kit.GetAxisRaw("Vertical"), 4);
        s.Lift(3);
        t.Step(1);
        Assert.Equal(0f, kit.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Stick_DeadZoneRestsNearTheCentre()
    {
        var (t, s, stick) = Setup<TouchStick>("Move");
        using var _ = t;
        // Radius keeps its default here, so changing that default can change whether 8 pixels
        // still count as rest.
        stick.DeadZone = 0.2f;
        s.Touch(3, Inside);
        t.Step(1);
        s.Touch(3, Inside + new Vector2(8, 0));
        t.Step(1);
        Assert.Equal(0f, t.Runtime.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void LookZone_DragBecomesLookAxes()
    {
        var (t, s, zone) = Setup<TouchLookZone>("Look");
        using var _ = t;
        zone.Sensitivity = 0.1f;
        s.Touch(2, Inside);
        t.Step(1, 1f / 60f);
        s.Touch(2, Inside + new Vector2(30, 10));
        t.Step(1, 1f / 60f);
        // 30 pixels × 0.1 gives 3. The 10 pixels down the screen give -1, as Mouse Y is positive
        // upwards.
        Assert.Equal(3f, t.Runtime.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(-1f, t.Runtime.Input.GetAxis("Mouse Y"), 3);
    }

    [Fact]
    public void DefaultLayout_ButtonsOverTheLookAreaGetTheFinger()
    {
        using var t = new TestRuntime();
        var s = new ScriptedInputSource();
        t.Runtime.Input.AddSource(s);
        var canvas = t.Scene.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var root = TouchLayout.Build(t.Scene, canvas);
        var fire = root.Transform.Find("Fire1")!.SceneObject.GetComponent<TouchButton>()!;
        s.Touch(1, fire.ScreenRect.Center).Touch(2, new Vector2(900, 100));
        t.Step(1);
        s.Touch(2, new Vector2(930, 100));
        t.Step(1);
        Assert.True(t.Runtime.Input.GetButton("Fire1"));
        // Finger 1 stays still on the button, so the positive look value has to come from finger
        // 2, which moved 30 pixels right.
        Assert.True(t.Runtime.Input.GetAxis("Mouse X") > 0f);
        Assert.NotNull(root.Transform.Find("Jump"));
    }

    [Fact]
    public void HiddenLookZone_DoesNotAskForTheCursor()
    {
        var (t, _, zone) = Setup<TouchLookZone>("Look");
        using var __ = t;
        // Reading the axis is what raises the request, and the flag is checked after the following
        // step.
        t.Runtime.Input.GetAxis("Mouse X");
        t.Step(1);
        Assert.True(t.Runtime.Input.LookRequested);
        zone.SceneObject.SetActive(false);
        t.Step(1);
        // The axis is read again while the zone is hidden, so the flag is false because of the
        // hiding and not for want of a reader.
        t.Runtime.Input.GetAxis("Mouse X");
        t.Step(1);
        Assert.False(t.Runtime.Input.LookRequested);
    }
}
