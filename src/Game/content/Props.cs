/*
 * Builds the world's props as templates, each from a few primitive shapes given in code. Build
 * runs through them in turn, sending single-mesh models through Simple, scattered debris through
 * Pieces, and the door, turret and vehicle through methods of their own because they have parts
 * that sit apart from the root. Each model follows the same path: kit.Begin, then meshes and
 * parts, then kit.Finish. The kit remembers just one current model name between those calls, so
 * one model must be finished before the next is begun.
 */
using System.Numerics;
using Platform.Core;
using static Game.content.ClipKit;
using static Game.content.ViewModel;

namespace Game.content;

/// <summary>World props, pick-ups, projectiles and wrecks. Sizes are metres; the origin sits on the ground.</summary>
internal static class Props
{
    /// <summary>
    /// The names given here become template keys such as "model.barrel", and Finish throws
    /// InvalidOperationException when one is used twice. The order of the calls is also the order
    /// of kit.Models.
    /// </summary>
    public static void Build(ModelKit kit)
    {
        // The bomb's casing: red until defused, when the bomb turns green on its own copy.
        kit.Material("bomb", Palette.Red, emission: Palette.DarkRed);
        // The body runs from y = 0 to 0.9. The two bands have radius 0.305 against 0.3, so they
        // stand 5 mm proud instead of sharing a surface with the body.
        Simple(kit, "barrel", "Explosive barrel", ["explosion.1", "explosion.2", "explosion.3"], b => b
            .Cylinder(P(0, 0.45f, 0), 0.3f, 0.9f, Palette.Red, default, 14)
            .Cylinder(P(0, 0.3f, 0), 0.305f, 0.03f, Palette.DarkRed, default, 14).Cylinder(P(0, 0.6f, 0), 0.305f, 0.03f, Palette.DarkRed, default, 14)
            .Box(P(0, 0.45f, 0.3f), P(0.2f, 0.2f, 0.01f), Palette.Yellow));
        Simple(kit, "barrel.wreck", "Burst barrel", [], b => b
            .Frustum(P(0, 0.2f, 0), 0.3f, 0.36f, 0.4f, Palette.Charcoal, default, 10)
            .Box(P(0.25f, 0.03f, 0.2f), P(0.3f, 0.04f, 0.2f), Palette.DarkRed, E(0, 30, 10)));
        // The braces are centred at 0.401 and 0.01 thick, so they reach 0.406 while the crate's
        // face lies at 0.4; centred much further in, they would vanish inside it. Only the four
        // sides carry one.
        Simple(kit, "crate", "Crate", ["impact.1", "impact.2", "impact.3"], material: kit.WoodGrain, shape: b => b
            .Box(P(0, 0.4f, 0), P(0.8f, 0.8f, 0.8f), Palette.LightWood)
            .Box(P(0, 0.4f, 0.401f), P(0.1f, 0.78f, 0.01f), Palette.Wood, E(0, 0, 45)).Box(P(0, 0.4f, -0.401f), P(0.1f, 0.78f, 0.01f), Palette.Wood, E(0, 0, 45))
            .Box(P(0.401f, 0.4f, 0), P(0.01f, 0.78f, 0.1f), Palette.Wood, E(45, 0, 0)).Box(P(-0.401f, 0.4f, 0), P(0.01f, 0.78f, 0.1f), Palette.Wood, E(45, 0, 0)));
        Pieces(kit, "crate.broken", "Broken crate", 6, P(0.4f, 0.05f, 0.12f), Palette.LightWood, kit.WoodGrain);
        Door(kit);
        // The bulb is a part of its own because a mesh takes one material, and this one needs the
        // unlit Glow. It spans y 2.77 to 2.87, so it shows below the shade's rim at 2.825.
        Simple(kit, "lamp", "Lamp", [], b => b
            .Cylinder(P(0, 1.5f, 0), 0.04f, 3f, Palette.DarkSteel, default, 8)
            .Box(P(0, 3f, 0.25f), P(0.06f, 0.06f, 0.5f), Palette.DarkSteel)
            .Frustum(P(0, 2.9f, 0.5f), 0.18f, 0.05f, 0.15f, Palette.DarkSteel, default, 10), extra: (k, root) =>
                k.Part(root, "bulb", P(0, 2.82f, 0.5f), b => b.Sphere(Vector3.Zero, P(0.1f, 0.05f, 0.1f), Palette.Yellow), k.Glow));
        // Pole, arm and shade repeat the measurements of "lamp", so both outlines match; change
        // them together. The bulb is left out, the shade is darker and a piece of glass lies on
        // the ground.
        Simple(kit, "lamp.broken", "Broken lamp", [], b => b
            .Cylinder(P(0, 1.5f, 0), 0.04f, 3f, Palette.DarkSteel, default, 8)
            .Box(P(0, 3f, 0.25f), P(0.06f, 0.06f, 0.5f), Palette.DarkSteel)
            .Frustum(P(0, 2.9f, 0.5f), 0.18f, 0.05f, 0.15f, Palette.Charcoal, default, 10)
            .Box(P(0.2f, 0.02f, 0.4f), P(0.1f, 0.02f, 0.08f), Palette.Glass, E(0, 20, 0)));
        Simple(kit, "mine", "Land mine", ["beep", "explosion.1", "explosion.2"], b => b
            .Cylinder(P(0, 0.04f, 0), 0.18f, 0.08f, Palette.DarkOlive, default, 14)
            .Cylinder(P(0, 0.09f, 0), 0.05f, 0.03f, Palette.Steel, default, 10), extra: (k, root) =>
                k.Part(root, "light", P(0.1f, 0.09f, 0), b => b.Sphere(Vector3.Zero, 0.015f, Palette.Red), k.Glow));
        // Sandbags in a half circle around a gun that points along +Z, open at the back.
        Simple(kit, "nest", "Machine-gun nest", ["shot.turretloop"], b =>
        {
            for (var i = 0; i < 10; i++)
            {
                // Ten bags have nine gaps, so dividing by 9 puts one at each end: i = 0 gives -90
                // degrees, i = 9 gives +90, in steps of 20. The float divisor matters, as integer
                // division would give 0 for the first nine.
                var a = MathF.PI * (i / 9f) - MathF.PI / 2f;
                // Sine goes to x and cosine to z, so angle 0 faces +Z. The factor 57.3 turns
                // radians into degrees for the rotation. This row fills y 0 to 0.5.
                b.Sphere(P(MathF.Sin(a) * 1.3f, 0.25f, MathF.Cos(a) * 1.3f), P(0.35f, 0.25f, 0.22f), Palette.Khaki, E(0, a * 57.3f, 0));
                // The upper row starts at y 0.45, sinking 5 cm into the lower one so no gap shows,
                // and tops out at 0.85.
                b.Sphere(P(MathF.Sin(a) * 1.3f, 0.65f, MathF.Cos(a) * 1.3f), P(0.33f, 0.2f, 0.2f), Palette.Khaki, E(0, a * 57.3f, 0));
            }
            // The barrel's underside is at about y 0.945, clear of the bags' tops at 0.85. The
            // post below ends at 0.9, just inside the gun body, whose underside is at 0.88.
            b.Box(P(0, 0.95f, 0.6f), P(0.12f, 0.14f, 0.6f), Palette.Black).Cylinder(P(0, 0.97f, 1.1f), 0.025f, 0.6f, Palette.Black, AlongZ, 8)
             .Cylinder(P(0, 0.45f, 0.6f), 0.03f, 0.9f, Palette.DarkSteel, default, 6);
        });
        Turret(kit);
        Vehicle(kit);
        // The lower box has the size and centre of the hull in Vehicle, so the wreck fills the
        // same space; keep the two in step.
        Simple(kit, "vehicle.wreck", "Burnt-out vehicle", [], b => b
            .Box(P(0, 0.9f, 0), P(2.4f, 1.0f, 5f), Palette.Charcoal).Box(P(0, 1.6f, -0.3f), P(1.8f, 0.5f, 2.6f), Palette.Black)
            .Box(P(0, 0.35f, 0), P(2.5f, 0.5f, 4.6f), Palette.Rust));
        // The display spans z 0.22 to 0.23, starting exactly at the front of the black panel
        // behind it. It is a separate part so that it can use Glow.
        Simple(kit, "bomb", "Bomb", ["beep"], b => b
            .Box(P(0, 0.15f, 0), P(0.6f, 0.3f, 0.4f), Palette.Olive)
            .Cylinder(P(-0.15f, 0.32f, 0), 0.08f, 0.5f, Palette.Red, AlongX, 10).Cylinder(P(0.15f, 0.32f, 0), 0.08f, 0.5f, Palette.Red, AlongX, 10)
            .Box(P(0, 0.32f, 0.2f), P(0.25f, 0.15f, 0.04f), Palette.Black), extra: (k, root) =>
                k.Part(root, "display", P(0, 0.34f, 0.225f), b => b.Box(Vector3.Zero, P(0.18f, 0.06f, 0.01f), Palette.Red), k.Glow));
        Simple(kit, "ladder", "Ladder", [], b =>
        {
            b.Box(P(-0.25f, 1.5f, 0), P(0.06f, 3f, 0.06f), Palette.DarkSteel).Box(P(0.25f, 1.5f, 0), P(0.06f, 3f, 0.06f), Palette.DarkSteel);
            // Rungs run from y 0.2 to 2.9 in steps of 0.3, within the 3 m rails. Their length of
            // 0.5 ends them at the rails' centre lines.
            for (var i = 0; i < 10; i++) b.Cylinder(P(0, 0.2f + i * 0.3f, 0), 0.02f, 0.5f, Palette.Steel, AlongX, 6);
        });
        Simple(kit, "pickup.ammo", "Ammunition pick-up", ["ui.switch"], b => b
            .Box(P(0, 0.12f, 0), P(0.4f, 0.24f, 0.25f), Palette.Olive).Box(P(0, 0.25f, 0), P(0.1f, 0.03f, 0.05f), Palette.Black)
            .Box(P(0, 0.12f, 0.126f), P(0.2f, 0.08f, 0.002f), Palette.Yellow));
        Simple(kit, "pickup.weapon", "Weapon pick-up", ["ui.switch"], b => b
            .Box(P(0, 0.1f, 0), P(1.0f, 0.2f, 0.3f), Palette.DarkOlive).Box(P(0, 0.2f, 0), P(0.6f, 0.06f, 0.1f), Palette.Gunmetal));
        Simple(kit, "pickup.grenade", "Grenade pick-up", ["ui.switch"], b => b
            .Sphere(P(0, 0.08f, 0), P(0.06f, 0.08f, 0.06f), Palette.DarkOlive).Box(P(0, 0.17f, 0), P(0.03f, 0.03f, 0.03f), Palette.Steel));
        // Centred on the origin, unlike the props that stand on the ground; the projectiles below
        // are too.
        Simple(kit, "shell", "Cartridge case", ["shell.clink1", "shell.clink2", "shell.clink3"], b => b
            .Cylinder(Vector3.Zero, 0.006f, 0.035f, Palette.Brass, AlongZ, 6));
        Simple(kit, "shell.shotgun", "Shotgun shell", ["shell.clink1", "shell.clink2"], b => b
            .Cylinder(Vector3.Zero, 0.011f, 0.06f, Palette.Red, AlongZ, 8).Cylinder(P(0, 0, -0.032f), 0.012f, 0.01f, Palette.Brass, AlongZ, 8));
        // Projectiles point down +Z, as the launchers fire them.
        Simple(kit, "projectile.rocket", "Rocket", ["explosion.1"], b => b
            .Frustum(P(0, 0, 0.2f), 0.045f, 0f, 0.14f, Palette.Olive, AlongZ, 10).Cylinder(P(0, 0, 0f), 0.035f, 0.3f, Palette.DarkOlive, AlongZ, 8)
            .Box(P(0, 0, -0.15f), P(0.16f, 0.01f, 0.06f), Palette.DarkOlive).Box(P(0, 0, -0.15f), P(0.01f, 0.16f, 0.06f), Palette.DarkOlive));
        // The head begins at z 0.305, just inside the shaft's end at 0.31, and the fletching ends
        // flush with the shaft's tail at -0.31.
        Simple(kit, "projectile.arrow", "Arrow", ["impact.1"], b => b
            .Cylinder(Vector3.Zero, 0.005f, 0.62f, Palette.LightWood, AlongZ, 6).Frustum(P(0, 0, 0.33f), 0.012f, 0f, 0.05f, Palette.Steel, AlongZ, 6)
            .Box(P(0, 0, -0.28f), P(0.002f, 0.03f, 0.06f), Palette.Red).Box(P(0, 0, -0.28f), P(0.03f, 0.002f, 0.06f), Palette.Red));
        Simple(kit, "projectile.grenade", "Hand grenade", ["explosion.2"], b => b
            .Sphere(Vector3.Zero, P(0.035f, 0.045f, 0.035f), Palette.DarkOlive).Box(P(0, 0.05f, 0), P(0.02f, 0.02f, 0.02f), Palette.Steel));
        Simple(kit, "projectile.molotov", "Fire bottle", ["explosion.3", "flame.loop"], b => b
            .Cylinder(Vector3.Zero, 0.035f, 0.14f, Palette.Glass).Frustum(P(0, 0.1f, 0), 0.035f, 0.012f, 0.06f, Palette.Glass)
            .Box(P(0, 0.16f, 0), P(0.015f, 0.05f, 0.015f), Palette.White), extra: (k, root) =>
                k.Part(root, "flame", P(0, 0.2f, 0), b => b.Frustum(Vector3.Zero, 0.02f, 0f, 0.07f, Palette.Flame), k.Fire));
        Pieces(kit, "molotov.shards", "Bottle shards", 5, P(0.04f, 0.01f, 0.03f), Palette.Glass);
        Simple(kit, "projectile.remotebomb", "Remote bomb", ["beep", "explosion.1"], b => b
            .Box(Vector3.Zero, P(0.09f, 0.05f, 0.12f), Palette.Olive).Box(P(0, 0.03f, 0), P(0.03f, 0.015f, 0.03f), Palette.Red));
        Simple(kit, "projectile.slug", "Slug", ["explosion.2"], b => b.Sphere(Vector3.Zero, P(0.03f, 0.03f, 0.05f), Palette.Copper));
        // Passing Glow by name replaces the default Painted for the whole body and leaves extra
        // null.
        Simple(kit, "projectile.pulse", "Pulse", [], b => b.Sphere(Vector3.Zero, P(0.05f, 0.05f, 0.1f), Palette.Cyan), material: kit.Glow);
    }

