/*
 * Builds the JSON scene of each playable level from the table in All. Build hands each entry to
 * Scene, which has the level lay itself out, checks the result against its objectives, then adds
 * player, HUD, flow screens and loading canvas. Objects find one another by path, such as
 * "HUD/ObjectiveClear", so a rename here must be repeated in the strings that point at it.
 * LineNumbers decides which HUD line an objective takes; the HUD, the layout's spare line and the
 * objective counts all rely on it. The menu also reads titles, descriptions and the loading screen
 * from here, so a layout may be built before its scene.
 */
using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// The eight level scenes: mission, HUD, flow screens and loading screen are shared here; each
/// level's ground, buildings, cover, cast, light and fog are laid out in its own file.
/// </summary>
internal static class Levels
{
    /// <summary>
    /// Lay is the method that fills the level's layout. The order of Objectives matters: it sets
    /// the wording of the banner and which free HUD lines they take.
    /// </summary>
    private sealed record Level(int Number, string[] Objectives, string Title, Action<Layout> Lay)
    {
        private Layout? _layout;

        /// <summary>The level's layout, built once and shared by the scene and its card.</summary>
        public Layout Layout
        {
            get
            {
                if (_layout is not null) return _layout;
                // On the left SpareLine is the layout's member, on the right the method of Levels.
                // It is set before Lay runs, so the level's own code can already use it while
                // placing things.
                _layout = new Layout(Number) { SpareLine = SpareLine(Objectives) };
                Lay(_layout);
                return _layout;
            }
        }
    }

    /// <summary>
    /// Full sentences keyed by objective name, used for the HUD lines and for the banner of a level
    /// with a single objective. A new objective needs an entry here and in ObjectiveNouns, because
    /// the lookups use the indexer, which throws on a missing key.
    /// </summary>
    private static readonly Dictionary<string, string> ObjectiveLines = new()
    {
        ["Sniper"] = "Take out every sniper",
        ["GroundEnemy"] = "Eliminate the ground soldiers",
        ["Metal"] = "Clear the minefield",
        ["Agent"] = "Eliminate the agents",
        ["Boss"] = "Defeat the commander",
        ["MachineGun"] = "Destroy the machine-gun nests",
        ["APC"] = "Knock out the armoured vehicles",
    };

    /// <summary>Short names for the opening banner of a level with several objectives: it names them all.</summary>
    private static readonly Dictionary<string, string> ObjectiveNouns = new()
    {
        ["Sniper"] = "snipers",
        ["GroundEnemy"] = "soldiers",
        ["Metal"] = "mines",
        ["Agent"] = "agents",
        ["Boss"] = "the commander",
        ["MachineGun"] = "gun nests",
        ["APC"] = "vehicles",
    };

    /// <summary>The opening banner: every objective, then the hostage or bomb (<paramref name="spare"/>, its line's text) when the level has one.</summary>
    private static string Banner(IReadOnlyList<string> objectives, string spare)
    {
        // Needs at least one objective, since the last is read by index. One objective gives its
        // full sentence; Sniper, GroundEnemy and APC give "Clear snipers, soldiers and vehicles",
        // the last noun being joined by "and" instead of a comma.
        var clear = objectives.Count == 1 ? ObjectiveLines[objectives[0]]
            : "Clear " + string.Join(", ", objectives.Take(objectives.Count - 1).Select(o => ObjectiveNouns[o])) + " and " + ObjectiveNouns[objectives[^1]];
        // The spare text continues the sentence, so its first letter is lowered. An empty text
        // leaves the banner as it is and must be caught first, because spare[0] would throw on it.
        return spare.Length == 0 ? clear : clear + ", then " + char.ToLowerInvariant(spare[0]) + spare[1..];
    }

