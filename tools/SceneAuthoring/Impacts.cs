using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// The shot marks, one template per surface: a puff of particles and, on hard surfaces, a bullet
/// hole (a round dark core in a ring of chipped surface) that shrinks away before the copy goes, the
/// scene keeping only the newest few dozen. Each removes itself after four seconds; they differ
/// only in colour, count and how the puff flies.
/// </summary>
internal static class Impacts
{
    private sealed record Impact(string Name, string? Decal, int Count, string Color, float Size = 0.07f, float Speed = 2.0f, float Gravity = 0.3f, bool Additive = false, string? Chip = null);

    private static readonly Impact[] All =
    [
        new("ImpactBlood", null, 14, "#A00010", Gravity: 1.5f),
        new("ImpactConcrete", "black", 12, "#B0AAA0", Chip: "concrete"),
        new("ImpactGlass", "white", 14, "#D0F0FF"),
        new("ImpactMelee", "black", 6, "#B0AAA0"),
        new("ImpactMetal", "black", 10, "#FFD060", Size: 0.04f, Speed: 3.5f, Gravity: 1.5f, Additive: true, Chip: "metal"),
        new("ImpactNodecal", null, 8, "#C8C0B0"),
        // Soft ground (grass, dirt, sand): a spray of soil that falls back, no hole.
        new("ImpactNormal", null, 14, "#7E6A52", Size: 0.08f, Speed: 3f, Gravity: 1.4f),
        new("ImpactWater", null, 16, "#6090E0", Gravity: 1.5f),
        new("ImpactWood", "black", 10, "#8A5A2A", Chip: "wood"),
    ];

    public static IEnumerable<(string Name, JsonObject Template)> Build() => All.Select(i => (i.Name, Template(i)));

    private static JsonObject Template(Impact i)
    {
        var puff = Obj("Puff", [C("ParticleEmitter",
            ("Emitting", false), ("EmissionRate", 0), ("Bursts", new JsonArray(V(0, i.Count))),
            ("StartColor", i.Color + "FF"), ("EndColor", i.Color + "00"),
            ("StartSize", i.Size), ("EndSize", i.Size / 2), ("StartSpeed", i.Speed), ("SpreadAngle", 70),
            ("Gravity", i.Gravity), ("Lifetime", 0.5f), ("Additive", i.Additive))],
            rotation: [-90, 0, 0]);
        var children = new List<JsonObject>();
        var components = new List<JsonObject> { C("waitAndDestroy", ("waitTime", 4)) };
        if (i.Decal is not null)
        {
            // The chipped ring sits a hair under the core so the two never fight for the same depth.
            JsonObject[] chip = i.Chip is null ? [] :
                [Obj("Chip", [C("MeshRenderer", ("Mesh", "cylinder"), ("Material", "decal.chip." + i.Chip), ("CastShadows", false))], position: [0, -0.3f, 0], scale: [1.6f, 0.5f, 1.6f])];
            children.Add(Obj("Decal", [C("MeshRenderer", ("Mesh", "cylinder"), ("Material", i.Decal), ("CastShadows", false))], chip,
                position: [0, 0.004f, 0], scale: [0.045f, 0.004f, 0.045f]));
            components.Add(C("ImpactDecal", ("decal", Ref("Decal")), ("lifeTime", 2.8f), ("fadeTime", 1f)));
        }
        children.Add(puff);
        return Obj(i.Name, components, children);
    }
}