    /// <summary>A model of one mesh, with the sounds the content viewer plays for it.</summary>
    internal static void Simple(ModelKit kit, string name, string label, string[] sounds, Action<ShapeBuilder> shape,
        Action<ModelKit, SceneObject>? extra = null, Platform.Rendering.Material? material = null)
    {
        // Begin must come first: it sets the name that prefixes the meshes, so "lamp" gives
        // "lamp.body" and "lamp.bulb".
        var root = kit.Begin(name);
        kit.Mesh(root, "body", shape, material);
        // Runs before Finish so that the added parts belong to the tree and carry this model's
        // prefix when the template is registered.
        extra?.Invoke(kit, root);
        kit.Finish(root, label, [], sounds);
    }

    /// <summary>A model drawn in several surfaces: the first layer is the root's mesh, each further one a part of its own.</summary>
    internal static void Layered(ModelKit kit, string name, string label, string[] sounds, params (string Surface, Action<ShapeBuilder> Shape)[] layers)
    {
        var root = kit.Begin(name);
        // At least one layer is required; an empty list fails here with an index error. Surface
        // looks the material up by name, so it must already be registered.
        kit.Mesh(root, "body", layers[0].Shape, kit.Surface(layers[0].Surface));
        for (var i = 1; i < layers.Length; i++) kit.Part(root, "layer" + i, Vector3.Zero, layers[i].Shape, kit.Surface(layers[i].Surface));
        kit.Finish(root, label, [], sounds);
    }