    /// <summary>
    /// TitleOf and DescriptionOf index this table by number minus one, so entries must stay in
    /// number order from 1 without gaps. The count of eight is also written into Scene's choice of
    /// the next level and into the menu's loop.
    /// </summary>
    private static readonly Level[] All =
    [
        new(1, ["GroundEnemy"], "Practice Range", PracticeRange.Build),
        new(2, ["Sniper", "GroundEnemy"], "Ridge Line", RidgeLine.Build),
        new(3, ["GroundEnemy", "Metal"], "Minefield", Minefield.Build),
        new(4, ["Agent", "MachineGun"], "Safe House", SafeHouse.Build),
        new(5, ["Sniper", "GroundEnemy", "APC"], "Convoy", Convoy.Build),
        new(6, ["Agent", "Boss"], "Compound", Compound.Build),
        new(7, ["GroundEnemy", "MachineGun", "APC"], "Harbour", Harbour.Build),
        new(8, ["Sniper", "Agent", "GroundEnemy", "Boss"], "Last Stand", LastStand.Build),
    ];

    /// <summary>
    /// Scenes are made lazily: each is built, and can fail, only when the caller's enumeration
    /// reaches it. The templateExists callback decides whether the player comes from a template or
    /// from a placeholder.
    /// </summary>
    public static IEnumerable<(string Name, JsonObject Scene)> Build(Func<string, bool> templateExists)
    {
        foreach (var level in All) yield return ($"Level1.{level.Number}", Scene(level, templateExists));
    }

    public static string TitleOf(int number) => All[number - 1].Title;

    /// <summary>The card's line: how many objectives and how many targets.</summary>
    public static string DescriptionOf(int number)
    {
        // Reading Layout below lays the level out if nothing has done so yet, so asking for a
        // card's text can run the whole of the level's building code.
        var level = All[number - 1];
        var objectives = level.Objectives.Length == 1 ? "1 objective" : $"{level.Objectives.Length} objectives";
        return $"{objectives}, {level.Layout.Counts.Values.Sum()} targets";
    }

    private static JsonObject Scene(Level level, Func<string, bool> templateExists)
    {
        var name = $"Level1.{level.Number}";
        // The last level leads back to the menu, so 7 gives "Level1.8" and 8 gives "MainMenu".
        // LevelCompleteScreen also compares against that name to label its button.
        var next = level.Number < 8 ? $"Level1.{level.Number + 1}" : "MainMenu";
        var layout = level.Layout;
        // Stops the build when a listed objective has no entry among the layout's counts, as the
        // HUD would otherwise announce a goal with nothing placed for it. It runs after the layout
        // is complete, since the counts are filled while laying.
        foreach (var objective in level.Objectives)
            if (!layout.Counts.ContainsKey(objective)) throw new InvalidOperationException($"{name} lists '{objective}' but places none.");
        var objects = new List<JsonObject>
        {
            Obj("GameLogic", new[] { C("GameLogic", ("levelObjective", new JsonArray(level.Objectives.Select(o => (JsonNode)o).ToArray())), ("objectiveClearMessage", Ref("HUD/ObjectiveClear"))) }
                .Concat(LevelExtras.GameLogicComponents(LineNumbers(level.Objectives)))),
            Obj("GameObjectiveUI", [C("GameObjectiveUI")]),
            Obj("HashIds", [C("NPCHashIDs")]),
            Obj("SceneOptions", [C("QOR_SceneOptions")]),
            Obj("Navigation", [C("LevelNavigation")]),
            Player(templateExists, layout),
        };
        // The player template brings its own weapon camera.
        if (!templateExists("Player")) objects.Add(Obj("weaponcamera"));
        // From here on the layout's lists become children of named root objects. The layout was
        // filled when the Layout property was read above, so nothing placed later would be picked
        // up.
        objects.Add(Obj("World", children: layout.World));
        objects.Add(Look.Ambience(level.Number));
        objects.Add(Obj("Waypoints", children: layout.Routes));
        objects.Add(Obj("Pickups", children: layout.Pickups));
        objects.Add(Obj("Targets", children: layout.CastObjects));
        objects.AddRange(Creatures.ForLevel(level.Number));
        objects.Add(Hud(level, next));
        objects.Add(PauseScreen(name));
        objects.Add(GameOverScreen(name));
        objects.Add(LevelCompleteScreen(name, next));
        objects.Add(Flyover());
        objects.Add(LoadingScreen());
        objects.AddRange(LevelExtras.Objects());
        return new JsonObject
        {
            ["render"] = layout.Render(),
            ["objects"] = new JsonArray(objects.Cast<JsonNode>().ToArray()),
        };
    }

