/*
 * Builds the static scenery models out of boxes, spheres and cylinders, and holds the collision
 * box and surface tag that go with them. Build registers each model with the kit under a name, and
 * Blockers and TagOf are looked up by that same name. Nothing but the string ties the three
 * together, so a renamed or resized model has to be changed in each place it appears. Models stand
 * on y = 0, and a name that TagOf does not list counts as concrete.
 */
using System.Numerics;
using Platform.Core;
using static Game.content.ClipKit;

namespace Game.content;

/// <summary>
/// Cover and set dressing: sandbags, fences, walls, containers, cranes, trucks, road pieces,
/// water. <see cref="Blockers"/> gives the solid box of each (in the model's own space), which
/// the authoring tool turns into its collider.
/// </summary>
public static class Structures
{
    /// <summary>
    /// Bags and boards come in two close tones that alternate between neighbours, so single pieces
    /// stay visible in a row.
    /// </summary>
    private static readonly Color Bag = new(0.6f, 0.54f, 0.38f), DarkBag = new(0.5f, 0.45f, 0.3f), Post = new(0.35f, 0.3f, 0.25f);
    private static readonly Color Line = new(0.85f, 0.8f, 0.5f), Board = new(0.55f, 0.4f, 0.26f), DarkBoard = new(0.48f, 0.34f, 0.22f);
    private static readonly Color CraneYellow = new(0.9f, 0.68f, 0.1f), Concrete = new(0.6f, 0.58f, 0.55f);

    /// <summary>Container colours; "container.N" for each.</summary>
    private static readonly Color[] ContainerColors = [new(0.62f, 0.2f, 0.14f), new(0.16f, 0.34f, 0.55f), new(0.2f, 0.45f, 0.3f), new(0.75f, 0.55f, 0.15f)];

    /// <summary>
    /// Size is the full extent, not half of it, and Center is half the height for a box that rests
    /// on the ground: 0.9 high gives 0.45. Flat pieces such as road, path and water have no entry,
    /// nor do the crane, quay, sign and target, so a lookup must allow for a missing name.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (Vector3 Size, Vector3 Center)> Blockers = new Dictionary<string, (Vector3, Vector3)>
    {
        ["sandbags"] = (P(3f, 0.9f, 0.7f), P(0, 0.45f, 0)),
        ["fence"] = (P(4f, 1.3f, 0.1f), P(0, 0.65f, 0)),
        ["wall.low"] = (P(4f, 0.6f, 0.4f), P(0, 0.3f, 0)),
        ["wall.compound"] = (P(4f, 3f, 0.5f), P(0, 1.5f, 0)),
        ["container.1"] = (P(2.44f, 2.6f, 6.1f), P(0, 1.3f, 0)),
        ["container.2"] = (P(2.44f, 2.6f, 6.1f), P(0, 1.3f, 0)),
        ["container.3"] = (P(2.44f, 2.6f, 6.1f), P(0, 1.3f, 0)),
        ["container.4"] = (P(2.44f, 2.6f, 6.1f), P(0, 1.3f, 0)),
        ["truck"] = (P(2.4f, 2.8f, 7f), P(0, 1.4f, 0)),
        ["car"] = (P(1.8f, 1.4f, 4.2f), P(0, 0.7f, 0)),
        ["crawl"] = (P(3f, 0.3f, 6f), P(0, 1.45f, 0)),
        ["trap"] = (P(1.4f, 1f, 1.4f), P(0, 0.5f, 0)),
        ["bollard"] = (P(0.5f, 0.8f, 0.5f), P(0, 0.4f, 0)),
        ["railing"] = (P(4f, 1.4f, 0.2f), P(0, 0.7f, 0)),
    };

