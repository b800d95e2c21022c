/*
 * Checks changing key bindings: the swap rules of Rebinding, saving the result, and capturing a
 * key press for a new binding. Rebinding.Bind takes a config, a slot, a press and the slots to
 * search for conflicts, and returns an outcome with the resulting config and any displaced slot.
 * The first tests work on plain InputConfig values; the later ones drive the kit in a TestRuntime
 * frame by frame. Slots serve as the way to read a config, for keys and pad buttons alike.
 */
using Platform.Input;

namespace Platform.Tests.Input;

public class RebindingTests
{
    private static readonly BindingSlot Reload = new(InputNames.Reload);
    private static readonly BindingSlot Melee = new(InputNames.Melee);
    private static readonly BindingSlot Jump = new(InputNames.Jump);
    private static readonly BindingSlot Left = new(InputNames.Horizontal, BindingSlotKind.AxisNegative);
    /// <summary>
    /// The slots among which Bind looks for a conflict. The axis slot is included so that movement
    /// keys and button keys can collide.
    /// </summary>
    private static readonly BindingSlot[] Scope = [Reload, Melee, Jump, Left, new(InputNames.DebugView)];

    /// <summary>
    /// Counts how many slots in Scope hold a key; after a swap the answer must be 1 for both keys
    /// involved.
    /// </summary>
    private static int Holders(InputConfig c, string key, bool pad = false) =>
        Scope.Count(s => (pad ? s.PadButtons(c) : s.Keys(c)).Contains(key));

    [Fact]
    public void FreeKey_BecomesTheFirstKey_AndTheOldConfigIsUntouched()
    {
        var before = InputConfig.Defaults();
        // Bind must work on a copy, since the same config is read again below and still has to
        // show "R".
        var outcome = Rebinding.Bind(before, Reload, new BindingPress("T", false), Scope);
        Assert.Null(outcome.Refused);
        Assert.Null(outcome.Displaced);
        Assert.Equal(["T"], Reload.Keys(outcome.Config));
        Assert.Equal(["R"], Reload.Keys(before));
    }

    [Theory]
    [InlineData("V", false)]   // Melee's key onto Reload
    [InlineData("RS", true)]   // Melee's pad button onto Reload
    public void TakenKey_IsSwapped_NeverDoubled(string key, bool pad)
    {
        var config = InputConfig.Defaults();
        // Reads the old key before the swap, because it is what Melee must receive. In the
        // keyboard case Reload goes from R to V and Melee from V to R.
        var oldReload = pad ? Reload.PadButtons(config)[0] : Reload.Keys(config)[0];
        var outcome = Rebinding.Bind(config, Reload, new BindingPress(key, pad), Scope);
        var c = outcome.Config;
        Assert.Equal(Melee, outcome.Displaced);
        Assert.Equal(oldReload, outcome.GivenKey);
        Assert.Equal(key, (pad ? Reload.PadButtons(c) : Reload.Keys(c))[0]);
        Assert.Equal([oldReload], pad ? Melee.PadButtons(c) : Melee.Keys(c));
        Assert.Equal(1, Holders(c, key, pad));
        Assert.Equal(1, Holders(c, oldReload, pad));
    }

    [Fact]
    public void AxisKeys_TakePartInConflicts_AndKeepTheirSecondKey()
    {
        var outcome = Rebinding.Bind(InputConfig.Defaults(), Left, new BindingPress("Space", false), Scope);
        // The new key replaces just the first entry: A gives way to Space and the second key,
        // Left, stays. Jump held Space and gets A in exchange.
        Assert.Equal(["Space", "Left"], Left.Keys(outcome.Config));
        Assert.Equal(["A"], Jump.Keys(outcome.Config));
    }

    [Fact]
    public void GamepadButton_OnAMovementKey_IsRefused()
    {
        var config = InputConfig.Defaults();
        var outcome = Rebinding.Bind(config, Left, new BindingPress("A", true), Scope);
        Assert.NotNull(outcome.Refused);
        // A refusal hands back the very same config instance, so a caller can assign the result
        // without checking and nothing changes.
        Assert.Same(config, outcome.Config);
    }

