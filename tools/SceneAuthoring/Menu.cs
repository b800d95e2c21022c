using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>The menu scene (main window with the level grid, credits and options windows, change-name window) and the level card template.</summary>
internal static class Menu
{
    public static JsonObject Scene()
    {
        var levels = new JsonArray();
        for (var l = 1; l <= 8; l++)
            levels.Add(new JsonObject
            {
                ["LevelName"] = $"Level1.{l}", ["Title"] = $"1.{l}  {Levels.TitleOf(l)}",
                ["Description"] = Levels.DescriptionOf(l), ["Preview"] = $"Preview1.{l}",
            });
        var objects = new JsonArray
        {
            Obj("Menu", [C("QOR_Manager",
                ("Windows", new JsonArray(Ref("MenuCanvas/MainWindow"), Ref("MenuCanvas/CreditsWindow"), Ref("MenuCanvas/OptionsWindow"))),
                ("Levels", levels), ("LevelPrefab", new JsonObject { ["template"] = "LevelCard" }),
                ("LevelPanel", Ref("MenuCanvas/MainWindow/Grid")), ("CurrentWindow", 0))]),
            Obj("LevelSelect", [C("LevelSelectScript")]),
            Obj("AdsSwitch", [C("AdsSwitch", ("toggle", Ref("MenuCanvas/OptionsWindow/AdsRow/Toggle")))]),
            Obj("Options", [Options()]),
            MenuCanvas(),
            Levels.LoadingScreen(),
        };
        return new JsonObject { ["render"] = new JsonObject { ["Ambient"] = "#404850" }, ["objects"] = objects };
    }

    public static JsonObject Card() =>
        Obj("LevelCard", [Rect(0.5f, 0.5f, 0, 0, 250, 220), Image("#1C2635"),
            C("QOR_LevelInfo", ("Title", Ref("Title")), ("Description", Ref("Description")), ("Preview", Ref("Preview"))),
            C("Animation", ("Clips", new JsonArray("menu/LevelEnter")), ("PlayAutomatically", false)),
            C("EventTrigger", ("PointerEnter", new JsonArray(new JsonObject { ["method"] = "EventMouse", ["arg"] = true })),
                ("PointerExit", new JsonArray(new JsonObject { ["method"] = "EventMouse", ["arg"] = false }))),
            C("PlayButtonLook", ("button", Ref("Play")), ("label", Ref("Play/PlayLabel")))],
        [
            Obj("Preview", [Rect(0.5f, 1, 0, -8, 234, 110, 0.5f, 1), Image("#FFFFFF", raycast: false)]),
            Label("Title", Rect(0.5f, 1, 0, -122, 234, 26, 0.5f, 1), "", 20),
            Label("Description", Rect(0.5f, 1, 0, -150, 234, 24, 0.5f, 1), "", 13, color: "#AEB8C8"),
            Button("Play", Rect(0.5f, 0, 0, 26, 150, 36), "LOCKED", [Call(".", "OpenLevel")], "#2E6B3A", interactable: false, fontSize: 20),
        ]);

    private static JsonObject Options() => C("QOR_Options",
        ("Anim", Ref("MenuCanvas/OptionsWindow")), ("OptionAnimation", "OptionsOpen"),
        ("AnimCN", Ref("MenuCanvas/MainWindow/ChangeNameWindow")), ("CNAnimation", "ChangeNameOpen"),
        ("PlayerNameText", Ref("MenuCanvas/MainWindow/PlayerName")),
        ("QualityText", Ref("MenuCanvas/OptionsWindow/QualityRow/Value")),
        ("AntiStropicText", Ref("MenuCanvas/OptionsWindow/AnisotropicRow/Value")),
        ("AntiAliasingText", Ref("MenuCanvas/OptionsWindow/AntiAliasingRow/Value")),
        ("vSyncText", Ref("MenuCanvas/OptionsWindow/VSyncRow/Value")),
        ("blendWeightsText", Ref("MenuCanvas/OptionsWindow/BlendWeightsRow/Value")),
        ("ResolutionText", Ref("MenuCanvas/OptionsWindow/ResolutionRow/Value")),
        ("QualityNote", Ref("MenuCanvas/OptionsWindow/QualityRow/Note")),
        ("AntiStropicNote", Ref("MenuCanvas/OptionsWindow/AnisotropicRow/Note")),
        ("AntiAliasingNote", Ref("MenuCanvas/OptionsWindow/AntiAliasingRow/Note")),
        ("vSyncNote", Ref("MenuCanvas/OptionsWindow/VSyncRow/Note")),
        ("ResolutionNote", Ref("MenuCanvas/OptionsWindow/ResolutionRow/Note")),
        ("VolumenSlider", Ref("MenuCanvas/OptionsWindow/VolumeRow/Slider")),
        ("ResetConfirmWindow", Ref("MenuCanvas/OptionsWindow/ResetConfirm")));

