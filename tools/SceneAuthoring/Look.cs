using System.Text.Json.Nodes;

namespace SceneAuthoring;

/// <summary>How each level looks: its time of day (which sets sun, sky and fog) and how far one sees.</summary>
internal static class Look
{
    /// <summary>Hours of the day per level: a morning range, then the light moves through the day to a sunset last stand.</summary>
    private static readonly float[] TimeOfDay = [9.5f, 7.6f, 12.5f, 16.2f, 10.5f, 17.0f, 8.2f, 17.6f];

    /// <summary>The ground of each level until its layout says otherwise.</summary>
    private static readonly string[] Grounds = ["concrete", "grass", "dirt", "asphalt", "sand", "dirt", "asphalt", "grass"];

    /// <summary>The sound of each level's surroundings.</summary>
    private static readonly string[] Ambiences = ["birds", "wind", "wind", "battle", "wind", "dusk", "harbour", "battle"];

    /// <summary>The level's ambient loop: a quiet, flat (not placed) sound that plays from the start.</summary>
    public static JsonObject Ambience(int level) => Ui.Obj("Ambience", [Ui.C("AudioSource",
        ("Clip", $"ambient.{Ambiences[(level - 1) % Ambiences.Length]}"), ("Loop", true), ("PlayOnAwake", true), ("Volume", 0.35f), ("SpatialBlend", 0f))]);

    public static float TimeOf(int level) => TimeOfDay[(level - 1) % TimeOfDay.Length];

    public static string GroundOf(int level) => Grounds[(level - 1) % Grounds.Length];

    /// <summary>The surface tag that matches a material's look, so shots raise the right impact.</summary>
    public static string TagOf(string material) => Game.content.Surfaces.TagOf(material);

    /// <summary>The scene's "render" block for level <paramref name="level"/>.</summary>
    public static JsonObject Render(int level, float fogEnd) => new()
    {
        ["TimeOfDay"] = TimeOf(level),
        ["FogStart"] = 35,
        ["FogEnd"] = fogEnd,
    };
}
