/*
 * Builds nine first-person weapon models in code and registers their meshes, clips and templates
 * through the ModelKit that Build is given. Each weapon method follows one path: Begin opens a
 * root, a "gun" node under it carries the body, moving parts, hands and markers, clips are
 * registered, and Player and Finish close the model. Clips find their nodes by path, such as
 * "gun/clipShell", so a node's name and place in the tree must agree with the tracks that move it.
 * Tracks also restate the node's rest position, so moving a part means changing the value its
 * clips start from.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using static Game.content.ClipKit;
using static Game.content.ViewModel;

namespace Game.content;

/// <summary>The hit-scan and projectile firearms: models with their moving parts, and their clips.</summary>
internal static class Firearms
{
    /// <summary>
    /// Where the clips start and leave the "gun" node. Gun creates that node without an offset, so
    /// the two must stay in step or the weapon would jump when a clip begins.
    /// </summary>
    private static readonly Vector3 Rest = Vector3.Zero;

    /// <summary>
    /// Every call begins and finishes its own root before the next one starts, so a new weapon is
    /// added as one more method and one more line here.
    /// </summary>
    public static void Build(ModelKit kit)
    {
        Rifle(kit);
        MachineGun(kit);
        Minigun(kit);
        Slugger(kit);
        Pulser(kit);
        Sniper(kit);
        Akimbo(kit);
        Blaster(kit);
        Shield(kit);
    }

    /// <summary>Registers the standard draw, put-away and magazine clips of a weapon.</summary>
    private static void Standard(ModelKit kit, string w, Vector3 handL, Vector3? mag, float kick, float climb)
    {
        // Kick and climb set the strength of the shot per weapon: the minigun passes 0.012 and
        // 0.5, the slugger 0.07 and 8. The "gun" node is what recoils, so hands and parts below it
        // move along.
        kit.Clip(ClipTable.New($"{w}/fire").Recoil("gun", Rest, kick, climb));
        kit.Clip(ClipTable.New($"{w}/ready").Raise("gun", Rest));
        kit.Clip(ClipTable.New($"{w}/hide").Lower("gun", Rest));
        // The left hand leaves from handL and comes back to it, so handL must equal the position
        // the "handL" node was built with. The times 0.3 and 0.55 are fractions of the clip, not
        // seconds.
        var reload = ClipTable.New($"{w}/reload").TiltForReload("gun", Rest).OutAndBack("gun/handL", handL, P(0, -0.12f, -0.12f), 0.3f, 0.55f);
        // Weapons without a "clipShell" part pass null and get no magazine track. For the others
        // the magazine is timed at 0.25 and 0.5, slightly ahead of the hand. The returned value is
        // dropped, so this counts on OutAndBack adding its track to the clip in place.
        if (mag is { } m) reload.OutAndBack("gun/clipShell", m, P(0, -0.2f, 0), 0.25f, 0.5f);
        kit.Clip(reload);
    }

    /// <summary>
    /// Takes the names from ClipTable and not from the clips registered in the weapon's method. A
    /// new clip therefore needs a table entry under the weapon's name to reach Finish.
    /// </summary>
    private static IEnumerable<string> Names(string w) => ClipTable.Of(w).Select(c => c.Name);

    /// <summary>
    /// The common parent for everything on the weapon. Moving this one node carries the body,
    /// hands, magazine and muzzle together, which is why draw, hide and recoil clips need no tracks
    /// for the single parts.
    /// </summary>
    private static SceneObject Gun(ModelKit kit, SceneObject root) => kit.Node(root, "gun");

    private static void Rifle(ModelKit kit)
    {
        var root = kit.Begin("rifle");
        var gun = Gun(kit, root);
        // The rear posts leave a gap 0.018 wide around x = 0, and the front post is 0.005 wide
        // with its tip at y = 0.0725 + 0.0225 = 0.095. Shifting one sight piece without the others
        // spoils the aiming line.
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.02f, 0.12f), P(0.06f, 0.09f, 0.36f), Palette.Gunmetal)
            .Box(P(0, 0.03f, 0.38f), P(0.065f, 0.065f, 0.2f), Palette.Olive)
            .Cylinder(P(0, 0.04f, 0.56f), 0.012f, 0.18f, Palette.Black, AlongZ, 8)
            .Box(P(0, 0.0f, -0.16f), P(0.05f, 0.09f, 0.24f), Palette.Olive)
            .Box(P(0, -0.06f, 0.0f), P(0.04f, 0.1f, 0.05f), Palette.Black, E(-15, 0, 0))
            // Iron sights: a notch between two rear posts and a thin front post whose tip is the aim point.
            .Box(P(-0.013f, 0.09f, 0.1f), P(0.008f, 0.03f, 0.03f), Palette.Black).Box(P(0.013f, 0.09f, 0.1f), P(0.008f, 0.03f, 0.03f), Palette.Black)
            .Box(P(0, 0.07f, 0.1f), P(0.034f, 0.012f, 0.03f), Palette.Black)
            .Box(P(0, 0.0725f, 0.5f), P(0.005f, 0.045f, 0.006f), Palette.Black));
        // Kept apart from the body mesh so that the reload clip can move it. Its position is
        // repeated as the magazine argument of Standard below.
        kit.Part(gun, "clipShell", P(0, -0.04f, 0.17f), Magazine(0.16f, Palette.Black));
        // The barrel is centred at z = 0.56 and 0.18 long, so it ends at 0.65, where the flash
        // sits. A longer barrel needs the flash and the markers moved with it.
        Flash(kit, gun, "muzzle", P(0, 0.04f, 0.65f));
        Markers(kit, gun, P(0, 0.04f, 0.66f), P(0.04f, 0.05f, 0.12f));
        Hand(kit, gun, "handR", P(0.01f, -0.07f, -0.01f));
        Hand(kit, gun, "handL", P(-0.01f, -0.03f, 0.36f), E(0, 0, -20));
        // The first vector repeats the left hand's position and the second the magazine's. If
        // either differs from the node above, that part jumps as the reload starts.
        Standard(kit, "rifle", P(-0.01f, -0.03f, 0.36f), P(0, -0.04f, 0.17f), 0.03f, 3f);
        kit.Player(root, "rifle", "rifle/ready");
        kit.Finish(root, "Assault rifle", Names("rifle"), ["shot.rifle", "reload.mag", "ready.draw", "dryclick"]);
    }

    /// <summary>
    /// Registers its clips itself instead of through Standard, because it has two reloads that open
    /// a cover and no magazine part to drop.
    /// </summary>
    private static void MachineGun(ModelKit kit)
    {
        var root = kit.Begin("machinegun");
        var gun = Gun(kit, root);
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.03f, 0.12f), P(0.09f, 0.11f, 0.42f), Palette.DarkSteel)
            .Cylinder(P(0, 0.05f, 0.6f), 0.025f, 0.4f, Palette.Charcoal, AlongZ, 10)
            .Box(P(0, 0.0f, -0.2f), P(0.06f, 0.1f, 0.24f), Palette.Wood)
            .Box(P(0, -0.07f, 0.02f), P(0.04f, 0.1f, 0.05f), Palette.Black, E(-15, 0, 0))
            .Box(P(0.0f, -0.06f, 0.2f), P(0.12f, 0.1f, 0.14f), Palette.Olive));
        // The box is 0.2 long and centred 0.1 ahead of the part's origin, so the origin lies on
        // its rear edge. Turning the part swings the cover open like a hinge there.
        var cover = kit.Part(gun, "cover", P(0, 0.09f, 0.02f), b => b.Box(P(0, 0, 0.1f), P(0.09f, 0.02f, 0.2f), Palette.Gunmetal));
        var belt = kit.Node(gun, "belt", P(-0.07f, 0.0f, 0.2f));
        // Names run from bullet1 to bullet8 while the offsets start at zero, so bullet1 hangs at
        // the belt's origin. Each next cartridge steps 0.01 along negative x and 0.02 down, which
        // puts bullet8 at (-0.07, -0.14, 0).
        for (var i = 1; i <= 8; i++)
        {
            var y = -0.02f * (i - 1);
            kit.Part(belt, $"bullet{i}", P(-0.01f * (i - 1), y, 0), b => b
                .Cylinder(P(0, 0, 0), 0.007f, 0.05f, Palette.Brass, AlongX, 6)
                .Frustum(P(-0.035f, 0, 0), 0.007f, 0.002f, 0.02f, Palette.Copper, new Vector3(0, 0, 90), 6));
        }
        // Belt cartridges are looked up by the weapon as direct names; keep them reachable one level down too.
        Flash(kit, gun, "muzzle", P(0, 0.05f, 0.82f), 1.3f);
        Markers(kit, gun, P(0, 0.05f, 0.83f), P(0.05f, 0.05f, 0.1f));
        Hand(kit, gun, "handR", P(0.01f, -0.08f, 0f));
        // Held in a variable because the hand node and both reload clips need the same rest
        // position.
        var handL = P(-0.02f, -0.02f, 0.42f);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        kit.Clip(ClipTable.New("machinegun/fire").Recoil("gun", Rest, 0.025f, 1.5f));
        kit.Clip(ClipTable.New("machinegun/ready").Raise("gun", Rest));
        kit.Clip(ClipTable.New("machinegun/hide").Lower("gun", Rest));
        // Both reloads share one shape and differ in when the cover starts to close. With open =
        // 0.8 the hand's return is timed at 0.75, the cover starts down at 0.8 and is shut at 0.9;
        // with 0.7 these become 0.65, 0.7 and 0.8. Keep open above 0.35 and below 0.9, or the keys
        // fall out of order.
        foreach (var (name, open) in new[] { ("machinegun/reload", 0.8f), ("machinegun/reload2", 0.7f) })
            kit.Clip(ClipTable.New(name).TiltForReload("gun", Rest, 20f)
                .Turn("gun/cover", (0f, E(0, 0, 0)), (0.15f, E(-40, 0, 0)), (open, E(-40, 0, 0)), (open + 0.1f, E(0, 0, 0)), (1f, E(0, 0, 0)))
                .OutAndBack("gun/handL", handL, P(-0.05f, -0.05f, -0.2f), 0.3f, open - 0.05f));
        _ = cover;
        kit.Player(root, "machinegun", "machinegun/ready");
        kit.Finish(root, "Belt-fed machine gun", Names("machinegun"), ["shot.machinegun", "reload.belt", "reload.short"]);
    }

    private static void Minigun(ModelKit kit)
    {
        var root = kit.Begin("minigun");
        var gun = Gun(kit, root);
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.0f, 0.05f), P(0.16f, 0.16f, 0.3f), Palette.DarkSteel)
            .Box(P(0, -0.12f, 0.0f), P(0.12f, 0.1f, 0.18f), Palette.Olive)
            .Cylinder(P(0, 0.12f, 0.0f), 0.02f, 0.25f, Palette.Black, AlongZ, 8)
            .Box(P(0.1f, -0.05f, -0.05f), P(0.04f, 0.12f, 0.05f), Palette.Black));
        // The barrels get a node of their own, with the ring centred on its z axis, so turning the
        // node spins the cluster about its middle while the body stays still.
        var barrels = kit.Node(gun, "barrels", P(0, 0, 0.2f));
        kit.Mesh(barrels, "barrels", b =>
        {
            for (var i = 0; i < 6; i++)
            {
                // Spreads six barrels evenly, 60 degrees apart, on a circle of radius 0.045. For i
                // = 1 the offset is about (0.0225, 0.039). Neighbouring centres are also 0.045
                // apart, so barrels of radius 0.013 do not touch.
                var a = MathF.Tau * i / 6f;
                b.Cylinder(P(MathF.Cos(a) * 0.045f, MathF.Sin(a) * 0.045f, 0.3f), 0.013f, 0.6f, Palette.Charcoal, AlongZ, 6);
            }
            b.Cylinder(P(0, 0, 0.05f), 0.07f, 0.06f, Palette.Steel, AlongZ, 12).Cylinder(P(0, 0, 0.45f), 0.065f, 0.03f, Palette.Steel, AlongZ, 12);
        });
        // The barrels reach z = 0.2 + 0.3 + 0.3 = 0.8 and the flash sits just beyond. It hangs on
        // the gun and not on the barrels node, so it does not turn with them.
        Flash(kit, gun, "muzzle", P(0, 0, 0.82f), 1.4f);
        Markers(kit, gun, P(0, 0, 0.83f), P(0.09f, 0.02f, 0.0f));
        Hand(kit, gun, "handR", P(0.1f, -0.08f, -0.05f));
        var handL = P(-0.09f, 0.08f, 0.1f);
        Hand(kit, gun, "handL", handL, E(0, 0, 60));
        // Null because this model has no "clipShell" part; its reload only tilts the gun and moves
        // the left hand.
        Standard(kit, "minigun", handL, null, 0.012f, 0.5f);
        kit.Player(root, "minigun", "minigun/ready");
        kit.Finish(root, "Minigun", Names("minigun"), ["shot.minigun", "minigun.servo", "reload.belt"]);
    }

    private static void Slugger(ModelKit kit)
    {
        var root = kit.Begin("slugger");
        var gun = Gun(kit, root);
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.02f, 0.1f), P(0.08f, 0.1f, 0.34f), Palette.DarkOlive)
            .Cylinder(P(0, 0.05f, 0.42f), 0.035f, 0.34f, Palette.Gunmetal, AlongZ, 12)
            .Box(P(0, 0.0f, -0.16f), P(0.06f, 0.1f, 0.22f), Palette.Black)
            .Box(P(0, -0.07f, 0.0f), P(0.04f, 0.1f, 0.05f), Palette.Black, E(-15, 0, 0)));
        kit.Part(gun, "clipShell", P(0, -0.04f, 0.16f), Magazine(0.12f, Palette.Olive));
        Flash(kit, gun, "muzzle", P(0, 0.05f, 0.6f), 1.4f);
        Markers(kit, gun, P(0, 0.05f, 0.61f), P(0.05f, 0.05f, 0.1f));
        // The barrel ends at z = 0.42 + 0.17 = 0.59, so this point lies 0.03 in front of it and on
        // its axis at y = 0.05. Keep it clear of the barrel if the length changes.
        kit.Node(gun, "projectilePos", P(0, 0.05f, 0.62f));
        Hand(kit, gun, "handR", P(0.01f, -0.07f, -0.01f));
        var handL = P(-0.01f, -0.0f, 0.36f);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        // The largest kick passed to Standard. The magazine position must match the "clipShell"
        // part above.
        Standard(kit, "slugger", handL, P(0, -0.04f, 0.16f), 0.07f, 8f);
        kit.Player(root, "slugger", "slugger/ready");
        kit.Finish(root, "Slug launcher", Names("slugger"), ["shot.slug", "reload.mag"]);
    }

    private static void Pulser(ModelKit kit)
    {
        var root = kit.Begin("pulser");
        var gun = Gun(kit, root);
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.03f, 0.12f), P(0.08f, 0.1f, 0.38f), Palette.White)
            .Box(P(0, 0.03f, 0.12f), P(0.085f, 0.03f, 0.3f), Palette.Blue)
            .Frustum(P(0, 0.04f, 0.38f), 0.04f, 0.02f, 0.16f, Palette.Steel, AlongZ, 10)
            .Box(P(0, -0.06f, 0.0f), P(0.04f, 0.1f, 0.05f), Palette.Charcoal, E(-15, 0, 0)));
        // A separate part because it takes the kit.Glow material, while the body mesh is built
        // without naming one.
        kit.Part(gun, "core", P(0, 0.03f, 0.22f), b => b.Sphere(Vector3.Zero, P(0.03f, 0.03f, 0.05f), Palette.Cyan), kit.Glow);
        Flash(kit, gun, "muzzle", P(0, 0.04f, 0.47f));
        kit.Node(gun, "projectilePos", P(0, 0.04f, 0.5f));
        Hand(kit, gun, "handR", P(0.01f, -0.07f, -0.01f));
        var handL = P(-0.01f, -0.0f, 0.3f);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        // Null because the model carries a fixed core and no magazine, so the reload has no
        // "clipShell" track.
        Standard(kit, "pulser", handL, null, 0.02f, 2f);
        kit.Player(root, "pulser", "pulser/ready");
        kit.Finish(root, "Pulse gun", Names("pulser"), ["shot.pulse", "reload.mag"]);
    }

    private static void Sniper(ModelKit kit)
    {
        var root = kit.Begin("sniper");
        var gun = Gun(kit, root);
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.02f, 0.1f), P(0.055f, 0.08f, 0.4f), Palette.Wood)
            .Cylinder(P(0, 0.04f, 0.55f), 0.012f, 0.5f, Palette.Black, AlongZ, 8)
            .Box(P(0, 0.0f, -0.2f), P(0.05f, 0.11f, 0.3f), Palette.Wood)
            .Cylinder(P(0, 0.11f, 0.12f), 0.022f, 0.26f, Palette.Black, AlongZ, 10)
            .Frustum(P(0, 0.11f, 0.27f), 0.022f, 0.03f, 0.04f, Palette.Black, AlongZ, 10));
        // The shaft is centred on the part's origin along z, and the handle and knob stick out
        // sideways to x = 0.055. Turning the part about z therefore swings the handle around the
        // shaft.
        var bolt = kit.Part(gun, "bolt", P(0.035f, 0.05f, 0.02f), b => b
            .Cylinder(P(0, 0, 0), 0.01f, 0.08f, Palette.Steel, AlongZ, 6).Cylinder(P(0.03f, 0, -0.02f), 0.006f, 0.05f, Palette.Steel, AlongX, 6)
            .Sphere(P(0.055f, 0, -0.02f), 0.012f, Palette.Black));
        kit.Part(gun, "clipShell", P(0, -0.03f, 0.12f), Magazine(0.08f, Palette.Black));
        Flash(kit, gun, "muzzle", P(0, 0.04f, 0.81f), 1.2f);
        Markers(kit, gun, P(0, 0.04f, 0.82f), P(0.04f, 0.05f, 0.04f));
        Hand(kit, gun, "handR", P(0.01f, -0.07f, -0.03f));
        var handL = P(-0.01f, -0.02f, 0.32f);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        Standard(kit, "sniper", handL, P(0, -0.03f, 0.12f), 0.06f, 7f);
        // Read back from the built part so that the clip starts exactly where the bolt sits. The
        // handle turns to -70 degrees first, the bolt then slides from z = 0.02 to -0.06 at 0.45
        // and is home at 0.7. Only after that does the handle turn down, so it never rotates while
        // pulled back.
        var boltRest = bolt.Transform.LocalPosition;
        // Lift the handle, pull back, push home, lock: the hand follows the bolt.
        kit.Clip(ClipTable.New("sniper/bolt")
            .Pose("gun/bolt", (0f, boltRest, E(0, 0, 0)), (0.2f, boltRest, E(0, 0, -70)), (0.45f, boltRest + P(0, 0, -0.08f), E(0, 0, -70)),
                (0.7f, boltRest, E(0, 0, -70)), (0.85f, boltRest, E(0, 0, 0)), (1f, boltRest, E(0, 0, 0)))
            .Pose("gun", (0f, Rest, Vector3.Zero), (0.3f, P(0.01f, -0.01f, 0), E(3, 0, 8)), (0.8f, P(0.01f, -0.01f, 0), E(3, 0, 8)), (1f, Rest, Vector3.Zero)));
        kit.Player(root, "sniper", "sniper/ready");
        kit.Finish(root, "Bolt-action sniper rifle", Names("sniper"), ["shot.sniper", "bolt", "reload.mag"]);
    }

    private static void Akimbo(ModelKit kit)
    {
        var root = kit.Begin("akimbo");
        var gun = Gun(kit, root);
        // One pass per pistol: side names the node and hand, x places it, and n numbers the
        // muzzle, smoke and shell points, so R goes with 1 and L with 2. Each hand hangs under its
        // own pistol, so a shot from one side leaves the other hand still.
        foreach (var (side, x, n) in new[] { ("R", 0.12f, "1"), ("L", -0.24f, "2") })
        {
            // The same x offsets, 0.12 and -0.24, are written into the fire and reload clips below
            // and must change together with these.
            var pistol = kit.Node(gun, "gun" + side, P(x, 0, 0));
            kit.Mesh(pistol, "pistol" + side, b => b
                .Box(P(0, 0.03f, 0.08f), P(0.035f, 0.045f, 0.2f), Palette.Gunmetal)
                .Box(P(0, -0.03f, 0.0f), P(0.032f, 0.1f, 0.045f), Palette.Black, E(-12, 0, 0)));
            Flash(kit, pistol, "muzzle" + n, P(0, 0.035f, 0.19f), 0.7f);
            kit.Node(pistol, "muzzlesmoke" + n, P(0, 0.035f, 0.2f));
            kit.Node(pistol, "shellPos" + n, P(0.02f, 0.05f, 0.06f), E(0, 90, 0));
            Hand(kit, pistol, "hand" + side, P(0, -0.04f, -0.01f));
        }
        // Recoil works on one pistol and returns it to its own offset. Passing Rest here, as the
        // other weapons do, would pull the pistol to the middle of the view.
        kit.Clip(ClipTable.New("akimbo/fire1").Recoil("gun/gunR", P(0.12f, 0, 0), 0.04f, 10f));
        kit.Clip(ClipTable.New("akimbo/fire2").Recoil("gun/gunL", P(-0.24f, 0, 0), 0.04f, 10f));
        // Draw and hide move the shared "gun" node, so both pistols rise and drop together and
        // keep their spacing.
        kit.Clip(ClipTable.New("akimbo/ready").Raise("gun", Rest));
        kit.Clip(ClipTable.New("akimbo/hide").Lower("gun", Rest));
        // Each pistol dips, is held down and comes back, with the left one 0.05 of the clip
        // behind: the right is down from 0.2 to 0.8, the left from 0.25 to 0.85. Both finish at
        // their own rest offset.
        kit.Clip(ClipTable.New("akimbo/reload")
            .Pose("gun/gunR", (0f, P(0.12f, 0, 0), Vector3.Zero), (0.2f, P(0.1f, -0.06f, -0.02f), E(-35, 0, 12)), (0.8f, P(0.1f, -0.06f, -0.02f), E(-35, 0, 12)), (1f, P(0.12f, 0, 0), Vector3.Zero))
            .Pose("gun/gunL", (0f, P(-0.24f, 0, 0), Vector3.Zero), (0.25f, P(-0.22f, -0.06f, -0.02f), E(-35, 0, -12)), (0.85f, P(-0.22f, -0.06f, -0.02f), E(-35, 0, -12)), (1f, P(-0.24f, 0, 0), Vector3.Zero)));
        kit.Player(root, "akimbo", "akimbo/ready");
        kit.Finish(root, "Paired pistols", Names("akimbo"), ["shot.pistol", "reload.mag"]);
    }

    private static void Blaster(ModelKit kit)
    {
        var root = kit.Begin("blaster");
        var gun = Gun(kit, root);
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.03f, 0.08f), P(0.065f, 0.08f, 0.26f), Palette.Black)
            .Cylinder(P(0, 0.05f, 0.42f), 0.02f, 0.46f, Palette.Gunmetal, AlongZ, 10)
            .Cylinder(P(0, 0.015f, 0.36f), 0.016f, 0.34f, Palette.DarkSteel, AlongZ, 8)
            .Box(P(0, -0.0f, -0.2f), P(0.05f, 0.1f, 0.26f), Palette.Black)
            .Box(P(0, -0.06f, -0.02f), P(0.04f, 0.1f, 0.05f), Palette.Black, E(-15, 0, 0)));
        // The single source for the pump's rest position: the part, the left hand and the pump
        // clip are all derived from it, so moving it moves all three.
        var pumpRest = P(0, 0.015f, 0.36f);
        kit.Part(gun, "pump", pumpRest, b => b.Box(Vector3.Zero, P(0.06f, 0.05f, 0.14f), Palette.Wood));
        kit.Part(gun, "clipShell", P(0, -0.03f, 0.1f), Magazine(0.1f, Palette.Red));
        Flash(kit, gun, "muzzle", P(0, 0.05f, 0.66f), 1.4f);
        Markers(kit, gun, P(0, 0.05f, 0.67f), P(0.04f, 0.05f, 0.06f));
        Hand(kit, gun, "handR", P(0.01f, -0.07f, -0.03f));
        // The hand sits 0.04 below the pump, at (0, -0.025, 0.36).
        var handL = pumpRest + P(0, -0.04f, 0);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        Standard(kit, "blaster", handL, P(0, -0.03f, 0.1f), 0.06f, 9f);
        // Pump moves the slide and the hand with the same times and the same 0.1 backward stroke,
        // so z goes from 0.36 to 0.26 at 0.45 and is back at 0.75 with the grip unbroken. It
        // expects nodes named "pump" and "handL" under "gun".
        kit.Clip(Pump(ClipTable.New("blaster/pump"), pumpRest, handL));
        kit.Player(root, "blaster", "blaster/ready");
        kit.Finish(root, "Pump-action blaster", Names("blaster"), ["shot.shotgun", "pump", "reload.mag"]);
    }

    /// <summary>Pump slide back and forward with the hand on it, the gun rocking with the stroke.</summary>
    public static AnimationClip Pump(AnimationClip clip, Vector3 pumpRest, Vector3 handRest) => clip
        .Move("gun/pump", (0f, pumpRest), (0.2f, pumpRest), (0.45f, pumpRest + P(0, 0, -0.1f)), (0.75f, pumpRest), (1f, pumpRest))
        .Move("gun/handL", (0f, handRest), (0.2f, handRest), (0.45f, handRest + P(0, 0, -0.1f)), (0.75f, handRest), (1f, handRest))
        .Pose("gun", (0f, Rest, Vector3.Zero), (0.45f, P(0, -0.01f, 0), E(4, 0, -6)), (1f, Rest, Vector3.Zero));

    private static void Shield(ModelKit kit)
    {
        var root = kit.Begin("shield");
        var gun = Gun(kit, root);
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.02f, 0.1f), P(0.04f, 0.055f, 0.22f), Palette.Gunmetal)
            .Box(P(0, -0.04f, 0.0f), P(0.035f, 0.1f, 0.045f), Palette.Black, E(-12, 0, 0)));
        // The plate has its own node so that the guard clips can raise it while the pistol stays
        // where it is.
        var plate = kit.Node(gun, "shieldplate", P(-0.38f, -0.1f, 0.3f));
        kit.Mesh(plate, "plate", b => b
            .Box(Vector3.Zero, P(0.4f, 0.6f, 0.03f), Palette.DarkSteel, E(0, -10, 0))
            .Box(P(0, 0.12f, -0.01f), P(0.2f, 0.05f, 0.035f), Palette.Glass, E(0, -10, 0))
            .Box(P(0, -0.1f, -0.02f), P(0.3f, 0.02f, 0.035f), Palette.Yellow, E(0, -10, 0)));
        kit.Part(gun, "clipShell", P(0, -0.05f, 0.0f), Magazine(0.08f, Palette.Black));
        Flash(kit, gun, "muzzle", P(0, 0.025f, 0.22f), 0.8f);
        Markers(kit, gun, P(0, 0.025f, 0.23f), P(0.03f, 0.04f, 0.08f));
        Hand(kit, gun, "handR", P(0.0f, -0.05f, -0.01f));
        // Placed 0.05 below and 0.05 behind the plate's origin, as the hand that holds it.
        var handL = P(-0.38f, -0.15f, 0.25f);
        Hand(kit, gun, "handL", handL, E(0, 0, 90));
        Standard(kit, "shield", handL, P(0, -0.05f, 0.0f), 0.03f, 6f);
        // Read back from the node so the guard clips begin at the built position.
        var plateRest = plate.Transform.LocalPosition;
        var guarded = P(-0.2f, 0.12f, 0.2f);
        // The hand is shifted by guarded - plateRest, here (0.18, 0.22, -0.1), the same distance
        // as the plate, and so ends at (-0.2, 0.07, 0.15). The clip stops in the raised pose and
        // does not return.
        kit.Clip(ClipTable.New("shield/guard").Pose("gun/shieldplate", (0f, plateRest, Vector3.Zero), (1f, guarded, E(0, 10, 0)))
            .Move("gun/handL", (0f, handL), (1f, handL + guarded - plateRest)));
        // The exact reverse of the guard clip. It starts from the raised pose, so playing it with
        // the shield down would make the plate jump up first.
        kit.Clip(ClipTable.New("shield/unguard").Pose("gun/shieldplate", (0f, guarded, E(0, 10, 0)), (1f, plateRest, Vector3.Zero))
            .Move("gun/handL", (0f, handL + guarded - plateRest), (1f, handL)));
        kit.Player(root, "shield", "shield/ready");
        kit.Finish(root, "Pistol and shield", Names("shield"), ["shot.pistol", "reload.mag"]);
    }
}