    [Fact]
    public void Reset_RestoresBindings_ButKeepsLookSettings()
    {
        var config = Rebinding.Bind(InputConfig.Defaults(), new BindingSlot(InputNames.DebugView), new BindingPress("F9", false), Scope).Config;
        config.MouseSensitivity = 0.3f;
        config.InvertY = true;
        // The sensitivity and invert flag are set after the rebinding, so the reset has to carry
        // them over while F9 goes back to F3.
        var reset = Rebinding.ResetBindings(config);
        Assert.Equal(["F3"], reset.Buttons[InputNames.DebugView]);
        Assert.Equal(0.3f, reset.MouseSensitivity);
        Assert.True(reset.InvertY);
    }

    [Fact]
    public void SavedRebinding_SurvivesARestart()
    {
        string path;
        using (var t = new TestRuntime())
        {
            var kit = t.Runtime.Input;
            path = Path.Combine(t.Folder, InputConfig.FileName);
            kit.ConfigPath = path;
            // Bind leaves the current config alone, so its result has to be assigned to the kit
            // before SaveConfig can write it.
            kit.Config = Rebinding.Bind(kit.Config, new BindingSlot(InputNames.Screenshot), new BindingPress("F11", false), Scope).Config;
            kit.SaveConfig();
            var loaded = InputConfig.Load(path, t.Runtime.Log, _ => true);
            Assert.Equal(["F11"], loaded.Buttons[InputNames.Screenshot]);
            // An action that was not rebound must be in the saved file too, which shows that the
            // whole config is written.
            Assert.Equal(["One"], loaded.Buttons["Weapon1"]);
        }
    }

    [Fact]
    public void Listening_TakesTheFirstPress_AndKeepsItFromTheGame()
    {
        using var t = new TestRuntime();
        var s = new ScriptedInputSource();
        var kit = t.Runtime.Input;
        kit.AddSource(s);
        kit.ListenForBinding = true;
        // One physical press reaches the kit in two ways, as a held game action and as a raw key.
        // While listening, the kit reports the raw key and hides the action.
        s.Hold(InputNames.Reload).PressBinding("R");
        t.Step(1);
        Assert.Equal(new BindingPress("R", false), kit.PressedBinding);
        Assert.False(kit.GetButton(InputNames.Reload));
        kit.ListenForBinding = false;
        Assert.False(kit.GetButton(InputNames.Reload));   // idle to the end of this frame
        t.Step(1);
        Assert.Null(kit.PressedBinding);
        Assert.True(kit.GetButton(InputNames.Reload));
        Assert.False(kit.GetButtonDown(InputNames.Reload));   // the binding press never fires
        // A new down edge needs a release first, and that release needs a frame of its own to be
        // noticed.
        s.Release(InputNames.Reload);
        t.Step(1);
        s.Hold(InputNames.Reload);
        t.Step(1);
        Assert.True(kit.GetButtonDown(InputNames.Reload));
    }

    [Theory]
    [InlineData(0.1f, false, 10f)]
    [InlineData(0.05f, false, 5f)]
    [InlineData(0.1f, true, -10f)]
    public void MouseMovement_FollowsSensitivityAndInvert(float sensitivity, bool invert, float expectedY)
    {
        using var t = new TestRuntime();
        var s = new ScriptedInputSource();
        var kit = t.Runtime.Input;
        kit.AddSource(s);
        kit.Config.MouseSensitivity = sensitivity;
        kit.Config.InvertY = invert;
        // A movement of 100 at sensitivity 0.1 gives 10. The vertical axis flips the sign, so -100
        // reads as +10, and invertY turns that into -10. The frame time does not enter the result.
        s.MoveMouse(100, -100);
        t.Step(1, 1f / 60f);
        Assert.Equal(sensitivity * 100f, kit.GetAxis(InputNames.MouseX), 3);
        Assert.Equal(expectedY, kit.GetAxis(InputNames.MouseY), 3);
    }
}
