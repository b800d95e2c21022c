using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// What every level adds for the desktop player: the combat feedback on "GameLogic" (hit and kill
/// markers, damage arrows, the low-health edge), objective counts, the reload prompt, the pause
/// screen's options window and help, and the objects its controls call.
/// </summary>
internal static class LevelExtras
{
    private const string OptionsRoot = "PauseScreen/OptionsWindow";
    private const int Arrows = 4;

    /// <summary>Components for the "GameLogic" object, after <c>GameLogic</c> itself.</summary>
    public static IEnumerable<JsonObject> GameLogicComponents(IReadOnlyDictionary<string, int> lineOf)
    {
        yield return C("CombatFeedback",
            ("hitMarker", Ref("HUD/HitMarker")), ("killMarker", Ref("HUD/KillMarker")),
            ("damageArrows", new JsonArray(Enumerable.Range(1, Arrows).Select(i => (JsonNode)Ref($"HUD/DamageArrow{i}")).ToArray())),
            ("lowHealth", Ref("HUD/LowHealth")));
        yield return C("ObjectiveRadar");
        var lines = lineOf.OrderBy(p => p.Value).ToList();
        yield return C("ObjectiveCounts",
            ("lines", new JsonArray(lines.Select(p => (JsonNode)Ref($"HUD/ObjectiveLines/Objectiv{p.Value}")).ToArray())),
            ("objectives", new JsonArray(lines.Select(p => (JsonNode)p.Key).ToArray())));
    }

    /// <summary>Objects at the scene's root: the options behaviours the pause screen's window calls.</summary>
    public static IEnumerable<JsonObject> Objects()
    {
        yield return Obj("Options", OptionsWindow.Behaviours(OptionsRoot));
        yield return Obj("AdsSwitch", [C("AdsSwitch", ("toggle", Ref($"{OptionsRoot}/AdsRow/Toggle")))]);
        yield return Obj("FrameRate", [C("FPSDisplay", ("followOption", true), ("x", 340f), ("y", 10f))]);
        yield return Obj("WeaponWheel", [C("WeaponWheel")]);
    }

    /// <summary>HUD children drawn under everything else (the low-health edge).</summary>
    public static IEnumerable<JsonObject> HudBackground()
    {
        yield return Obj("LowHealth", [Stretch(), Image("#B0000000", enabled: false, raycast: false)]);
    }

    /// <summary>HUD children over the view: markers round the crosshair, damage arrows, the reload prompt.</summary>
    public static IEnumerable<JsonObject> HudOverlay()
    {
        yield return Marker("HitMarker", "#FFFFFF", 11, 12);
        yield return Marker("KillMarker", "#FF3030", 16, 18);
        // Each arrow pivots about the screen's centre (its pivot lies 150 units below it), so turning it orbits it.
        for (var i = 1; i <= Arrows; i++)
            yield return Obj($"DamageArrow{i}", [Rect(0.5f, 0.5f, 0, 0, 110, 16, 0.5f, -150f / 16f), Image("#E02020", raycast: false)], active: false);
        yield return Label("ReloadPrompt", Rect(0.5f, 0.5f, 0, -70, 400, 30), "", 22, color: "#FF7340");
    }

    /// <summary>The pause screen's additions: its options button, the help from the bindings, the options window last (on top).</summary>
    public static IEnumerable<JsonObject> PauseScreen()
    {
        yield return Button("OptionsButton", Rect(0.5f, 0.5f, 360, 40, 240, 64), "OPTIONS", [Call("Options", "Open")]);
        yield return Label("PauseHelp", Rect(0.5f, 0, 0, 95, 1200, 80), "", 15, color: "#C8D2E0");
        yield return OptionsWindow.Window(OptionsRoot, [], active: false);
    }

    /// <summary>Four short bars round the crosshair, tilted like an X.</summary>
    private static JsonObject Marker(string name, string color, float offset, float length) =>
        Obj(name, [Rect(0.5f, 0.5f, 0, 0, 64, 64)],
            new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) }.Select((d, i) =>
                Obj($"Bar{i + 1}", [Rect(0.5f, 0.5f, d.Item1 * offset, d.Item2 * offset, length, 3), Image(color, raycast: false)],
                    rotation: [0, 0, d.Item1 * d.Item2 > 0 ? -45 : 45])), active: false);
}