    /// <summary>The player's template once it exists; until then a stand-in with health and grenades.</summary>
    private static JsonObject Player(Func<string, bool> templateExists, Layout layout)
    {
        // Both forms of the player start from the same position and yaw; only the turn about the
        // vertical axis is taken from the layout.
        float[] at = [layout.Start.X, layout.Start.Y, layout.Start.Z];
        float[] facing = [0, layout.StartYaw, 0];
        // Both branches name the root "playerController". The template branch must pass in the two
        // HUD texts, because they belong to this scene and not to the template; the other branch
        // supplies its own main camera as a child, and Scene adds a separate "weaponcamera" for
        // it.
        return templateExists("Player")
            ? new JsonObject
            {
                ["template"] = "Player", ["name"] = "playerController", ["position"] = V(at), ["rotation"] = V(facing),
                // The selector keeps the HUD's counters.
                ["overrides"] = new JsonArray(C("weaponselector", ("path", "."), ("ammotext", Ref("HUD/WeaponPanel/AmmoText")), ("grenadetext", Ref("HUD/grenadetext")))),
            }
            : Obj("playerController", [C("PlaceholderPlayer")],
                [Obj("PlayerCamera", [C("Camera", ("FieldOfView", 60f))], tag: "MainCamera", position: [0, 0.6f, 0], rotation: [6, 0, 0])],
                tag: "Player", position: at, rotation: facing);
    }

