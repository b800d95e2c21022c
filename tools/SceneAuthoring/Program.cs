using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace SceneAuthoring;

/// <summary>
/// Writes the game's scene files (MainMenu, Level1.1 ... Level1.8), the level card template and the
/// shot-mark templates (Impact*) into content/. Run from the repository root: dotnet run --project tools/SceneAuthoring. The written
/// files are what the game loads; placed templates (Player, PlayerRange) are used once their files exist.
/// The level cards' pictures (content/cards) are rendered from the written levels by the game itself:
/// dotnet run --project src/Game.Desktop -- --cards content/cards (needs a display).
/// </summary>
public static partial class Program
{
    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true };

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
        var content = Path.Combine(root, "content");
        if (!Directory.Exists(content)) { Console.Error.WriteLine($"No content folder under {root}."); return 1; }
        bool TemplateExists(string name) => File.Exists(Path.Combine(content, "templates", name + ".json"));
        foreach (var (name, template) in Hazards.Templates()) Write(Path.Combine(content, "templates", name + ".json"), template);
        foreach (var (name, template) in WorldProps.Templates()) Write(Path.Combine(content, "templates", name + ".json"), template);
        foreach (var (name, template) in Creatures.Templates()) Write(Path.Combine(content, "templates", name + ".json"), template);
        Write(Path.Combine(content, "scenes", "MainMenu.json"), Menu.Scene());
        Write(Path.Combine(content, "templates", "LevelCard.json"), Menu.Card());
        foreach (var (name, template) in Enemies.Templates()) Write(Path.Combine(content, "templates", name + ".json"), template);
        foreach (var (name, scene) in Levels.Build(TemplateExists)) Write(Path.Combine(content, "scenes", name + ".json"), scene);
        foreach (var (name, template) in Impacts.Build()) Write(Path.Combine(content, "templates", name + ".json"), template);
        foreach (var (name, template) in PlayerWeapons.Rounds()) Write(Path.Combine(content, "templates", name + ".json"), template);
        PlayerWeapons.Write(content);
        return 0;
    }

    // Spawned many times a minute: the game keeps destroyed copies and starts them over instead of
    // copying the template again (shot marks, muzzle and blast effects, projectiles).
    private static readonly HashSet<string> Pooled =
    [
        "ImpactBlood", "ImpactConcrete", "ImpactGlass", "ImpactMelee", "ImpactMetal", "ImpactNodecal", "ImpactNormal", "ImpactWater", "ImpactWood",
        "Grenade", "Rocket", "Arrow", "SlugProjectile", "PulseProjectile", "FireBottle",
        "Explosion", "BlastEffect", "RocketExplosion", "FireBurst", "PulseBlast", "PulseBurst", "BottleShards",
    ];

    private static void Write(string file, JsonObject json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (Path.GetFileName(Path.GetDirectoryName(file)) == "templates" && Pooled.Contains(Path.GetFileNameWithoutExtension(file))) json["pooled"] = true;
        // Vectors and colours on one line keep the files readable.
        var body = NumberList().Replace(json.ToJsonString(Pretty), m => "[" + string.Join(", ", m.Groups[1].Value.Split(',').Select(s => s.Trim())) + "]");
        var text = "// Written by tools/SceneAuthoring; edit the tool, not this file.\n" + body + "\n";
        File.WriteAllText(file, text);
        Console.WriteLine($"wrote {file}");
    }

    [GeneratedRegex(@"\[\s*(-?[0-9.eE+-]+(?:\s*,\s*-?[0-9.eE+-]+)*)\s*\]")]
    private static partial Regex NumberList();
}
