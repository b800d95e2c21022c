/*
 * Lays out the options window and the behaviours that drive it, as two halves that must agree.
 * Window creates rows whose controls call methods by name on the "Options" object, and Behaviours
 * gives that object the paths of the same rows so it can show their values. Both take the same
 * root path, and renaming a row or page in one half breaks the references in the other. The ads
 * row is the exception: it calls a separate "AdsSwitch" object, which the hosting scene must also
 * contain.
 */
using System.Text.Json.Nodes;
using Game.flow;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// The options window, shared by the menu and the levels' pause screen: the graphics rows, and the
/// Controls, Keys and Game and Audio pages laid over them by tabs. <c>root</c> is the window's path
/// in its scene; every control calls the object named "Options", which carries the four behaviours
/// of <see cref="Behaviours"/>.
/// </summary>
internal static class OptionsWindow
{
    /// <summary>
    /// Scenes that host the window must have a root object of exactly this name; the menu and
    /// LevelExtras each create it.
    /// </summary>
    private const string Target = "Options";
    /// <summary>
    /// Shared by the window and its pages, so an open page looks like the window itself while it
    /// hides the graphics rows beneath.
    /// </summary>
    private const string Background = "#1C2635";

    /// <summary>The window's behaviours for the "Options" object.</summary>
    public static JsonObject[] Behaviours(string root, string? changeNamePath = null, string? playerNamePath = null)
    {
        // Each path ends in a child that Row, ToggleRow or SliderRow creates. The master volume
        // slider belongs to this behaviour although it sits on the game page, while the text
        // beside it belongs to QOR_GameOptions below.
        var options = C("QOR_Options",
            ("Anim", Ref(root)), ("OptionAnimation", "OptionsOpen"),
            ("QualityText", Ref($"{root}/QualityRow/Value")),
            ("AntiStropicText", Ref($"{root}/AnisotropicRow/Value")),
            ("AntiAliasingText", Ref($"{root}/AntiAliasingRow/Value")),
            ("vSyncText", Ref($"{root}/VSyncRow/Value")),
            ("blendWeightsText", Ref($"{root}/BlendWeightsRow/Value")),
            ("ResolutionText", Ref($"{root}/ResolutionRow/Value")),
            ("QualityNote", Ref($"{root}/QualityRow/Note")),
            ("AntiStropicNote", Ref($"{root}/AnisotropicRow/Note")),
            ("AntiAliasingNote", Ref($"{root}/AntiAliasingRow/Note")),
            ("vSyncNote", Ref($"{root}/VSyncRow/Note")),
            ("ResolutionNote", Ref($"{root}/ResolutionRow/Note")),
            ("blendWeightsNote", Ref($"{root}/BlendWeightsRow/Note")),
            ("FullScreenToggle", Ref($"{root}/FullScreenRow/Toggle")),
            ("VolumenSlider", Ref($"{root}/GamePage/VolumeRow/Slider")),
            ("ResetConfirmWindow", Ref($"{root}/ResetConfirm")));
        // Only the menu has a change-name window. Levels leave the argument out, and the keys are
        // then absent from the JSON instead of being written as null.
        if (changeNamePath is not null)
        {
            options["AnimCN"] = Ref(changeNamePath);
            // Must name the clip that the menu's ChangeNameWindow carries in its Animation
            // component.
            options["CNAnimation"] = "ChangeNameOpen";
        }
        if (playerNamePath is not null) options["PlayerNameText"] = Ref(playerNamePath);
        // BindingTexts follows the order of ControlsList.Actions, the same list KeysPage builds
        // its rows from, so text i belongs to action i. Pages holds three entries for four tabs,
        // because the graphics rows belong to the window itself: tab 1 goes with the first page,
        // tab 3 with the last.
        return [options, C("QOR_Controls",
            ("MouseSensitivitySlider", Ref($"{root}/ControlsPage/MouseRow/Slider")), ("MouseSensitivityValue", Ref($"{root}/ControlsPage/MouseRow/Value")),
            ("AimSensitivitySlider", Ref($"{root}/ControlsPage/AimSensRow/Slider")), ("AimSensitivityValue", Ref($"{root}/ControlsPage/AimSensRow/Value")),
            ("FieldOfViewSlider", Ref($"{root}/ControlsPage/FovRow/Slider")), ("FieldOfViewValue", Ref($"{root}/ControlsPage/FovRow/Value")),
            ("PadLookSlider", Ref($"{root}/ControlsPage/PadLookRow/Slider")), ("PadLookValue", Ref($"{root}/ControlsPage/PadLookRow/Value")),
            ("DeadZoneSlider", Ref($"{root}/ControlsPage/DeadZoneRow/Slider")), ("DeadZoneValue", Ref($"{root}/ControlsPage/DeadZoneRow/Value")),
            ("InvertYToggle", Ref($"{root}/ControlsPage/InvertRow/Toggle")),
            ("AimHoldToggle", Ref($"{root}/ControlsPage/AimHoldRow/Toggle")),
            ("CrouchHoldToggle", Ref($"{root}/ControlsPage/CrouchHoldRow/Toggle")),
            ("HeadBobToggle", Ref($"{root}/ControlsPage/HeadBobRow/Toggle")),
            ("BindingTexts", new JsonArray(ControlsList.Actions.Select(a => (JsonNode)Ref($"{root}/KeysPage/{a.Id}Row/Key/KeyLabel")).ToArray())),
            ("StatusText", Ref($"{root}/KeysPage/Status"))),
        C("QOR_GameOptions",
            ("MasterValue", Ref($"{root}/GamePage/VolumeRow/Value")),
            ("EffectsSlider", Ref($"{root}/GamePage/EffectsRow/Slider")), ("EffectsValue", Ref($"{root}/GamePage/EffectsRow/Value")),
            ("InterfaceSlider", Ref($"{root}/GamePage/InterfaceRow/Slider")), ("InterfaceValue", Ref($"{root}/GamePage/InterfaceRow/Value")),
            ("MuteToggle", Ref($"{root}/GamePage/MuteRow/Toggle")),
            ("BorderlessToggle", Ref($"{root}/GamePage/BorderlessRow/Toggle")),
            ("FrameCapText", Ref($"{root}/GamePage/FrameCapRow/Value")),
            ("FreezeToggle", Ref($"{root}/GamePage/FreezeRow/Toggle")),
            ("FrameRateToggle", Ref($"{root}/GamePage/FrameRateRow/Toggle"))),
        C("OptionsPages",
            ("Pages", new JsonArray(Ref($"{root}/ControlsPage"), Ref($"{root}/KeysPage"), Ref($"{root}/GamePage"))),
            ("Window", Ref(root)))];
    }

