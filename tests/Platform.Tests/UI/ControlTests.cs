/*
 * Checks the UI controls from scripted input to visible effect. Most tests call LoadControl, which
 * loads a scene with one control at the canvas centre and a Receiver that the control's events
 * call by method name. The test then sets pointer, key or axis state on the fixture's input, steps
 * a frame so the UI reads it, and compares Receiver.Calls or the control's own state. Input set
 * without a step has no effect yet. The navigation and shortcut tests build their own canvas where
 * several buttons are needed.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The middle of a 1280×720 screen. The 200×100 control therefore covers x 540 to 740 and y 310
    /// to 410, and points such as (5, 5) or (10, 10) miss it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>Loads a scene file with a receiver and, centred on the canvas, one 200×100 control.</summary>
    private static (UiFixture F, Receiver R, SceneObject Control) LoadControl(string controlJson)
    {
        var f = new UiFixture();
        var folder = Path.Combine(f.Runtime.ContentRoot, "scenes");
        Directory.CreateDirectory(folder);
        // The Image comes with every control so that it has a graphic to point at and to tint. The
        // control's JSON is spliced in as the last component of the same object.
        File.WriteAllText(Path.Combine(folder, "Menu.json"), $$"""
            { "objects": [
              { "name": "Receiver", "components": [ { "type": "Receiver" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Control", "components": [
                  { "type": "RectTransform", "SizeDelta": [200, 100] },
                  { "type": "Image" },
                  {{controlJson}} ] } ] } ] }
            """);
        var scene = f.Runtime.Scenes.LoadScene("Menu");
        Assert.True(scene is not null, f.Runtime.Scenes.LastError);
        return (f, scene.Find("Receiver")!.GetComponent<Receiver>()!, scene.Find("Canvas")!.Transform.Find("Control")!.SceneObject);
    }

    /// <summary>
    /// The argument is pasted in as raw JSON, so the string case carries its own quotes and "null"
    /// stands for no argument. The Receiver's text names the type it was given, which shows that
    /// the value reached a parameter of the right type.
    /// </summary>
    [Theory]
    [InlineData("TakeNothing", "null", "none")]
    [InlineData("TakeString", "\"Level1.2\"", "string Level1.2")]
    [InlineData("TakeInt", "3", "int 3")]
    [InlineData("TakeFloat", "0.5", "float 0.5")]
    [InlineData("TakeBool", "true", "bool true")]
    public void ButtonClick_CallsTheNamedMethodWithItsArgument(string method, string arg, string expected)
    {
        var (f, r, _) = LoadControl($$"""{ "type": "Button", "OnClick": [ { "target": {"ref": "Receiver"}, "method": "{{method}}", "arg": {{arg}} } ] }""");
        using var __ = f;
        f.Click(Centre);
        Assert.Equal([expected], r.Calls);
    }

    [Fact]
    public void ButtonClick_NeedsPressAndReleaseOverIt()
    {
        var (f, r, _) = LoadControl("""{ "type": "Button", "OnClick": [ { "target": {"ref": "Receiver"}, "method": "TakeNothing" } ] }""");
        using var __ = f;
        f.Input.Pointer(Centre, down: true);
        f.T.Step(1);
        Assert.Empty(r.Calls);
        // The press began on the button, but letting go outside cancels it. The click that follows
        // misses the button altogether.
        f.Input.Pointer(new Vector2(10, 10), down: false);
        f.T.Step(1);
        Assert.Empty(r.Calls);
        f.Click(new Vector2(10, 10));
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void NonInteractableButton_IgnoresClicksAndLooksDisabled()
    {
        var (f, r, control) = LoadControl("""{ "type": "Button", "Interactable": false, "OnClick": [ { "target": {"ref": "Receiver"}, "method": "TakeNothing" } ] }""");
        using var __ = f;
        f.Click(Centre);
        Assert.Empty(r.Calls);
        var button = control.GetComponent<Button>()!;
        // The state is checked as well as the colour, because the tint is applied to the Image on
        // the same object and not to the button.
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, control.GetComponent<Image>()!.DrawColor);
    }

    [Fact]
    public void HoverAndPress_ChangeTheLook()
    {
        // Three pure colours, one for each state, so the drawn colour tells which state won.
        var (f, _, control) = LoadControl("""{ "type": "Button", "HighlightedColor": "#FF0000", "PressedColor": "#00FF00", "SelectedColor": "#0000FF" }""");
        using var __ = f;
        var image = control.GetComponent<Image>()!;
        f.Input.Pointer(Centre);
        f.T.Step(1);
        Assert.Equal(Color.Red, image.DrawColor);
        f.Input.Pointer(Centre, down: true);
        f.T.Step(1);
        Assert.Equal(Color.Green, image.DrawColor);
        // Pressed last, it stays selected for the keyboard once the pointer leaves.
        f.Input.Pointer(new Vector2(5, 5));
        f.T.Step(1);
        Assert.Equal(Color.Blue, image.DrawColor);
    }

    [Fact]
    public void MissingMethod_IsLoggedNamingIt()
    {
        var (f, _, _) = LoadControl("""{ "type": "Button", "OnClick": [ { "target": {"ref": "Receiver"}, "method": "Nowhere" } ] }""");
        using var __ = f;
        f.Click(Centre);
        // A wrong method name shows up only when the event fires. It must end as an error entry
        // that names the method, not as an exception out of the step.
        Assert.Contains(f.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Nowhere"));
    }

    [Fact]
    public void SliderDrag_SendsTheValueAsAFloat()
    {
        var (f, r, control) = LoadControl("""{ "type": "Slider", "OnValueChanged": [ { "target": {"ref": "Receiver"}, "method": "TakeFloat" } ] }""");
        using var __ = f;
        // The slider starts at x = 540 and is 200 wide, so (590 - 540) / 200 = 0.25. Pressing is
        // enough to set the value; no movement is needed.
        f.Input.Pointer(new Vector2(590, 360), down: true);
        f.T.Step(1);
        Assert.Equal(0.25f, control.GetComponent<Slider>()!.Value, 3);
        Assert.Equal(["float 0.25"], r.Calls);
    }

    [Fact]
    public void SliderFill_StretchesToTheValue()
    {
        var (f, _, control) = LoadControl("""{ "type": "Slider" }""");
        using var __ = f;
        var fill = f.Scene.CreateObject("Fill", control).AddComponent<RectTransform>();
        // The fill first covers the whole slider, and the slider then narrows it to match the
        // value.
        fill.Stretch();
        control.GetComponent<Slider>()!.FillRect = fill;
        control.GetComponent<Slider>()!.Value = 0.5f;
        f.T.Step(1);
        // Half of the 200 width is 100, measured from the left edge at 540, while the height stays
        // full.
        Assert.Equal(new Rect(540, 310, 100, 100), fill.GetScreenRect(1280, 720));
    }

    [Fact]
    public void ToggleClick_FlipsAndSendsTheStateAsABool()
    {
        var (f, r, control) = LoadControl("""{ "type": "Toggle", "OnValueChanged": [ { "target": {"ref": "Receiver"}, "method": "TakeBool" } ] }""");
        using var __ = f;
        f.Click(Centre);
        f.Click(Centre);
        // The new state is sent rather than the old one, so a toggle that starts off reports true
        // first.
        Assert.Equal(["bool true", "bool false"], r.Calls);
        Assert.False(control.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void InputField_TypesUpToItsLimit_AndPassesItselfOnEnter()
    {
        var (f, r, control) = LoadControl("""{ "type": "InputField", "CharacterLimit": 5, "OnEndEdit": [ { "target": {"ref": "Receiver"}, "method": "TakeField" } ] }""");
        using var __ = f;
        var field = control.GetComponent<InputField>()!;
        f.Click(Centre);
        Assert.True(field.IsFocused);
        // The limit of 5 cuts this to "Serge", and Backspace then leaves "Serg". Had the surplus
        // letters been kept, Backspace would have removed one of those instead.
        f.Input.Type("Sergeant");
        f.T.Step(1);
        f.Input.Press(EditKey.Backspace);
        f.T.Step(1);
        Assert.Equal("Serg", field.Text);
        f.Input.Press(EditKey.Enter);
        f.T.Step(1);
        Assert.False(field.IsFocused);
        // Enter passes the field itself, so the method can read the text from it.
        Assert.Equal(["field Serg"], r.Calls);
    }

    [Fact]
    public void InputField_ClickElsewhereEndsTheEdit()
    {
        var (f, r, control) = LoadControl("""{ "type": "InputField", "OnEndEdit": [ { "target": {"ref": "Receiver"}, "method": "TakeField" } ] }""");
        using var __ = f;
        f.Click(Centre);
        f.Input.Type("Ann");
        f.T.Step(1);
        f.Click(new Vector2(5, 5));
        // Losing focus to a click elsewhere ends the edit through the same event as Enter.
        Assert.Equal(["field Ann"], r.Calls);
    }

    [Fact]
    public void PointerEnterAndExit_ReachHandlersAndEventTriggers()
    {
        var (f, r, control) = LoadControl("""
            { "type": "EventTrigger",
              "PointerEnter": [ { "target": {"ref": "Receiver"}, "method": "TakeBool", "arg": true } ],
              "PointerExit": [ { "target": {"ref": "Receiver"}, "method": "TakeBool", "arg": false } ] }
            """);
        using var __ = f;
        // This second Receiver sits on the control and hears the pointer directly, while the one
        // in the scene is called through the EventTrigger's lists. Both routes must agree.
        var card = control.AddComponent<Receiver>();
        var inner = f.Box(control, "inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20)).AddComponent<Image>();
        // 50 to the right of the centre is on the card but outside the 20×20 child, so the next
        // move crosses from parent to child.
        f.Input.Pointer(Centre + new Vector2(50, 0));
        f.T.Step(1);
        // Moving onto a child graphic stays inside the card: no exit.
        f.Input.Pointer(Centre);
        f.T.Step(1);
        f.Input.Pointer(new Vector2(5, 5));
        f.T.Step(1);
        Assert.Equal(["bool true", "bool false"], r.Calls);
        Assert.Equal(["enter", "exit"], card.Calls);
        Assert.NotNull(inner);
    }

    [Fact]
    public void Navigation_MovesToTheNeighbourAndSubmitClicks()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var left = f.Box(canvas.SceneObject, "left", new Vector2(0.5f, 0.5f), new Vector2(-200, 0), new Vector2(100, 50));
        var right = f.Box(canvas.SceneObject, "right", new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(100, 50));
        // Canvas offsets grow upwards, so -150 places this button lower down.
        var below = f.Box(canvas.SceneObject, "below", new Vector2(0.5f, 0.5f), new Vector2(-200, -150), new Vector2(100, 50));
        var clicks = new List<string>();
        foreach (var o in new[] { left, right, below })
        {
            o.AddComponent<Image>();
            o.AddComponent<Button>().Clicked += () => clicks.Add(o.Name);
        }
        var ui = f.Runtime.Ui;
        // With nothing selected, the first push only selects a button; it does not move on from
        // one.
        f.Input.SetAxis(InputNames.UIHorizontal, 1f);
        f.T.Step(1);
        Assert.Same(left.GetComponent<Button>(), ui.Selected);
        // The axis returns to 0 for a step so that the next push counts as a new one.
        f.Input.SetAxis(InputNames.UIHorizontal, 0f);
        f.T.Step(1);
        f.Input.SetAxis(InputNames.UIHorizontal, 1f);
        f.T.Step(1);
        Assert.Same(right.GetComponent<Button>(), ui.Selected);
        f.Input.SetAxis(InputNames.UIHorizontal, 0f).Tap(InputNames.Submit);
        f.T.Step(1);
        Assert.Equal(["right"], clicks);
        f.Input.SetAxis(InputNames.UIVertical, -1f);
        f.T.Step(1);
        // The lower button is 400 to the left as well, yet it is chosen because it is the only one
        // further down.
        Assert.Same(below.GetComponent<Button>(), ui.Selected);
    }

    [Fact]
    public void Navigation_StepsASelectedSlider()
    {
        var (f, _, control) = LoadControl("""{ "type": "Slider" }""");
        using var __ = f;
        // The slider is selected from code, so the push acts on it and raises the value by a
        // tenth, from 0 to 0.1, instead of moving the selection.
        f.Runtime.Ui.Selected = control.GetComponent<Slider>();
        f.Input.SetAxis(InputNames.UIHorizontal, 1f);
        f.T.Step(1);
        Assert.Equal(0.1f, control.GetComponent<Slider>()!.Value, 4);
    }

    [Fact]
    public void Shortcut_ClicksTheShownButtonOnly_OncePerPress()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var pause = f.Box(canvas.SceneObject, "pause", Vector2.One, Vector2.Zero, new Vector2(50, 50));
        var resume = f.Box(canvas.SceneObject, "resume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 50));
        resume.SetActive(false);
        var log = new List<string>();
        var p = pause.AddComponent<Button>();
        p.Shortcut = InputNames.Pause;
        // The handlers swap the two buttons while the press is being handled. The newly shown
        // button has the same shortcut and must not react to that same press.
        p.Clicked += () => { log.Add("pause"); pause.SetActive(false); resume.SetActive(true); };
        var r = resume.AddComponent<Button>();
        r.Shortcut = InputNames.Pause;
        r.Clicked += () => { log.Add("resume"); resume.SetActive(false); pause.SetActive(true); };
        f.Input.Tap(InputNames.Pause);
        // The second step would reveal a press that carried over, because "resume" would then be
        // logged too early.
        f.T.Step(2);
        f.Input.Tap(InputNames.Pause);
        f.T.Step(2);
        Assert.Equal(["pause", "resume"], log);
    }

    [Fact]
    public void ValuesFromTheFile_AreTheStartStateAndCallNothing()
    {
        // IsOn stands after the event list in the file, so the handler is already described when
        // the value is read, and loading must still not call it.
        var (f, r, control) = LoadControl("""{ "type": "Toggle", "OnValueChanged": [ { "target": {"ref": "Receiver"}, "method": "TakeBool" } ], "IsOn": true }""");
        using var __ = f;
        Assert.True(control.GetComponent<Toggle>()!.IsOn);
        Assert.Empty(r.Calls);
    }
}