    private static JsonObject MenuCanvas() =>
        Obj("MenuCanvas", [Canvas(0)],
        [
            Obj("Backdrop", [Stretch(), Image("#101820")]),
            MainWindow(),
            CreditsWindow(),
            OptionsWindow(),
        ]);

    /// <summary>The first window: title, the level grid (the cards must be active when the menu starts), and the menu buttons.</summary>
    private static JsonObject MainWindow() =>
        Obj("MainWindow", [Stretch()],
        [
            Label("GameTitle", Rect(0.5f, 1, 0, -50, 800, 80), "FRONTLINE", 64, color: "#FFD84A"),
            Label("PlayerName", Rect(1, 1, -170, -40, 300, 40), "Soldier", 24, "MiddleRight", "#C8D2E0"),
            Obj("Grid", [Rect(0.5f, 0.5f, 0, 10, 1100, 480), C("CardGrid", ("Columns", 4), ("CellSize", V(250, 220)), ("Spacing", V(20, 20)))]),
            Button("OptionsButton", Rect(0.5f, 0, -390, 45, 240, 60), "OPTIONS", [Call("Menu", "ChangeWindow", 2), Call("Options", "WndowAnimation", true)], fontSize: 24),
            Button("ChangeNameButton", Rect(0.5f, 0, -130, 45, 240, 60), "CHANGE NAME", [Call("Options", "CNAnimationWindow")], fontSize: 24),
            Button("CreditsButton", Rect(0.5f, 0, 130, 45, 240, 60), "CREDITS", [Call("Menu", "ChangeWindow", 1)], fontSize: 24),
            Button("QuitButton", Rect(0.5f, 0, 390, 45, 240, 60), "QUIT", [Call("Menu", "QuitApp")], "#6B2E2E", fontSize: 24),
            Obj("ChangeNameWindow", [Rect(1, 1, -210, -180, 380, 200), Image("#1C2635"), C("Animation", ("Clips", new JsonArray("ChangeNameOpen")), ("PlayAutomatically", false))],
            [
                Label("ChangeNameTitle", Rect(0.5f, 1, 0, -30, 360, 40), "Your name", 24),
                Obj("NameField", [Rect(0.5f, 0.5f, 0, -10, 320, 50), Image("#0B1018"),
                    C("InputField", ("CharacterLimit", 16), ("TextComponent", Ref("MenuCanvas/MainWindow/ChangeNameWindow/NameField/NameText")),
                        ("Placeholder", Ref("MenuCanvas/MainWindow/ChangeNameWindow/NameField/NameHint")),
                        ("OnEndEdit", new JsonArray(Call("Options", "ChangeName"))))],
                [
                    Label("NameText", Stretch(), "", 22),
                    Label("NameHint", Stretch(), "type, then Enter", 18, color: "#6E7A8C"),
                ]),
                Label("ChangeNameHelp", Rect(0.5f, 0, 0, 24, 360, 30), "Enter confirms", 16, color: "#AEB8C8"),
            ], active: false),
        ]);

    private static JsonObject CreditsWindow() =>
        Obj("CreditsWindow", [Stretch()],
        [
            Label("CreditsTitle", Rect(0.5f, 1, 0, -80, 800, 70), "CREDITS", 48),
            Label("CreditsText", Rect(0.5f, 0.5f, 0, 60, 900, 200), "A single-player shooter in eight missions.\nMade with .NET, raylib and Jitter2.", 24, color: "#C8D2E0"),
            Button("WebsiteButton", Rect(0.5f, 0.5f, 0, -80, 320, 60), "PROJECT PAGE", [Call("Menu", "SocialButton", "https://example.org/frontline")]),
            Button("BackButton", Rect(0.5f, 0, 0, 60, 240, 60), "BACK", [Call("Menu", "ChangeWindow", 0)]),
        ], active: false);