    /// <summary>
    /// The window, 1180 by 640 canvas units, centred 30 units up so its bottom stays clear of the
    /// 50-unit banner strip. <paramref name="closeCalls"/> are what CLOSE does besides closing it.
    /// </summary>
    public static JsonObject Window(string root, IEnumerable<JsonObject> closeCalls, bool active)
    {
        // Centres fall at -390, -130, 130 and 390, so tabs 240 wide keep gaps of 20. The index is
        // also the argument of ShowPage, so reordering the labels means reordering Pages in
        // Behaviours.
        var tabs = new[] { "GRAPHICS", "CONTROLS", "KEYS", "GAME & AUDIO" }.Select((label, i) =>
            Button($"Tab{i}", Rect(0.5f, 1, -390 + i * 260, -90, 240, 40), label, [Call(Target, "ShowPage", i)], "#26324A", fontSize: 18));
        // The last argument of Row is the method both of its arrows call. The two toggles continue
        // the numbering at 6 and 7, and their x of 0 makes ToggleRow choose its wide form.
        var rows = new List<JsonObject>
        {
            Row("QualityRow", "Quality", 0, "GameQuality"),
            Row("AnisotropicRow", "Anisotropic filtering", 1, "AntiStropic"),
            Row("AntiAliasingRow", "Anti-aliasing", 2, "AntiAliasing"),
            Row("VSyncRow", "Vertical sync", 3, "VSyncCount"),
            Row("BlendWeightsRow", "Blend weights", 4, "blendWeights"),
            Row("ResolutionRow", "Resolution", 5, "Resolution"),
            ToggleRow(root, "FullScreenRow", "Full screen", RowY(6), 0, Call(Target, "FullScreen"), "set by Apply"),
            ToggleRow(root, "AdsRow", "Show ads", RowY(7), 0, Call("AdsSwitch", "SetAdsEnabled"), "stored at once"),
        };
        // Child order is drawing order: the pages must follow the rows to cover them, and the
        // reset question comes last to lie over everything. The object's name is fixed, so any
        // root passed in must end in "OptionsWindow". Close runs before the host's closeCalls.
        return Obj("OptionsWindow", [Rect(0.5f, 0.5f, 0, 30, 1180, 640), Image(Background), C("Animation", ("Clips", new JsonArray("OptionsOpen")), ("PlayAutomatically", false))],
            new[] { Label("OptionsTitle", Rect(0.5f, 1, 0, -36, 700, 50), "OPTIONS", 36) }.Concat(tabs).Concat(rows).Concat(
            [
                ControlsPage(root),
                KeysPage(root),
                GamePage(root),
                Button("ApplyButton", Rect(0.5f, 0, -230, 40, 200, 50), "APPLY", [Call(Target, "Apply")], "#2E6B3A"),
                Button("CloseButton", Rect(0.5f, 0, 0, 40, 200, 50), "CLOSE", new[] { Call(Target, "Close") }.Concat(closeCalls)),
                Button("ResetButton", Rect(0.5f, 0, 230, 40, 220, 50), "RESET PROGRESS", [Call(Target, "ResetProgress")], "#6B2E2E", fontSize: 18),
                Obj("ResetConfirm", [Rect(0.5f, 0.5f, 0, 0, 600, 240), Image("#3A0D0D")],
                [
                    Label("ResetText", Rect(0.5f, 1, 0, -70, 560, 90), "Erase all progress and settings?\nEvery level but the first locks again.", 22),
                    Button("ResetYes", Rect(0.5f, 0, -120, 50, 200, 56), "ERASE", [Call(Target, "ConfirmResetProgress")], "#8B1E1E"),
                    Button("ResetNo", Rect(0.5f, 0, 120, 50, 200, 56), "CANCEL", [Call(Target, "CancelResetProgress")]),
                ], active: false),
            ]), active: active);
    }