    /// <summary>
    /// Each shape is given as a lambda that fills the builder it receives. Simple gives a model one
    /// material, while Layered pairs each surface name with a shape of its own.
    /// </summary>
    internal static void Build(ModelKit kit)
    {
        Props.Simple(kit, "sandbags", "Sandbags", [], material: kit.Cloth, shape: b =>
        {
            for (var row = 0; row < 3; row++)
                for (var i = 0; i < 5; i++)
                {
                    // Odd rows shift by half a bag, like brickwork. Row 0 runs from -1.2 to 1.2
                    // and row 1 from -0.9 to 1.5.
                    var x = -1.2f + i * 0.6f + (row % 2) * 0.3f;
                    // Drops the last bag of a shifted row, at 1.5, which would stick out past the
                    // end of the pile; the rows hold 5, 4 and 5 bags.
                    if (x > 1.25f) continue;
                    b.Sphere(P(x, 0.15f + row * 0.3f, 0), P(0.34f, 0.16f, 0.34f), (i + row) % 2 == 0 ? Bag : DarkBag, default, 8, 4);
                }
        });
        // A board fence: two posts and three rails of planks.
        Props.Simple(kit, "fence", "Fence", [], material: kit.WoodGrain, shape: b =>
        {
            b.Box(P(-1.95f, 0.65f, 0), P(0.12f, 1.3f, 0.12f), Post).Box(P(1.95f, 0.65f, 0), P(0.12f, 1.3f, 0.12f), Post);
            // The rails sit at heights 0.3, 0.72 and 1.14, so the top one ends at 1.22, just below
            // the 1.3 posts.
            for (var i = 0; i < 3; i++) b.Box(P(0, 0.3f + i * 0.42f, 0), P(3.9f, 0.16f, 0.04f), i == 1 ? Board : DarkBoard);
        });
        Props.Simple(kit, "wall.low", "Low wall", [], material: kit.Surface("painted.wall"), shape: b => b.Box(P(0, 0.3f, 0), P(4f, 0.6f, 0.4f), Concrete));
        // The coping on top reaches 3.11 and overhangs the wall a little, while the collision box
        // stops at the plain wall's height of 3.
        Props.Simple(kit, "wall.compound", "Compound wall", [], material: kit.Surface("painted.wall"), shape: b => b
            .Box(P(0, 1.5f, 0), P(4f, 3f, 0.5f), new Color(0.72f, 0.64f, 0.5f)).Box(P(0, 3.05f, 0), P(4.05f, 0.12f, 0.6f), new Color(0.55f, 0.5f, 0.42f)));
        // The names count from 1, and the number of colours decides how many containers exist. A
        // fifth colour would create "container.5", which also needs an entry in Blockers.
        for (var i = 0; i < ContainerColors.Length; i++)
        {
            // A copy made inside the loop gives each shape lambda its own colour, whenever the
            // lambda is run.
            var color = ContainerColors[i];
            Props.Simple(kit, $"container.{i + 1}", "Shipping container", [], material: kit.Surface("painted.panel"), shape: b =>
            {
                b.Box(P(0, 1.3f, 0), P(2.44f, 2.6f, 6.1f), color);
                // Twelve ribs from -2.75 to 2.75 are 2.5 wide against the hull's 2.44, so they
                // stand out 0.03 on each side. Being lower than the hull, they leave the roof
                // flat.
                for (var r = 0; r < 12; r++) b.Box(P(0, 1.3f, -2.75f + r * 0.5f), P(2.5f, 2.5f, 0.08f), Darker(color));
                // The end panel's outer face lies at -3.08, 0.03 beyond the hull, so the two
                // surfaces do not flicker against each other. Darkening twice leaves 0.64 of the
                // colour.
                b.Box(P(0, 1.3f, -3.06f), P(2.2f, 2.4f, 0.04f), Darker(Darker(color)));
            });
        }
        Props.Simple(kit, "crane", "Harbour crane", [], material: kit.Surface("painted.panel"), shape: b =>
        {
            // Four legs 14 high carry the portal beam, whose underside at 13.9 overlaps their tops
            // slightly so that no gap shows.
            foreach (var (x, z) in new[] { (-4f, -3f), (4f, -3f), (4f, 3f), (-4f, 3f) }) b.Box(P(x, 7f, z), P(0.6f, 14f, 0.6f), CraneYellow);
            // The boom is 30 long but centred at z = 10, so it reaches from -5 behind the legs to
            // 25 in front, with the cable hanging from it at z = 18.
            b.Box(P(0, 14.4f, 0), P(9f, 1f, 7f), CraneYellow).Box(P(0, 15.4f, 10f), P(1.4f, 1.2f, 30f), CraneYellow)
             .Box(P(0, 16.8f, 0), P(3f, 2f, 3f), new Color(0.85f, 0.85f, 0.8f)).Box(P(0, 12f, 18f), P(0.05f, 6f, 0.05f), Post)
             .Box(P(-4f, 1f, 0), P(0.5f, 0.5f, 6.6f), CraneYellow).Box(P(4f, 1f, 0), P(0.5f, 0.5f, 6.6f), CraneYellow);
        });
        Props.Simple(kit, "truck", "Army truck", [], material: kit.MetalGrain, shape: b =>
        {
            // The cab spans z from 1.4 to 3.4 and the load bed from -3.4 to 1.4, so they meet
            // without a gap. The cover's top at 2.8 sets the height of the collision box.
            b.Box(P(0, 1.0f, 2.4f), P(2.3f, 1.6f, 2f), Palette.Olive).Box(P(0, 1.8f, 2.4f), P(2.1f, 0.5f, 1.6f), Palette.Glass)
             .Box(P(0, 0.9f, -1f), P(2.4f, 0.3f, 4.8f), Palette.DarkOlive).Box(P(0, 1.9f, -1f), P(2.4f, 1.8f, 4.8f), Palette.Khaki);
            for (var i = 0; i < 3; i++)
            {
                var z = -2.6f + i * 2.2f + (i == 2 ? 2.4f : 0f);
                // The radius equals the height of the centre, so the wheels just touch the ground;
                // keep the two equal when resizing.
                b.Cylinder(P(-1.1f, 0.5f, z), 0.5f, 0.4f, Palette.Rubber, ViewModel.AlongX, 12).Cylinder(P(1.1f, 0.5f, z), 0.5f, 0.4f, Palette.Rubber, ViewModel.AlongX, 12);
            }
        });
        Props.Simple(kit, "car", "Car", [], material: kit.MetalGrain, shape: b => b
            .Box(P(0, 0.6f, 0), P(1.8f, 0.7f, 4.2f), new Color(0.5f, 0.52f, 0.55f)).Box(P(0, 1.15f, -0.2f), P(1.6f, 0.5f, 2.2f), Palette.Glass)
            .Cylinder(P(-0.85f, 0.32f, 1.3f), 0.32f, 0.25f, Palette.Rubber, ViewModel.AlongX, 10).Cylinder(P(0.85f, 0.32f, 1.3f), 0.32f, 0.25f, Palette.Rubber, ViewModel.AlongX, 10)
            .Cylinder(P(-0.85f, 0.32f, -1.3f), 0.32f, 0.25f, Palette.Rubber, ViewModel.AlongX, 10).Cylinder(P(0.85f, 0.32f, -1.3f), 0.32f, 0.25f, Palette.Rubber, ViewModel.AlongX, 10));
        // Full-colour surfaces take white vertices, so the texture shows as painted.
        Props.Layered(kit, "road", "Road piece", [], ("asphalt", b => b.Box(P(0, 0.02f, 0), P(7f, 0.04f, 10f), Color.White)),
            ("painted", b => b.Box(P(0, 0.045f, -2.5f), P(0.15f, 0.01f, 3f), Line).Box(P(0, 0.045f, 2.5f), P(0.15f, 0.01f, 3f), Line)));
        Props.Simple(kit, "path", "Gravel path", [], material: kit.Surface("painted.wall"), shape: b => b.Box(P(0, 0.02f, 0), P(2.4f, 0.04f, 10f), new Color(0.62f, 0.57f, 0.48f)));
        // The top face lies exactly at y = 0, with the slab below it. White vertices leave the
        // texture's own colours unchanged.
        Props.Simple(kit, "water", "Water", [], material: kit.Surface("water"), shape: b => b.Box(P(0, -0.05f, 0), P(10f, 0.1f, 10f), Color.White));
        // The concrete goes down from y = 0 to -2, so the wall still shows below a lower water
        // level, and the yellow strip runs along its -z side.
        Props.Layered(kit, "quay", "Quay edge", [], ("concrete", b => b.Box(P(0, -1f, 0), P(10f, 2f, 0.6f), Color.White)),
            ("painted", b => b.Box(P(0, 0.02f, -0.6f), P(10f, 0.04f, 0.6f), Palette.Yellow)));
        Props.Simple(kit, "crawl", "Crawl frame", [], material: kit.WoodGrain, shape: b =>
        {
            foreach (var (x, z) in new[] { (-1.4f, -2.9f), (1.4f, -2.9f), (1.4f, 2.9f), (-1.4f, 2.9f) }) b.Box(P(x, 0.65f, z), P(0.15f, 1.3f, 0.15f), Post);
            // The lid spans heights 1.3 to 1.6 and is all that the collision box covers, so the
            // space beneath stays open and the posts do not block.
            b.Box(P(0, 1.45f, 0), P(3f, 0.3f, 6f), new Color(0.3f, 0.34f, 0.2f));
        });
        // Two bars tilted by 40 cross an upright at the same centre. The upright reaches 0.15
        // below the ground, so the trap looks dug in.
        Props.Simple(kit, "trap", "Tank trap", [], material: kit.MetalGrain, shape: b => b
            .Box(P(0, 0.5f, 0), P(1.5f, 0.15f, 0.15f), Palette.DarkSteel, E(0, 0, 40)).Box(P(0, 0.5f, 0), P(0.15f, 0.15f, 1.5f), Palette.DarkSteel, E(40, 0, 0))
            .Box(P(0, 0.5f, 0), P(0.15f, 1.3f, 0.15f), Palette.DarkSteel));
        Props.Simple(kit, "bollard", "Bollard", [], material: kit.MetalGrain, shape: b => b.Cylinder(P(0, 0.4f, 0), 0.22f, 0.8f, Palette.Charcoal, default, 10).Cylinder(P(0, 0.82f, 0), 0.25f, 0.06f, Palette.Yellow, default, 10));
        Props.Simple(kit, "railing", "Railing", [], material: kit.MetalGrain, shape: b =>
        {
            b.Box(P(0, 1.35f, 0), P(4f, 0.08f, 0.08f), Palette.Yellow).Box(P(0, 0.7f, 0), P(4f, 0.06f, 0.06f), Palette.Yellow);
            // Posts at -1.9, 0 and 1.9 are 1.4 high, which just covers the top rail's upper edge
            // at 1.39.
            for (var i = 0; i < 3; i++) b.Box(P(-1.9f + i * 1.9f, 0.7f, 0), P(0.08f, 1.4f, 0.08f), Palette.Yellow);
        });
        // The plates are stacked towards -z, the side the sign is read from; the white bar starts
        // where the red plate's face ends, at -0.055.
        Props.Simple(kit, "sign", "Warning sign", [], b => b
            .Box(P(0, 0.7f, 0), P(0.06f, 1.4f, 0.06f), Post).Box(P(0, 1.35f, -0.04f), P(0.7f, 0.5f, 0.03f), Palette.Red).Box(P(0, 1.35f, -0.06f), P(0.5f, 0.12f, 0.01f), Palette.White));
        // White, red and black each begin at the face of the one behind, at -0.075 and -0.085, so
        // the rings stay visible from the -z side.
        Props.Simple(kit, "target", "Practice target", [], b => b
            .Box(P(0, 0.6f, 0), P(0.08f, 1.2f, 0.08f), Post).Box(P(0, 1.4f, -0.05f), P(0.7f, 0.9f, 0.05f), Palette.White)
            .Box(P(0, 1.4f, -0.08f), P(0.35f, 0.45f, 0.01f), Palette.Red).Box(P(0, 1.4f, -0.09f), P(0.12f, 0.15f, 0.01f), Palette.Black));
    }

    /// <summary>The surface tag of a structure, by what it is made of (sandbags are soft).</summary>
    public static string TagOf(string model) => model switch
    {
        "fence" or "crawl" => "wood",
        "sandbags" => "Untagged",
        "truck" or "car" or "trap" or "bollard" or "railing" => "metal",
        _ when model.StartsWith("container.", StringComparison.Ordinal) => "metal",
        _ => "concrete",
    };

    /// <summary>
    /// Scales the colour channels to 80 % and leaves alpha alone, so the shade can be applied
    /// repeatedly without making a part transparent.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);

}