    /// <summary>
    /// Assembles the HUD in drawing order, later children over earlier ones, and wires GamePlayUI
    /// to its own parts and to the separate screens. Those screens are root objects, so their
    /// references start with the screen's name and must match the names given in the methods below.
    /// </summary>
    private static JsonObject Hud(Level level, string next)
    {
        var lines = new List<JsonObject>();
        var lineOf = LineNumbers(level.Objectives);
        for (var n = 1; n <= 5; n++)
        {
            // At most one objective has line n. The lookup needs a line for each objective, which
            // LineNumbers can give for up to five distinct ones. A line nobody holds shows the
            // spare text if it is the spare line, and otherwise stays empty but still exists for
            // code that addresses it by number.
            var objective = level.Objectives.FirstOrDefault(o => lineOf[o] == n);
            var text = objective is not null ? ObjectiveLines[objective] : n == level.Layout.SpareLine ? level.Layout.SpareText : "";
            // The tick of a cleared objective sits just before its line, not a column away from it.
            lines.Add(Label($"Objectiv{n}", Rect(0, 1, 44, -150 - (n - 1) * 30, 380, 28, 0, 1), text, 20, "MiddleLeft", "#F0E6C8", enabled: n == 1));
            lines.Add(Obj($"ObjectiveImage{n}", [Rect(0, 1, 20, -156 - (n - 1) * 30, 16, 16, 0, 1), Image("#4CD964", enabled: false, raycast: false)]));
        }
        // The look zone comes before the buttons so that they lie over it wherever they overlap.
        // The stick is placed from the bottom-left corner, the buttons from the bottom-right.
        var controls = new List<JsonObject>
        {
            Obj("MoveStick", [Rect(0, 0, 160, 210, 260, 260), C("TouchStick")]),
            Obj("LookZone", [Rect(0.62f, 0.5f, 0, 0, 700, 500), C("TouchLookZone")]),
            TouchButton("Fire", "Fire1", "FIRE", -120, 190, 130),
            // Ladders show and hide "Jump"; hidden, it must not stop the keyboard's Space.
            TouchButton("Jump", "Jump", "JUMP", -270, 140, 90, blocksWhenHidden: false),
            TouchButton("Crouch", "Crouch", "CROUCH", -270, 250, 90),
            TouchButton("Aim", "Aim", "AIM", -120, 340, 90),
            TouchButton("Reload", "Reload", "RELOAD", -380, 140, 90),
            TouchButton("Grenade", "ThrowGrenade", "GRENADE", -380, 250, 90),
            TouchButton("SwitchWeapon", "CycleWeapons", "SWITCH", -220, 370, 90),
            TouchButton("Melee", "Melee", "MELEE", -40, 370, 70),
        };
        var children = new List<JsonObject>
        {
            Obj("damagetexture", [Stretch(), C("RawImage", ("Color", "#B0101080"), ("RaycastTarget", false))]),
            Label("Debug", Rect(0.5f, 1, 0, -20, 600, 24, 0.5f, 1), "debug", 16, color: "#FFFF66"),
            Panel("Objective", Rect(0.5f, 1, 0, -60, 760, 56, 0.5f, 1), "#00000099", [Label("ObjectiveText", Stretch(), Banner(level.Objectives, level.Layout.SpareText), level.Objectives.Length > 2 || level.Layout.SpareText.Length > 0 ? 22 : 26)],
                extra: [C("Animator", ("Controller", "objective"))]),
            // Written from the bindings when shown.
            Label("UserManual", Rect(0.5f, 0.5f, 0, 130, 1160, 110), "", 17, enabled: false),
            Label("ObjectiveClear", Rect(0.5f, 0.5f, 0, 60, 800, 80), "MISSION COMPLETE", 54, color: "#FFD84A", active: false),
            HudLook.Health(),
            HudLook.Armour(),
            Obj("ObjectiveLines", [Stretch()], lines),
            Hazards.Radar(),
            Obj("Controls", [Stretch()], controls),
            // The pause key (Escape) is the HUD's: it pauses, resumes and closes the pause screen's windows.
            Button("PauseButton", Rect(1, 1, -50, -40, 70, 56), "II", [Call("HUD", "GamePaused")], fontSize: 28),
            Button("HelpButton", Rect(1, 1, -130, -40, 70, 56), "?", [Call("GameObjectiveUI", "ShowUserManualUI")], fontSize: 28),
            HudLook.WeaponPanel(),
            HudLook.GrenadeIcon(),
            HudLook.GrenadeCount(),
        };
        // Index 1 puts the low-health edge just after "damagetexture" and beneath the texts and
        // controls, so the damage texture must stay first in the list. The overlay and then the
        // level's own HUD objects are appended, which draws them on top.
        children.InsertRange(1, LevelExtras.HudBackground());
        children.AddRange(LevelExtras.HudOverlay());
        children.AddRange(level.Layout.Hud);
        var hud = Obj("HUD", [Canvas(0), C("GamePlayUI",
                ("pausedButton", Ref("HUD/PauseButton")), ("gamePauseUI", Ref("PauseScreen")), ("controlUI", Ref("HUD/Controls")),
                ("gameOverUI", Ref("GameOverScreen")), ("nextLevelUI", Ref("LevelCompleteScreen")), ("weaponUI", Ref("HUD/WeaponPanel")),
                ("grenadeObject", Ref("HUD/GrenadeIcon")), ("armourObject", Ref("HUD/Armour"))),
            C("AudioSource", ("Clip", "ui.click"), ("Group", "Interface")), HudLook.Vitals()], children);
        return hud;
    }

