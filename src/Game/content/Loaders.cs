/*
 * Builds three hand-held guns and their clips, with the reload arranged around single rounds. The
 * shotgun and the revolver split it into toreload, a clip per round and reloadlast, played in that
 * order; the gun pose at the end of one is the pose at the start of the next, so a change to it
 * must be made in all of them. The double-barrelled gun has whole reloads instead, one for two
 * shells and one for a single shell. Clip paths such as "gun/crane/cylinder" must follow the node
 * tree built above them.
 */
using System.Numerics;
using Platform.Core;
using static Game.content.ClipKit;
using static Game.content.ViewModel;

namespace Game.content;

/// <summary>Firearms loaded one cartridge at a time: pump shotgun, revolver, double-barrelled gun.</summary>
internal static class Loaders
{
    private static readonly Vector3 Rest = Vector3.Zero;

    public static void Build(ModelKit kit)
    {
        Shotgun(kit);
        Revolver(kit);
        Thumper(kit);
    }

    private static IEnumerable<string> Names(string w) => ClipTable.Of(w).Select(c => c.Name);

    private static void Shotgun(ModelKit kit)
    {
        var root = kit.Begin("shotgun");
        var gun = kit.Node(root, "gun");
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.03f, 0.06f), P(0.06f, 0.08f, 0.24f), Palette.DarkSteel)
            .Cylinder(P(0, 0.055f, 0.42f), 0.018f, 0.5f, Palette.Black, AlongZ, 10)
            .Cylinder(P(0, 0.02f, 0.38f), 0.016f, 0.42f, Palette.Gunmetal, AlongZ, 8)
            .Box(P(0, -0.01f, -0.2f), P(0.05f, 0.1f, 0.28f), Palette.Wood)
            .Box(P(0, -0.06f, -0.03f), P(0.04f, 0.09f, 0.05f), Palette.Wood, E(-20, 0, 0)));
        var pumpRest = P(0, 0.02f, 0.36f);
        kit.Part(gun, "pump", pumpRest, b => b.Box(Vector3.Zero, P(0.055f, 0.05f, 0.15f), Palette.Wood));
        var shellRest = P(0, -0.05f, 0.1f);
        // The shell starts inactive. The reloadonce clip keys only its position, so showing and
        // hiding it has to be done separately.
        kit.Part(gun, "handshell", shellRest, b => b.Cylinder(P(0, 0, 0), 0.011f, 0.06f, Palette.Red, AlongZ, 8).Cylinder(P(0, 0, -0.032f), 0.012f, 0.01f, Palette.Brass, AlongZ, 8), active: false);
        Flash(kit, gun, "muzzle", P(0, 0.055f, 0.68f), 1.5f);
        Markers(kit, gun, P(0, 0.055f, 0.69f), P(0.04f, 0.05f, 0.05f));
        Hand(kit, gun, "handR", P(0.01f, -0.07f, -0.04f));
        // Derived from the pump, 0.04 below it, so the hand stays on the grip if the pump is
        // moved.
        var handL = pumpRest + P(0, -0.04f, 0);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        kit.Clip(ClipTable.New("shotgun/fire").Recoil("gun", Rest, 0.07f, 10f));
        kit.Clip(Firearms.Pump(ClipTable.New("shotgun/pump"), pumpRest, handL));
        kit.Clip(ClipTable.New("shotgun/ready").Raise("gun", Rest));
        kit.Clip(ClipTable.New("shotgun/hide").Lower("gun", Rest));
        // The loading angle that joins the three reload clips: toreload ends on it, reloadonce
        // starts and ends on it, and reloadlast leaves it. Because reloadonce returns to its first
        // gun and hand pose, it can be repeated for any number of shells.
        var tilted = E(5, 0, -35);
        kit.Clip(ClipTable.New("shotgun/toreload").Pose("gun", (0f, Rest, Vector3.Zero), (1f, P(0, 0.02f, 0), tilted))
            .Move("gun/handL", (0f, handL), (1f, shellRest + P(0, -0.06f, -0.02f))));
        // One shell: the hand brings it up under the gun and thumbs it into the tube.
        kit.Clip(ClipTable.New("shotgun/reloadonce").Pose("gun", (0f, P(0, 0.02f, 0), tilted), (0.5f, P(0, 0.025f, 0), tilted + E(2, 0, 0)), (1f, P(0, 0.02f, 0), tilted))
            .Move("gun/handL", (0f, shellRest + P(0, -0.08f, -0.04f)), (0.4f, shellRest + P(0, -0.03f, 0)), (0.6f, shellRest + P(0, -0.03f, 0.06f)), (1f, shellRest + P(0, -0.08f, -0.04f)))
            .Move("gun/handshell", (0f, shellRest + P(0, -0.05f, -0.04f)), (0.4f, shellRest), (1f, shellRest)));
        // The hand is back on the pump at 0.4, before the pump starts to move at 0.45. Both then
        // reach 0.1 back at 0.65 and return by 0.85, so the hand seems to work the action.
        kit.Clip(ClipTable.New("shotgun/reloadlast").Pose("gun", (0f, P(0, 0.02f, 0), tilted), (0.4f, Rest, Vector3.Zero), (0.6f, P(0, -0.01f, 0), E(4, 0, -6)), (1f, Rest, Vector3.Zero))
            .Move("gun/pump", (0f, pumpRest), (0.45f, pumpRest), (0.65f, pumpRest + P(0, 0, -0.1f)), (0.85f, pumpRest), (1f, pumpRest))
            .Move("gun/handL", (0f, shellRest + P(0, -0.06f, -0.02f)), (0.4f, handL), (0.65f, handL + P(0, 0, -0.1f)), (0.85f, handL), (1f, handL)));
        kit.Player(root, "shotgun", "shotgun/ready");
        kit.Finish(root, "Pump shotgun", Names("shotgun"), ["shot.shotgun", "pump", "reload.shell", "reload.shelllast"]);
    }

    private static void Revolver(ModelKit kit)
    {
        var root = kit.Begin("revolver");
        var gun = kit.Node(root, "gun");
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.04f, 0.06f), P(0.035f, 0.05f, 0.1f), Palette.Steel)
            .Cylinder(P(0, 0.055f, 0.2f), 0.012f, 0.2f, Palette.Steel, AlongZ, 8)
            .Box(P(0, -0.03f, -0.01f), P(0.032f, 0.1f, 0.045f), Palette.Wood, E(-15, 0, 0)));
        // The cylinder swings out to the left on its crane to be loaded.
        var crane = kit.Node(gun, "crane", P(-0.015f, 0.02f, 0.1f));
        // The offset cancels the crane's sideways one: -0.015 + 0.015 = 0. The cylinder rests on
        // the gun's centre line while its pivot lies to the left and below, which makes it swing
        // out instead of spinning in place.
        var cylinder = kit.Part(crane, "cylinder", P(0.015f, 0.02f, 0f), b => b.Cylinder(Vector3.Zero, 0.03f, 0.05f, Palette.DarkSteel, AlongZ, 12));
        for (var i = 1; i <= 6; i++)
        {
            // Spaces six rounds 60 degrees apart, counting from 1: bullet1 sits at angle 0,
            // (0.018, 0), and bullet2 at 60 degrees, about (0.009, 0.016).
            var a = MathF.Tau * (i - 1) / 6f;
            // Children of the cylinder, so they swing and turn with it. The z of -0.027 lets the
            // rims show just past its rear face at -0.025.
            kit.Part(cylinder, $"bullet{i}", P(MathF.Cos(a) * 0.018f, MathF.Sin(a) * 0.018f, -0.027f),
                b => b.Cylinder(Vector3.Zero, 0.006f, 0.006f, Palette.Brass, AlongZ, 6));
        }
        Flash(kit, gun, "muzzle", P(0, 0.055f, 0.31f), 0.9f);
        Markers(kit, gun, P(0, 0.055f, 0.32f), P(-0.02f, 0.04f, 0.07f));
        Hand(kit, gun, "handR", P(0.0f, -0.05f, -0.02f));
        var handL = P(-0.07f, -0.06f, 0.02f);
        Hand(kit, gun, "handL", handL, E(0, 0, 40));
        kit.Clip(ClipTable.New("revolver/fire").Recoil("gun", Rest, 0.05f, 14f));
        kit.Clip(ClipTable.New("revolver/ready").Raise("gun", Rest));
        kit.Clip(ClipTable.New("revolver/hide").Lower("gun", Rest));
        var open = E(0, 0, 75);
        var tilt = E(-25, 0, -30);
        kit.Clip(ClipTable.New("revolver/toreload").Pose("gun", (0f, Rest, Vector3.Zero), (0.5f, P(0.02f, 0.03f, 0), tilt), (1f, P(0.02f, 0.03f, 0), tilt))
            .Turn("gun/crane", (0f, Vector3.Zero), (0.4f, open), (1f, open))
            .Move("gun/handL", (0f, handL), (1f, handL + P(0, -0.04f, 0.08f))));
        // One clip per chamber, the same but for the cylinder. The hand is at the chamber from 0.4
        // to 0.6, and only after 0.7 does the cylinder turn on: reloadB2 goes from 60 to 120. Each
        // clip starts at the angle where the one before it stopped, so they join only in order,
        // and reloadB6 ends at 360, which looks the same as 0.
        for (var i = 1; i <= 6; i++)
            kit.Clip(ClipTable.New($"revolver/reloadB{i}").Pose("gun", (0f, P(0.02f, 0.03f, 0), tilt), (1f, P(0.02f, 0.03f, 0), tilt))
                .Turn("gun/crane", (0f, open), (1f, open))
                .Turn("gun/crane/cylinder", (0f, E(0, 0, 60 * (i - 1))), (0.7f, E(0, 0, 60 * (i - 1))), (1f, E(0, 0, 60 * i)))
                .Move("gun/handL", (0f, handL + P(0, -0.04f, 0.08f)), (0.4f, handL + P(0.03f, 0.04f, 0.06f)), (0.6f, handL + P(0.03f, 0.04f, 0.06f)), (1f, handL + P(0, -0.04f, 0.08f))));
        // The crane is shut by 0.35, well before the gun is level. At 0.5 the tilt is down to 0.3
        // of itself, (-7.5, 0, -9).
        kit.Clip(ClipTable.New("revolver/reloadlast").Pose("gun", (0f, P(0.02f, 0.03f, 0), tilt), (0.5f, P(0.01f, 0.01f, 0), tilt * 0.3f), (1f, Rest, Vector3.Zero))
            .Turn("gun/crane", (0f, open), (0.35f, Vector3.Zero), (1f, Vector3.Zero))
            .Move("gun/handL", (0f, handL + P(0, -0.04f, 0.08f)), (1f, handL)));
        kit.Player(root, "revolver", "revolver/ready");
        kit.Finish(root, "Six-shot revolver", Names("revolver"), ["shot.revolver", "reload.revolver.open", "reload.revolver.chamber", "reload.revolver.close"]);
    }

    private static void Thumper(ModelKit kit)
    {
        var root = kit.Begin("thumper");
        var gun = kit.Node(root, "gun");
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.02f, 0.02f), P(0.06f, 0.07f, 0.12f), Palette.Steel)
            .Box(P(0, -0.01f, -0.2f), P(0.05f, 0.1f, 0.3f), Palette.Wood)
            .Box(P(0, -0.06f, -0.04f), P(0.04f, 0.08f, 0.05f), Palette.Wood, E(-20, 0, 0)));
        // Break action: the barrels hinge down at the front of the action.
        var barrels = kit.Node(gun, "barrels", P(0, 0.03f, 0.08f));
        // The tubes are 0.56 long and centred at 0.28, so they begin at the node's origin and turn
        // about their rear end.
        kit.Mesh(barrels, "barrels", b => b
            .Cylinder(P(-0.017f, 0.01f, 0.28f), 0.017f, 0.56f, Palette.Black, AlongZ, 10)
            .Cylinder(P(0.017f, 0.01f, 0.28f), 0.017f, 0.56f, Palette.Black, AlongZ, 10)
            .Box(P(0, -0.025f, 0.18f), P(0.055f, 0.03f, 0.26f), Palette.Wood));
        // Flashes and smoke hang from the barrels, so they stay at the muzzles when the gun is
        // broken open.
        Flash(kit, barrels, "muzzleLeft", P(-0.017f, 0.01f, 0.57f), 1.3f);
        Flash(kit, barrels, "muzzleRight", P(0.017f, 0.01f, 0.57f), 1.3f);
        kit.Node(barrels, "muzzlesmokeleft", P(-0.017f, 0.01f, 0.58f));
        kit.Node(barrels, "muzzlesmokeright", P(0.017f, 0.01f, 0.58f));
        // Hangs from the gun, not the barrels, so it keeps its place and its pitch of -60 while
        // they hinge.
        kit.Node(gun, "shellPos", P(0, 0.05f, 0.06f), E(-60, 0, 0));
        Hand(kit, gun, "handR", P(0.01f, -0.07f, -0.05f));
        var handL = P(-0.01f, -0.03f, 0.3f);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        kit.Clip(ClipTable.New("thumper/fire").Recoil("gun", Rest, 0.08f, 12f));
        kit.Clip(ClipTable.New("thumper/ready").Raise("gun", Rest));
        kit.Clip(ClipTable.New("thumper/hide").Lower("gun", Rest));
        // The number counts the shells put in, not the variant: reload loads two and reload2 loads
        // one.
        foreach (var (name, loads) in new[] { ("thumper/reload", 2), ("thumper/reload2", 1) })
        {
            var clip = ClipTable.New(name)
                .Turn("gun/barrels", (0f, Vector3.Zero), (0.15f, E(35, 0, 0)), (0.85f, E(35, 0, 0)), (1f, Vector3.Zero))
                .Pose("gun", (0f, Rest, Vector3.Zero), (0.15f, P(0, 0.02f, 0), E(-12, 0, 0)), (0.85f, P(0, 0.02f, 0), E(-12, 0, 0)), (1f, Rest, Vector3.Zero));
            // Each shell is one dip of the hand followed by a reach to the breech at (0, 0.02,
            // 0.1): at 0.4 and 0.65 for two, at 0.55 for one. These must stay between 0.15 and
            // 0.85, while the barrels are open. The result of Move is dropped, so this relies on
            // it changing clip itself.
            clip.Move("gun/handL", loads == 2
                ? [(0f, handL), (0.25f, handL + P(0, -0.1f, -0.15f)), (0.4f, P(0, 0.02f, 0.1f)), (0.5f, handL + P(0, -0.1f, -0.15f)), (0.65f, P(0, 0.02f, 0.1f)), (0.9f, handL), (1f, handL)]
                : [(0f, handL), (0.3f, handL + P(0, -0.1f, -0.15f)), (0.55f, P(0, 0.02f, 0.1f)), (0.9f, handL), (1f, handL)]);
            kit.Clip(clip);
        }
        kit.Player(root, "thumper", "thumper/ready");
        kit.Finish(root, "Double-barrelled gun", Names("thumper"), ["shot.shotgun", "reload.shell"]);
    }
}