    /// <summary>
    /// Lays count equal boxes in a ring of radius 0.3, each with its own mesh and node. Tilts and
    /// heights come from the index, not from random numbers, so each build gives the same debris.
    /// </summary>
    private static void Pieces(ModelKit kit, string name, string label, int count, Vector3 size, Color color, Platform.Rendering.Material? material = null)
    {
        var root = kit.Begin(name);
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            // With six pieces, i = 1 sits at 60 degrees, x 0.15 and z 0.26, raised to y 0.15
            // because odd pieces lie 0.1 higher, and is named "piece2".
            kit.Part(root, $"piece{i + 1}", P(MathF.Cos(a) * 0.3f, 0.05f + 0.1f * (i % 2), MathF.Sin(a) * 0.3f),
                b => b.Box(Vector3.Zero, size, color), material, euler: E(i * 17, i * 53, i * 29));
        }
        kit.Finish(root, label, [], ["impact.1", "impact.2"]);
    }

    /// <summary>
    /// The frame is the root's mesh and the panel a child, so the panel can move while the frame
    /// stays. The posts leave an opening from x -0.6 to 0.6, exactly the panel's width of 1.2.
    /// </summary>
    private static void Door(ModelKit kit)
    {
        var root = kit.Begin("door");
        kit.Mesh(root, "frame", b => b
            .Box(P(-0.7f, 1.25f, 0), P(0.2f, 2.5f, 0.3f), Palette.Concrete).Box(P(0.7f, 1.25f, 0), P(0.2f, 2.5f, 0.3f), Palette.Concrete)
            .Box(P(0, 2.6f, 0), P(1.6f, 0.2f, 0.3f), Palette.Concrete));
        kit.Part(root, "door", P(0, 1.2f, 0), b => b
            .Box(Vector3.Zero, P(1.2f, 2.4f, 0.08f), Palette.Steel)
            .Box(P(0, 0.4f, 0.045f), P(0.8f, 0.05f, 0.01f), Palette.Yellow).Box(P(0.45f, 0, 0.06f), P(0.05f, 0.2f, 0.04f), Palette.Black));
        kit.Finish(root, "Sliding door", [], ["door.move", "door.action"]);
    }

    private static void Turret(ModelKit kit)
    {
        var root = kit.Begin("turret");
        kit.Mesh(root, "base", b => b
            .Frustum(P(0, 0.4f, 0), 0.5f, 0.15f, 0.8f, Palette.DarkSteel, default, 8));
        var head = kit.Part(root, "head", P(0, 0.9f, 0), b => b
            .Box(Vector3.Zero, P(0.5f, 0.35f, 0.6f), Palette.Olive)
            .Cylinder(P(0.1f, 0, 0.55f), 0.03f, 0.6f, Palette.Black, AlongZ, 8).Cylinder(P(-0.1f, 0, 0.55f), 0.03f, 0.6f, Palette.Black, AlongZ, 8)
            .Box(P(0, 0.2f, 0.1f), P(0.2f, 0.06f, 0.2f), Palette.Black));
        // Parented to the head so that it turns with the barrels, and placed 2 cm beyond their
        // ends at z 0.85.
        Flash(kit, head, "muzzleFlash", P(0, 0, 0.87f), 2f);
        kit.Finish(root, "Sentry turret", [], ["shot.turretloop"]);
    }

    private static void Vehicle(ModelKit kit)
    {
        var root = kit.Begin("vehicle");
        kit.Mesh(root, "hull", b =>
        {
            b.Box(P(0, 0.9f, 0), P(2.4f, 1.0f, 5f), Palette.Olive).Box(P(0, 1.5f, 1.9f), P(2.2f, 0.4f, 1.2f), Palette.DarkOlive, E(-20, 0, 0));
            for (var i = 0; i < 4; i++)
            {
                // Gives axles at z -1.8, -0.6, 0.6 and 1.8, symmetrical about the hull's centre.
                // Wheel radius and height are both 0.45, so the wheels touch the ground.
                var z = -1.8f + i * 1.2f;
                b.Cylinder(P(-1.2f, 0.45f, z), 0.45f, 0.35f, Palette.Rubber, AlongX, 12).Cylinder(P(1.2f, 0.45f, z), 0.45f, 0.35f, Palette.Rubber, AlongX, 12);
            }
        });
        // The tower's origin lies on its own axis, so turning the node swings the gun about the
        // ring. Its underside at y 1.4 meets the hull's top.
        var tower = kit.Part(root, "tower", P(0, 1.6f, -0.3f), b => b
            .Cylinder(Vector3.Zero, 0.7f, 0.4f, Palette.DarkOlive, default, 12)
            .Cylinder(P(0, 0.05f, 1.0f), 0.06f, 1.6f, Palette.Black, AlongZ, 8));
        // The gun ends at z 1.8 in the tower's space, so the flash sits 2 cm in front of it.
        Flash(kit, tower, "muzzle", P(0, 0.05f, 1.82f), 2.5f);
        kit.Finish(root, "Armoured vehicle", [], ["explosion.1", "explosion.2", "explosion.3"]);
    }
}