    /// <summary>
    /// Distance of a row's centre from the window's top. Row 0 is at -140 and row 7 at -490; with
    /// rows 44 high they span -118 to -512, inside the -114 to -560 that a page covers.
    /// </summary>
    private static float RowY(int index) => -140 - index * 50;

    /// <summary>A page laid over the graphics rows, between the tabs and the bottom buttons.</summary>
    private static JsonObject Page(string name, IEnumerable<JsonObject> children) =>
        Obj(name, [Rect(0.5f, 1, 0, -114, 1160, 446, 0.5f, 1), Image(Background)], children, active: false);

    /// <summary>
    /// Sliders fill the left column at x -300 and toggles the right at 300; being 520 wide, they
    /// leave 80 units free between them. Each row's name and its Slider, Value or Toggle child are
    /// addressed from QOR_Controls in Behaviours.
    /// </summary>
    private static JsonObject ControlsPage(string root)
    {
        // The full scene path, not just the page's name, because the rows build references to
        // their own fill and check images from it.
        var page = $"{root}/ControlsPage";
        return Page("ControlsPage",
        [
            SliderRow(page, "MouseRow", "Mouse sensitivity", 0, -300, 0.02f, 0.5f, Call(Target, "MouseSensitivity")),
            SliderRow(page, "AimSensRow", "Aiming sensitivity", 1, -300, 0.1f, 1f, Call(Target, "AimSensitivity")),
            SliderRow(page, "FovRow", "Field of view", 2, -300, 60f, 110f, Call(Target, "FieldOfView"), whole: true),
            SliderRow(page, "PadLookRow", "Gamepad look speed", 3, -300, 0.5f, 6f, Call(Target, "PadLook")),
            SliderRow(page, "DeadZoneRow", "Gamepad dead zone", 4, -300, 0f, 0.5f, Call(Target, "DeadZone")),
            ToggleRow(page, "InvertRow", "Invert look up/down", PageY(0), 300, Call(Target, "InvertY"), "mouse, pad and touch"),
            ToggleRow(page, "AimHoldRow", "Hold to aim", PageY(1), 300, Call(Target, "AimHold"), "off: press to toggle"),
            ToggleRow(page, "CrouchHoldRow", "Hold to crouch", PageY(2), 300, Call(Target, "CrouchHold"), "off: press to toggle"),
            ToggleRow(page, "HeadBobRow", "Head bob", PageY(3), 300, Call(Target, "HeadBob"), "camera sway when walking"),
            Label("ControlsHint", Rect(0.5f, 0, 0, 30, 1100, 60),
                "Hold suits a gamepad trigger. Aiming sensitivity is a share of the mouse sensitivity.\nThe field of view widens the weapon's view by the same factor.", 16, color: "#AEB8C8"),
        ]);
    }