    /// <summary>
    /// The line of each objective: the kills that tick a line by number find theirs (snipers line 1,
    /// machine-gun nests line 4, vehicles line 5); the others fill the free lines in listed order.
    /// </summary>
    private static Dictionary<string, int> LineNumbers(string[] objectives)
    {
        // These numbers are fixed because other code ticks those lines by number; moving one here
        // would make a kill tick the wrong line.
        var fixedLines = new Dictionary<string, int> { ["Sniper"] = 1, ["MachineGun"] = 4, ["APC"] = 5 };
        var lines = new Dictionary<string, int>();
        foreach (var o in objectives) if (fixedLines.TryGetValue(o, out var n)) lines[o] = n;
        // The filter runs lazily, but lines added below hold numbers the enumerator has already
        // passed, so none is skipped. For Sniper, GroundEnemy and APC the fixed lines are 1 and 5,
        // leaving 2, 3 and 4, and GroundEnemy takes 2. When the free lines run out, an objective
        // gets no entry.
        var free = Enumerable.Range(1, 5).Where(n => !lines.ContainsValue(n)).GetEnumerator();
        foreach (var o in objectives)
            if (!lines.ContainsKey(o) && free.MoveNext()) lines[o] = free.Current;
        return lines;
    }

    /// <summary>The first objective line the listed objectives leave free: the hostage's or the bomb's.</summary>
    private static int SpareLine(string[] objectives)
    {
        var used = LineNumbers(objectives).Values.ToHashSet();
        // With Sniper on 1, GroundEnemy on 2 and APC on 5 this gives 3. If all five lines were
        // taken it would give 0, which matches no line in the HUD's loop, so the spare text would
        // not be shown.
        return Enumerable.Range(1, 5).FirstOrDefault(n => !used.Contains(n));
    }

    /// <summary>
    /// Offsets count from the bottom-right corner, so x is negative to move inwards. The name is
    /// the object's, while button is the input it raises: "Grenade" raises "ThrowGrenade".
    /// BlocksWhenHidden is written only when false; otherwise the component's own default applies.
    /// </summary>
    private static JsonObject TouchButton(string name, string button, string label, float x, float y, float size, bool blocksWhenHidden = true) =>
        Obj(name, [Rect(1, 0, x, y, size, size), blocksWhenHidden
            ? C("TouchButton", ("Button", button), ("Label", label))
            : C("TouchButton", ("Button", button), ("Label", label), ("BlocksWhenHidden", false))]);

    /// <summary>
    /// Frame shared by the pause, game-over and level-complete screens. It starts inactive, and its
    /// children are ordered backdrop, title, extra, buttons, last, so whatever is passed as last
    /// covers the buttons. The pause screen needs this for its options window.
    /// </summary>
    private static JsonObject Screen(string name, string title, string color, IEnumerable<JsonObject> buttons, IEnumerable<JsonObject>? extra = null, IEnumerable<JsonObject>? last = null) =>
        Obj(name, [Canvas(10, hidesBelow: true)], new[]
        {
            Obj(name + "Backdrop", [Stretch(), Image(color)]),
            Label(name + "Title", Rect(0.5f, 1, 0, -110, 900, 90), title, 60, color: "#FFFFFF", bold: true),
        }.Concat(extra ?? []).Concat(buttons).Concat(last ?? []), active: false);

