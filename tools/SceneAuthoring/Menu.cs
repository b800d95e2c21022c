/*
 * Produces the JSON for the main menu and for the card that is repeated once per level in its
 * grid. Scene gathers the level data from Levels and the option behaviours from OptionsWindow, and
 * puts the windows under one canvas. The "Menu" object switches windows by index, so the numbers
 * in the ChangeWindow calls depend on the order of its Windows array. Buttons reach "Menu",
 * "Options" and "AdsSwitch" by object name, so those root names are part of the wiring.
 */
using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>The menu scene (main window with the level grid, credits and options windows, change-name window) and the level card template.</summary>
internal static class Menu
{
    public static JsonObject Scene()
    {
        var levels = new JsonArray();
        // Covers the same numbers as the level table, and a number beyond it would throw in
        // TitleOf. LevelName must equal the scene name that Levels.Build gives, for example
        // "Level1.3", whose title reads "1.3  Minefield". DescriptionOf counts targets, so this
        // loop lays out every level.
        for (var l = 1; l <= 8; l++)
            levels.Add(new JsonObject
            {
                ["LevelName"] = $"Level1.{l}", ["Title"] = $"1.{l}  {Levels.TitleOf(l)}",
                ["Description"] = Levels.DescriptionOf(l), ["Preview"] = $"Preview1.{l}",
            });
        // The order of Windows fixes the indices used by the buttons: 0 is the main window, 1 the
        // credits, 2 the options. CurrentWindow is 0 to agree with MainWindow being the one window
        // that starts active.
        var objects = new JsonArray
        {
            Obj("Menu", [C("QOR_Manager",
                ("Windows", new JsonArray(Ref("MenuCanvas/MainWindow"), Ref("MenuCanvas/CreditsWindow"), Ref("MenuCanvas/OptionsWindow"))),
                ("Levels", levels), ("LevelPrefab", new JsonObject { ["template"] = "LevelCard" }),
                ("LevelPanel", Ref("MenuCanvas/MainWindow/Grid")), ("CurrentWindow", 0)), C("MenuEscape")]),
            Obj("LevelSelect", [C("LevelSelectScript")]),
            Obj("AdsSwitch", [C("AdsSwitch", ("toggle", Ref("MenuCanvas/OptionsWindow/AdsRow/Toggle")))]),
            Obj("Options", OptionsWindow.Behaviours("MenuCanvas/OptionsWindow", "MenuCanvas/MainWindow/ChangeNameWindow", "MenuCanvas/MainWindow/PlayerName")),
            MenuCanvas(),
            Levels.LoadingScreen(),
        };
        // Added one by one because each object has to become an element of the JSON array itself.
        foreach (var o in Creatures.MenuTour()) objects.Add(o);
        // The menu borrows level 1's time of day, 9.5, with fog ending at 120.
        return new JsonObject { ["render"] = Look.Render(1, 120), ["objects"] = objects };
    }

    /// <summary>
    /// A template belongs to no scene path, so its references are relative to the card, and "."
    /// makes the Play button call the card itself. Texts start empty for QOR_LevelInfo to fill, and
    /// Play starts locked and not clickable. The size of 250 by 220 must match the grid's CellSize:
    /// four columns with gaps of 20 take 1060 of its 1100 units, two rows take 460 of 480.
    /// </summary>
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

    /// <summary>
    /// The backdrop comes first so that the windows draw over it. CLOSE in the options window gets
    /// an extra call here, back to window 0; the pause screen passes none, since its window simply
    /// closes over the screen beneath.
    /// </summary>
    private static JsonObject MenuCanvas() =>
        Obj("MenuCanvas", [Canvas(0)],
        [
            // See-through, so the camera tour shows behind the windows.
            Obj("Backdrop", [Stretch(), Image("#101820A0")]),
            MainWindow(),
            CreditsWindow(),
            OptionsWindow.Window("MenuCanvas/OptionsWindow", [Call("Menu", "ChangeWindow", 0)], active: false),
        ]);

    /// <summary>The first window: title, the level grid (the cards must be active when the menu starts), and the menu buttons.</summary>
    private static JsonObject MainWindow() =>
        Obj("MainWindow", [Stretch()],
        [
            Label("GameTitle", Rect(0.5f, 1, 0, -50, 800, 80), "FRONTLINE", 64, color: "#FFD84A", bold: true),
            Label("PlayerName", Rect(1, 1, -170, -40, 300, 40), "Soldier", 24, "MiddleRight", "#C8D2E0"),
            Obj("Grid", [Rect(0.5f, 0.5f, 0, 10, 1100, 480), C("CardGrid", ("Columns", 4), ("CellSize", V(250, 220)), ("Spacing", V(20, 20)))]),
            Button("OptionsButton", Rect(0.5f, 0, -390, 95, 240, 60), "OPTIONS", [Call("Menu", "ChangeWindow", 2), Call("Options", "WndowAnimation", true)], fontSize: 24),
            Button("ChangeNameButton", Rect(0.5f, 0, -130, 95, 240, 60), "CHANGE NAME", [Call("Options", "CNAnimationWindow")], fontSize: 24),
            Button("CreditsButton", Rect(0.5f, 0, 130, 95, 240, 60), "CREDITS", [Call("Menu", "ChangeWindow", 1)], fontSize: 24),
            Button("QuitButton", Rect(0.5f, 0, 390, 95, 240, 60), "QUIT", [Call("Menu", "QuitApp")], "#6B2E2E", fontSize: 24),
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

    /// <summary>
    /// Starts inactive and is shown as window 1; BACK returns to window 0. The page's address
    /// travels as the argument of SocialButton, so changing it needs no other edit here.
    /// </summary>
    private static JsonObject CreditsWindow() =>
        Obj("CreditsWindow", [Stretch()],
        [
            Label("CreditsTitle", Rect(0.5f, 1, 0, -80, 800, 70), "CREDITS", 48),
            Label("CreditsText", Rect(0.5f, 0.5f, 0, 60, 900, 200), "A single-player shooter in eight missions.\nMade with .NET, raylib and Jitter2.", 24, color: "#C8D2E0"),
            Button("WebsiteButton", Rect(0.5f, 0.5f, 0, -80, 320, 60), "PROJECT PAGE", [Call("Menu", "SocialButton", "https://example.org/frontline")]),
            Button("BackButton", Rect(0.5f, 0, 0, 95, 240, 60), "BACK", [Call("Menu", "ChangeWindow", 0)]),
        ], active: false);
}