    /// <summary>
    /// Centre of a page row measured from the page's top: 0 gives -40 and 4 gives -296. The step of
    /// 64 leaves 20 units between rows 44 high.
    /// </summary>
    private static float PageY(int index) => -40 - index * 64;

    private static JsonObject KeysPage(string root)
    {
        var page = $"{root}/KeysPage";
        var actions = ControlsList.Actions;
        // Rounds up, so with an odd count the left column gets the extra row: 7 actions give 4 and
        // 3. With no actions it is 0, but then the lambda that divides by it never runs.
        var half = (actions.Count + 1) / 2;
        var rows = actions.Select((a, i) =>
        {
            var column = i < half ? 0 : 1;
            // The remainder restarts the count for the second column: with half at 4, action 5 is
            // its second row, at -40. Rows 24 high at steps of 26 leave room for 15 in a column
            // before they reach the status line and RESET KEYS, so for 30 actions.
            var y = -14 - (i % half) * 26;
            var x = column == 0 ? -290 : 290;
            // The action's Id names the row, completes the path in BindingTexts and tells Listen
            // which action to rebind, so all three must use the same Id. The key's label starts
            // empty because its text depends on the current binding.
            return Obj($"{a.Id}Row", [Rect(0.5f, 1, x, y, 560, 24, 0.5f, 1)],
            [
                Label("Name", Rect(0, 0.5f, 110, 0, 220, 24), a.Label, 16, "MiddleLeft"),
                Button("Key", Rect(1, 0.5f, -160, 0, 310, 24), "", [Call(Target, "Listen", a.Id)], "#26324A", fontSize: 15),
            ]);
        });
        return Page("KeysPage", rows.Concat(
        [
            Label("Status", Rect(0.5f, 0, -130, 20, 860, 30), "click a key to change it", 16, "MiddleLeft", "#FFD84A"),
            Button("ResetKeys", Rect(1, 0, -110, 20, 190, 34), "RESET KEYS", [Call(Target, "ResetKeys")], "#6B2E2E", fontSize: 16),
        ]));
    }

    private static JsonObject GamePage(string root)
    {
        var page = $"{root}/GamePage";
        // The master volume alone has two calls: Volumen handles the value, MasterShown follows
        // for its display. The frame cap is built by hand because Row makes only the wide graphics
        // form; its arrows likewise pass false for back and true for forward.
        return Page("GamePage",
        [
            SliderRow(page, "VolumeRow", "Master volume", 0, -300, 0f, 1f, Call(Target, "Volumen"), Call(Target, "MasterShown")),
            SliderRow(page, "EffectsRow", "Effects volume", 1, -300, 0f, 1f, Call(Target, "Effects")),
            SliderRow(page, "InterfaceRow", "Interface volume", 2, -300, 0f, 1f, Call(Target, "Interface")),
            ToggleRow(page, "MuteRow", "Mute when in background", PageY(3), -300, Call(Target, "MuteOnFocusLoss"), "stored at once"),
            ToggleRow(page, "BorderlessRow", "Borderless full screen", PageY(0), 300, Call(Target, "Borderless"), "full screen as a window"),
            Obj("FrameCapRow", [Rect(0.5f, 1, 300, PageY(1), 520, 44)],
            [
                Label("Name", Rect(0, 0.5f, 120, 0, 240, 40), "Frame cap", 20, "MiddleLeft"),
                Button("Previous", Rect(0.5f, 0.5f, 20, 0, 40, 40), "<", [Call(Target, "FrameCap", false)]),
                Label("Value", Rect(0.5f, 0.5f, 120, 0, 150, 40), "", 20),
                Button("Next", Rect(0.5f, 0.5f, 220, 0, 40, 40), ">", [Call(Target, "FrameCap", true)]),
            ]),
            ToggleRow(page, "FreezeRow", "Freeze the game while paused", PageY(2), 300, Call(Target, "FreezeWhenPaused"), "off: the fight goes on"),
            ToggleRow(page, "FrameRateRow", "Frame-rate window", PageY(3), 300, Call(Target, "ShowFrameRate"), "or its key in a level"),
            Label("GameHint", Rect(0.5f, 0, 0, 30, 1100, 60), "The master volume is stored by Apply; everything else here at once.", 16, color: "#AEB8C8"),
        ]);
    }

