/*
 * Checks how the input kit turns the state of its sources into per-frame buttons, axes and pointer
 * events. Tests set values on a ScriptedInputSource, advance a frame with Step and then read the
 * kit, and that order matters because edges such as down, up and pressed last a single frame.
 * Further tests cover several sources on one name, dead zones, unknown names and the flag that
 * tells whether look input is wanted.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Platform.Tests.Input;

public class InputKitTests
{
    /// <summary>
    /// Returns the runtime undisposed, so each caller must take ownership with its own using
    /// declaration.
    /// </summary>
    private static (TestRuntime T, ScriptedInputSource S) Setup()
    {
        var t = new TestRuntime();
        var s = new ScriptedInputSource();
        t.Runtime.Input.AddSource(s);
        return (t, s);
    }

    [Fact]
    public void HeldButton_IsDownOnlyInItsFirstFrame_AndUpOnlyInTheReleaseFrame()
    {
        var (t, s) = Setup();
        using var _ = t;
        var kit = t.Runtime.Input;
        var seen = new List<(bool Held, bool Down, bool Up)>();
        // Frames count from 0, so the hold at 1 shows in the second entry of the list and the
        // release at 4 in the fifth.
        s.At(1, x => x.Hold("Crouch")).At(4, x => x.Release("Crouch"));
        for (var i = 0; i < 6; i++)
        {
            t.Step(1);
            seen.Add((kit.GetButton("Crouch"), kit.GetButtonDown("Crouch"), kit.GetButtonUp("Crouch")));
        }
        Assert.Equal([(false, false, false), (true, true, false), (true, false, false), (true, false, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void Tap_IsHeldAndDownForOneFrame()
    {
        var (t, s) = Setup();
        using var _ = t;
        // A tap needs no release call: the next frame reports it as down and the one after that as
        // up.
        s.Tap("Action");
        t.Step(1);
        Assert.True(t.Runtime.Input.GetButtonDown("Action"));
        t.Step(1);
        Assert.False(t.Runtime.Input.GetButton("Action"));
        Assert.True(t.Runtime.Input.GetButtonUp("Action"));
    }

    [Fact]
    public void TwoSources_HoldingTheSameButton_GoDownOnce()
    {
        var (t, s) = Setup();
        using var _ = t;
        var other = new ScriptedInputSource();
        t.Runtime.Input.AddSource(other);
        s.Hold("Jump");
        t.Step(1);
        // The button is already held through the first source, so a second one joining is no new
        // press; the down edge belongs to the combined state.
        other.Hold("Jump");
        t.Step(1);
        Assert.True(t.Runtime.Input.GetButton("Jump"));
        Assert.False(t.Runtime.Input.GetButtonDown("Jump"));
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.15f, true)]
    [InlineData(1f, true)]
    public void AnalogueTrigger_CountsAsPulledAboveATenth(float trigger, bool pulled)
    {
        var (t, s) = Setup();
        using var _ = t;
        s.SetAxis("Fire1", trigger);
        t.Step(1);
        // The kit passes the trigger value on unchanged, and the comparison with 0.1 is made by
        // the reader. It is strict, so exactly 0.1 does not count as pulled.
        Assert.Equal(trigger, t.Runtime.Input.GetAxis("Fire1"));
        Assert.Equal(pulled, t.Runtime.Input.GetAxis("Fire1") > 0.1f);
    }

    [Fact]
    public void KeyAxis_RawJumpsAtOnce_SmoothedGlides()
    {
        var (t, s) = Setup();
        using var _ = t;
        var kit = t.Runtime.Input;
        s.SetAxis("Horizontal", 1f, AxisKind.Digital);
        t.Step(1, 0.1f);
        Assert.Equal(1f, kit.GetAxisRaw("Horizontal"));
        // The smoothed value moves 3 units per second, which makes 0.3 in a 0.1 s frame. Five more
        // frames would reach 1.8, but it stops at the target of 1.
        Assert.Equal(0.3f, kit.GetAxis("Horizontal"), 4);
        t.Step(5, 0.1f);
        Assert.Equal(1f, kit.GetAxis("Horizontal"));
        s.SetAxis("Horizontal", -1f, AxisKind.Digital);
        t.Step(1, 0.1f);
        // Reversing snaps through zero instead of gliding back across it.
        Assert.Equal(-0.3f, kit.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void OpposingKeys_Cancel()
    {
        var (t, s) = Setup();
        using var _ = t;
        var other = new ScriptedInputSource();
        t.Runtime.Input.AddSource(other);
        // Both keys stay held, and their values add up to 1 + (-1) = 0 whichever source was added
        // first.
        s.SetAxis("Vertical", 1f, AxisKind.Digital);
        other.SetAxis("Vertical", -1f, AxisKind.Digital);
        t.Step(1);
        Assert.Equal(0f, t.Runtime.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void LookDelta_LastsOneFrame()
    {
        var (t, s) = Setup();
        using var _ = t;
        s.Look(2.5f, -1f);
        t.Step(1);
        Assert.Equal(2.5f, t.Runtime.Input.GetAxis("Mouse X"));
        Assert.Equal(-1f, t.Runtime.Input.GetAxis("Mouse Y"));
        // Look input is a movement and not a position, so without a new call it falls back to 0 in
        // the next frame.
        t.Step(1);
        Assert.Equal(0f, t.Runtime.Input.GetAxis("Mouse X"));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -0.6f, -0.5f)]
    public void RadialDeadZone_RestsInsideAndRescalesOutside(float x, float y, float expectedLength)
    {
        // Lengths up to 0.2 give 0, and the rest is stretched to the full range: (0.6 - 0.2) / (1
        // - 0.2) = 0.5. This avoids a jump at the edge of the zone.
        var v = DeadZone.Radial(new Vector2(x, y), 0.2f);
        Assert.Equal(Math.Abs(expectedLength), v.Length(), 4);
        // One component is zero in each case, so the sign of the sum is the direction of the
        // stick.
        if (expectedLength != 0) Assert.Equal(Math.Sign(x + y), Math.Sign(v.X + v.Y));
    }

    [Fact]
    public void RadialDeadZone_KeepsTheDiagonal()
    {
        // The zone works on the length of the vector, about 0.707 here, and scales both components
        // by one factor, so the direction is kept.
        var v = DeadZone.Radial(new Vector2(0.5f, 0.5f), 0.2f);
        Assert.Equal(v.X, v.Y, 5);
    }

    [Fact]
    public void UnknownName_ReadsIdleAndWarnsOnce()
    {
        var (t, _) = Setup();
        using var __ = t;
        t.Step(1);
        Assert.False(t.Runtime.Input.GetButton("Fire2"));
        // A second read of the same unknown name, through another method, must not add a second
        // log entry.
        Assert.Equal(0f, t.Runtime.Input.GetAxis("Fire2"));
        Assert.Single(t.Runtime.Log.Entries, e => e.Text.Contains("'Fire2'"));
    }

    [Fact]
    public void EveryGameName_IsKnown()
    {
        var (t, _) = Setup();
        using var __ = t;
        t.Step(1);
        // Reading a name is what triggers the unknown-name warning, so the loop reads them all and
        // the log is checked afterwards.
        foreach (var name in InputNames.All) t.Runtime.Input.GetAxis(name);
        Assert.DoesNotContain(t.Runtime.Log.Entries, e => e.Text.StartsWith("INPUT"));
    }

    [Fact]
    public void Pointer_PressAndReleaseEachLastOneFrame()
    {
        var (t, s) = Setup();
        using var _ = t;
        var kit = t.Runtime.Input;
        s.Pointer(new Vector2(10, 20), down: true);
        t.Step(1);
        Assert.True(kit.PointerPressed);
        Assert.Equal(new Vector2(10, 20), kit.PointerPressPosition);
        t.Step(1);
        Assert.False(kit.PointerPressed);
        Assert.True(kit.PointerHeld);
        // Without the down argument the pointer counts as up, so this call both moves and releases
        // it.
        s.Pointer(new Vector2(12, 20));
        t.Step(1);
        Assert.True(kit.PointerReleased);
    }

    [Fact]
    public void LookRequested_OnlyWhileSomethingReadsTheLookAxes()
    {
        var (t, _) = Setup();
        using var __ = t;
        t.Step(1);
        Assert.False(t.Runtime.Input.LookRequested);
        // The read marks look input as wanted, which the next frame makes visible. A frame in
        // which nothing reads a look axis clears it again, so readers have to ask every frame.
        t.Runtime.Input.GetAxis("Mouse X");
        t.Step(1);
        Assert.True(t.Runtime.Input.LookRequested);
        t.Step(1);
        Assert.False(t.Runtime.Input.LookRequested);
    }
}