    /// <summary>
    /// The level argument is the current scene's name, which RESTART passes back to load the same
    /// level. Method names in the calls are matched as text, so "GetGrenda" has to keep its
    /// spelling here as long as the method has it.
    /// </summary>
    private static JsonObject PauseScreen(string level) => Screen("PauseScreen", "PAUSED", "#0B1220CC",
    [
        Button("Resume", Rect(0.5f, 0.5f, 0, 120, 320, 64), "RESUME", [Call("HUD", "ResumeGame")]),
        Button("Restart", Rect(0.5f, 0.5f, 0, 40, 320, 64), "RESTART", [Call("HUD", "GameRestart", level)]),
        Button("Menu", Rect(0.5f, 0.5f, 0, -40, 320, 64), "MAIN MENU", [Call("HUD", "ReturnMenu")]),
        Button("ArmourReward", Rect(0.5f, 0.5f, -340, -180, 300, 90), "WATCH AD\nFULL ARMOUR", [Call("HUD", "GetArmour")], "#1F4E79"),
        Button("HealthReward", Rect(0.5f, 0.5f, 0, -180, 300, 90), "WATCH AD\nFULL HEALTH", [Call("HUD", "GetHealth")], "#7A1F1F"),
        Button("GrenadeReward", Rect(0.5f, 0.5f, 340, -180, 300, 90), "WATCH AD\n+1 GRENADE", [Call("HUD", "GetGrenda")], "#3D5C1F"),
    ], [Label("RewardHint", Rect(0.5f, 0.5f, 0, -110, 900, 30), "Watch a short video for a refill", 20, color: "#C8D2E0")], LevelExtras.PauseScreen());

    private static JsonObject GameOverScreen(string level) => Screen("GameOverScreen", "MISSION FAILED", "#3A0808D0",
    [
        Button("Restart", Rect(0.5f, 0.5f, 0, 20, 320, 64), "TRY AGAIN", [Call("HUD", "GameRestart", level)]),
        Button("Menu", Rect(0.5f, 0.5f, 0, -60, 320, 64), "MAIN MENU", [Call("HUD", "ReturnMenu")]),
    ]);

    /// <summary>
    /// The next argument is both the scene to load and the test for the button's label: "FINISH"
    /// when it is the menu, "NEXT LEVEL" otherwise.
    /// </summary>
    private static JsonObject LevelCompleteScreen(string level, string next) => Screen("LevelCompleteScreen", "LEVEL COMPLETE", "#08301CD0",
    [
        Button("Next", Rect(0.5f, 0.5f, 0, 40, 320, 64), next == "MainMenu" ? "FINISH" : "NEXT LEVEL", [Call("HUD", "NextLevel", next)], "#2E6B3A"),
        Button("Restart", Rect(0.5f, 0.5f, 0, -40, 320, 64), "PLAY AGAIN", [Call("HUD", "GameRestart", level)]),
        Button("Menu", Rect(0.5f, 0.5f, 0, -120, 320, 64), "MAIN MENU", [Call("HUD", "ReturnMenu")]),
    ]);

    /// <summary>The opening fly-over: its own camera and a line over the HUD, both off until the tour starts.</summary>
    public static JsonObject Flyover() =>
        Obj("LevelFlyover", [C("LevelFlyover", ("flyCamera", Ref("LevelFlyover/FlyoverCamera")), ("hint", Ref("LevelFlyover/FlyoverCanvas")))],
        [
            Obj("FlyoverCamera", [C("Camera", ("FieldOfView", 60f), ("enabled", false))]),
            Obj("FlyoverCanvas", [Canvas(5, enabled: false, hidesBelow: true)],
            [
                Label("FlyoverHint", Rect(0.5f, 0f, 0, 48, 600, 40), "Press any key to play", 22),
            ]),
        ]);

    /// <summary>
    /// Used by the level scenes and by the menu. Only the canvas is switched off at the start, the
    /// object itself stays active; its canvas number, 100, is above those of the HUD (0), fly-over
    /// (5) and flow screens (10).
    /// </summary>
    public static JsonObject LoadingScreen() =>
        Obj("LoadingCanvas", [Canvas(100, enabled: false, hidesBelow: true)],
        [
            Obj("LoadingBackdrop", [Stretch(), Image("#05080C")]),
            Obj("LoadingImage", [Rect(0.5f, 0.5f, 0, 20, 120, 120), Image("#FFD84A", fill: "Radial360")]),
            Label("LoadingText", Rect(0.5f, 0.5f, 0, -90, 400, 40), "LOADING", 28),
        ]);
}