    private static JsonObject SliderRow(string page, string name, string label, int index, float x, float min, float max, JsonObject onChange, JsonObject? alsoOnChange = null, bool whole = false)
    {
        // Calls are listed in the order given, onChange first. The second is optional, and without
        // it the array holds a single call.
        var calls = alsoOnChange is null ? new JsonArray(onChange) : new JsonArray(onChange, alsoOnChange);
        // FillRect is resolved by path, so page must be the full path of the object this row is
        // placed in, and the names "Slider" and "Fill" must match the children created below.
        var slider = C("Slider", ("MinValue", min), ("MaxValue", max), ("FillRect", Ref($"{page}/{name}/Slider/Fill")), ("OnValueChanged", calls));
        // Written only when asked for, as the field of view does for its range of 60 to 110; other
        // sliders leave the key out.
        if (whole) slider["WholeNumbers"] = true;
        // Name, bar and value sit side by side within 520 units: from the row's centre they span
        // -260 to -40, -30 to 170 and 180 to 260. A longer label would need the bar moved.
        return Obj(name, [Rect(0.5f, 1, x, PageY(index), 520, 44)],
        [
            Label("Name", Rect(0, 0.5f, 110, 0, 220, 40), label, 20, "MiddleLeft"),
            Obj("Slider", [Rect(0.5f, 0.5f, 70, 0, 200, 22), Image("#2E3A4C"), slider], [Obj("Fill", [Stretch(), Image("#FFD84A", raycast: false)])]),
            Label("Value", Rect(1, 0.5f, -40, 0, 80, 40), "", 20, "MiddleRight"),
        ]);
    }

    /// <summary>A row with a check box that calls <paramref name="onChange"/> and a note on the right.</summary>
    private static JsonObject ToggleRow(string parent, string name, string label, float y, float x, JsonObject onChange, string note)
    {
        // Graphics rows are 820 wide; the pages' two columns 520.
        var wide = x == 0;
        // The form is chosen from x alone, so a narrow row cannot be centred on x 0. In the wide
        // form the note's centre lies 40 units beyond the row's right edge, reaching 575 from the
        // window's centre, still under a page's half width of 580; in the narrow form it stays
        // inside the row. The check image starts disabled.
        return Obj(name, [Rect(0.5f, 1, x, y, wide ? 820 : 520, 44)],
        [
            Label("Name", Rect(0, 0.5f, wide ? 150 : 140, 0, wide ? 300 : 280, 40), label, wide ? 22 : 20, "MiddleLeft"),
            Obj("Toggle", [Rect(0.5f, 0.5f, wide ? 60 : 50, 0, 40, 40), Image("#2E3A4C"), C("Toggle", ("Checkmark", Ref($"{parent}/{name}/Toggle/Check")),
                ("OnValueChanged", new JsonArray(onChange)))],
            [Obj("Check", [Rect(0.5f, 0.5f, 0, 0, 26, 26), Image("#FFD84A", enabled: false, raycast: false)])]),
            Label("Note", Rect(1, 0.5f, wide ? 40 : -90, 0, wide ? 250 : 180, 30), note, 12, color: "#AEB8C8"),
        ]);
    }

    /// <summary>
    /// A stepper: both arrows call the same method, with false for the previous choice and true for
    /// the next. Value and Note start empty and are reached through the paths in Behaviours, so a
    /// new row needs its references added there.
    /// </summary>
    private static JsonObject Row(string name, string label, int index, string method) =>
        Obj(name, [Rect(0.5f, 1, 0, RowY(index), 820, 44)],
        [
            Label("Name", Rect(0, 0.5f, 150, 0, 300, 40), label, 22, "MiddleLeft"),
            Button("Previous", Rect(0.5f, 0.5f, -20, 0, 44, 44), "<", [Call(Target, method, false)]),
            Label("Value", Rect(0.5f, 0.5f, 110, 0, 220, 40), "", 22),
            Button("Next", Rect(0.5f, 0.5f, 240, 0, 44, 44), ">", [Call(Target, method, true)]),
            Label("Note", Rect(1, 0.5f, 40, 0, 250, 30), "", 12, color: "#FFB347"),
        ]);
}