    private static JsonObject OptionsWindow()
    {
        var rows = new List<JsonObject>
        {
            Row("QualityRow", "Quality", 0, "GameQuality"),
            Row("AnisotropicRow", "Anisotropic filtering", 1, "AntiStropic"),
            Row("AntiAliasingRow", "Anti-aliasing", 2, "AntiAliasing"),
            Row("VSyncRow", "Vertical sync", 3, "VSyncCount"),
            Row("BlendWeightsRow", "Blend weights", 4, "blendWeights"),
            Row("ResolutionRow", "Resolution", 5, "Resolution"),
            ToggleRow("FullScreenRow", "Full screen", 6, Call("Options", "FullScreen"), "set by Apply"),
            ToggleRow("AdsRow", "Show ads", 8, Call("AdsSwitch", "SetAdsEnabled"), "stored at once"),
            Obj("VolumeRow", [Rect(0.5f, 1, 0, RowY(7), 820, 44)],
            [
                Label("Name", Rect(0, 0.5f, 150, 0, 300, 40), "Master volume", 22, "MiddleLeft"),
                Obj("Slider", [Rect(0.5f, 0.5f, 110, 0, 300, 24), Image("#2E3A4C"), C("Slider", ("FillRect", Ref("MenuCanvas/OptionsWindow/VolumeRow/Slider/Fill")),
                    ("OnValueChanged", new JsonArray(Call("Options", "Volumen"))))],
                [Obj("Fill", [Stretch(), Image("#FFD84A", raycast: false)])]),
            ]),
        };
        return Obj("OptionsWindow", [Rect(0.5f, 0.5f, 0, 0, 860, 660), Image("#1C2635"), C("Animation", ("Clips", new JsonArray("OptionsOpen")), ("PlayAutomatically", false))],
            new[] { Label("OptionsTitle", Rect(0.5f, 1, 0, -40, 700, 60), "OPTIONS", 40) }.Concat(rows).Concat(
            [
                Button("ApplyButton", Rect(0.5f, 0, -230, 50, 200, 56), "APPLY", [Call("Options", "Apply")], "#2E6B3A"),
                Button("CloseButton", Rect(0.5f, 0, 0, 50, 200, 56), "CLOSE", [Call("Options", "WndowAnimation", false), Call("Menu", "ChangeWindow", 0)]),
                Button("ResetButton", Rect(0.5f, 0, 230, 50, 220, 56), "RESET PROGRESS", [Call("Options", "ResetProgress")], "#6B2E2E", fontSize: 18),
                Obj("ResetConfirm", [Rect(0.5f, 0.5f, 0, 0, 600, 240), Image("#3A0D0D")],
                [
                    Label("ResetText", Rect(0.5f, 1, 0, -70, 560, 90), "Erase all progress and settings?\nEvery level but the first locks again.", 22),
                    Button("ResetYes", Rect(0.5f, 0, -120, 50, 200, 56), "ERASE", [Call("Options", "ConfirmResetProgress")], "#8B1E1E"),
                    Button("ResetNo", Rect(0.5f, 0, 120, 50, 200, 56), "CANCEL", [Call("Options", "CancelResetProgress")]),
                ], active: false),
            ]), active: false);
    }

    private static float RowY(int index) => -100 - index * 52;

    /// <summary>An options row with a check box that calls <paramref name="onChange"/> and a note on the right.</summary>
    private static JsonObject ToggleRow(string name, string label, int index, JsonObject onChange, string note) =>
        Obj(name, [Rect(0.5f, 1, 0, RowY(index), 820, 44)],
        [
            Label("Name", Rect(0, 0.5f, 150, 0, 300, 40), label, 22, "MiddleLeft"),
            Obj("Toggle", [Rect(0.5f, 0.5f, 60, 0, 44, 44), Image("#2E3A4C"), C("Toggle", ("Checkmark", Ref($"MenuCanvas/OptionsWindow/{name}/Toggle/Check")),
                ("OnValueChanged", new JsonArray(onChange)))],
            [Obj("Check", [Rect(0.5f, 0.5f, 0, 0, 28, 28), Image("#FFD84A", enabled: false, raycast: false)])]),
            Label("Note", Rect(1, 0.5f, -75, 0, 150, 30), note, 12, color: "#AEB8C8"),
        ]);

    private static JsonObject Row(string name, string label, int index, string method) =>
        Obj(name, [Rect(0.5f, 1, 0, RowY(index), 820, 44)],
        [
            Label("Name", Rect(0, 0.5f, 150, 0, 300, 40), label, 22, "MiddleLeft"),
            Button("Previous", Rect(0.5f, 0.5f, -20, 0, 44, 44), "<", [Call("Options", method, false)]),
            Label("Value", Rect(0.5f, 0.5f, 110, 0, 220, 40), "", 22),
            Button("Next", Rect(0.5f, 0.5f, 240, 0, 44, 44), ">", [Call("Options", method, true)]),
            Label("Note", Rect(1, 0.5f, -75, 0, 150, 30), "", 12, color: "#FFB347"),
        ]);
}
