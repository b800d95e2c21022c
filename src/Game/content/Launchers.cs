/*
 * Builds the hand-held models of five weapons together with their clips. Each method opens a root
 * with kit.Begin, hangs a "gun" node under it, adds meshes, moving parts, marker nodes and hands,
 * then registers the clips and closes with kit.Player and kit.Finish. Clips reach nodes by path
 * from the root, such as "gun/rocket", so a renamed or re-parented node needs its clip paths
 * changed too. Rest positions sit in local variables because both the node and the clip keys are
 * built from them.
 */
using System.Numerics;
using Platform.Core;
using static Game.content.ClipKit;
using static Game.content.ViewModel;

namespace Game.content;

/// <summary>Rocket launcher, bow, crossbow, remote bomb tool and flamethrower.</summary>
internal static class Launchers
{
    /// <summary>
    /// Position of the gun node when idle. Clips that move the gun return to it, or start or end
    /// there, so that one can follow another without a jump.
    /// </summary>
    private static readonly Vector3 Rest = Vector3.Zero;

    public static void Build(ModelKit kit)
    {
        Rpg(kit);
        Bow(kit);
        Crossbow(kit);
        Remoter(kit);
        Flamethrower(kit);
    }

    /// <summary>
    /// Reads the clip names from ClipTable, so the list given to Finish needs no upkeep by hand.
    /// Select is lazy: the names are read when the result is enumerated, not at this call.
    /// </summary>
    private static IEnumerable<string> Names(string w) => ClipTable.Of(w).Select(c => c.Name);

    /// <summary>
    /// Fits weapons whose gun node rests without rotation. The bow rests rolled by -15, so it
    /// spells out its own ready and hide clips instead of calling this.
    /// </summary>
    private static void Common(ModelKit kit, string w)
    {
        kit.Clip(ClipTable.New($"{w}/ready").Raise("gun", Rest));
        kit.Clip(ClipTable.New($"{w}/hide").Lower("gun", Rest));
    }

    private static void Rpg(ModelKit kit)
    {
        var root = kit.Begin("rpg");
        var gun = kit.Node(root, "gun");
        kit.Mesh(gun, "body", b => b
            .Cylinder(P(0, 0.06f, 0.15f), 0.045f, 0.9f, Palette.DarkOlive, AlongZ, 12)
            .Frustum(P(0, 0.06f, -0.34f), 0.065f, 0.045f, 0.1f, Palette.DarkOlive, AlongZ, 12)
            .Box(P(0, -0.03f, 0.05f), P(0.04f, 0.1f, 0.05f), Palette.Black, E(-12, 0, 0))
            .Box(P(0.0f, 0.13f, 0.1f), P(0.02f, 0.05f, 0.06f), Palette.Black));
        // Used for the part and for every rocket key of the reload, so moving the rocket here
        // moves its loading path as well.
        var rocketRest = P(0, 0.06f, 0.62f);
        kit.Part(gun, "rocket", rocketRest, b => b
            .Frustum(P(0, 0, 0.07f), 0.045f, 0.0f, 0.14f, Palette.Olive, AlongZ, 10)
            .Cylinder(P(0, 0, -0.03f), 0.03f, 0.1f, Palette.DarkOlive, AlongZ, 8));
        // Flash and smoke sit behind the flared rear end, at z -0.42, for the back blast; the
        // projectile leaves from the front, at z 0.65.
        Flash(kit, gun, "muzzle", P(0, 0.06f, -0.42f), 1.6f);
        kit.Node(gun, "muzzlesmoke", P(0, 0.06f, -0.42f));
        kit.Node(gun, "projectilePos", P(0, 0.06f, 0.65f));
        Hand(kit, gun, "handR", P(0.0f, -0.07f, 0.03f));
        var handL = P(-0.02f, 0.0f, 0.35f);
        Hand(kit, gun, "handL", handL, E(0, 0, -30));
        kit.Clip(ClipTable.New("rpg/fire").Recoil("gun", Rest, 0.12f, 8f));
        Common(kit, "rpg");
        // The rocket does not start at rest but 0.3 below, waits until 0.2, lines up ahead of the
        // tube at 0.5 and slides back 0.2 into place by 0.7. The hand is not its child, so it has
        // matching keys: from 0.2 to 0.7 it stays 0.03 to 0.04 under the rocket and 0.05 behind
        // it. Change both tracks together.
        kit.Clip(ClipTable.New("rpg/reload").TiltForReload("gun", Rest, 15f)
            .Move("gun/rocket", (0f, rocketRest + P(-0.05f, -0.3f, 0.2f)), (0.2f, rocketRest + P(-0.05f, -0.3f, 0.2f)), (0.5f, rocketRest + P(0, 0, 0.2f)), (0.7f, rocketRest), (1f, rocketRest))
            .Move("gun/handL", (0f, handL), (0.2f, rocketRest + P(-0.05f, -0.33f, 0.15f)), (0.5f, rocketRest + P(0, -0.04f, 0.15f)), (0.7f, rocketRest + P(0, -0.04f, -0.05f)), (1f, handL)));
        kit.Player(root, "rpg", "rpg/ready");
        kit.Finish(root, "Rocket launcher", Names("rpg"), ["shot.rpg", "reload.mag"]);
    }

    private static void Bow(ModelKit kit)
    {
        var root = kit.Begin("bow");
        // The bow is held with a roll of -15, so each Pose key that means "at rest" has to repeat
        // that angle; Vector3.Zero would stand it upright.
        var gun = kit.Node(root, "gun", default, E(0, 0, -15));
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0, 0.25f), P(0.03f, 0.14f, 0.04f), Palette.Wood)
            .Box(P(0, 0.25f, 0.21f), P(0.025f, 0.38f, 0.03f), Palette.LightWood, E(-12, 0, 0))
            .Box(P(0, -0.25f, 0.21f), P(0.025f, 0.38f, 0.03f), Palette.LightWood, E(12, 0, 0)));
        // The string is drawn by moving its middle back; the nocked arrow rides on it.
        var stringRest = P(0, 0, 0.17f);
        var str = kit.Part(gun, "string", stringRest, b => b
            .Box(P(0, 0.2f, 0.0f), P(0.004f, 0.42f, 0.004f), Palette.White, E(10, 0, 0))
            .Box(P(0, -0.2f, 0.0f), P(0.004f, 0.42f, 0.004f), Palette.White, E(-10, 0, 0)));
        // A child of the string, so it needs no keys of its own. Its shaft is 0.62 long and
        // centred 0.3 ahead, which puts the tail at 0.3 - 0.31 = -0.01, right at the string.
        kit.Part(str, "arrow", P(0, 0, 0.3f), b => b
            .Cylinder(Vector3.Zero, 0.005f, 0.62f, Palette.LightWood, AlongZ, 6)
            .Frustum(P(0, 0, 0.33f), 0.012f, 0f, 0.05f, Palette.Steel, AlongZ, 6)
            .Box(P(0, 0, -0.28f), P(0.002f, 0.03f, 0.06f), Palette.Red));
        kit.Node(gun, "projectilePos", P(0, 0, 0.6f));
        // The hand hangs from the gun, not the string, so clips key it separately, with this same
        // offset of -0.02 and -0.06 added to the drawn position.
        var handR = stringRest + P(0, -0.02f, -0.06f);
        Hand(kit, gun, "handR", handR);
        Hand(kit, gun, "handL", P(0, -0.02f, 0.25f), E(0, 0, -70));
        // Full draw puts the middle of the string at z 0.17 - 0.3 = -0.13.
        var drawn = stringRest + P(0, 0, -0.3f);
        kit.Clip(ClipTable.New("bow/aim").Move("gun/string", (0f, stringRest), (1f, drawn)).Move("gun/handR", (0f, handR), (1f, drawn + P(0, -0.02f, -0.06f)))
            .Pose("gun", (0f, Rest, E(0, 0, -15)), (1f, P(-0.05f, 0.03f, 0), E(0, 0, -5))));
        // The reverse of bow/aim, key for key. The gun pose at (-0.05, 0.03, 0) with a roll of -5
        // ends aim, starts this clip and both starts and ends bow/fire, so a change to it belongs
        // in all three.
        kit.Clip(ClipTable.New("bow/unaim").Move("gun/string", (0f, drawn), (1f, stringRest)).Move("gun/handR", (0f, drawn + P(0, -0.02f, -0.06f)), (1f, handR))
            .Pose("gun", (0f, P(-0.05f, 0.03f, 0), E(0, 0, -5)), (1f, Rest, E(0, 0, -15))));
        // Loose: the string snaps forward, the bow kicks, and the hand falls back to rest.
        kit.Clip(ClipTable.New("bow/fire").Move("gun/string", (0f, drawn), (0.1f, stringRest + P(0, 0, 0.02f)), (0.25f, stringRest), (1f, stringRest))
            .Move("gun/handR", (0f, drawn + P(0, -0.02f, -0.06f)), (0.2f, drawn + P(0.05f, 0, -0.1f)), (1f, drawn + P(0, -0.02f, -0.06f)))
            .Pose("gun", (0f, P(-0.05f, 0.03f, 0), E(0, 0, -5)), (0.2f, P(-0.05f, 0.04f, 0.02f), E(-5, 0, -5)), (1f, P(-0.05f, 0.03f, 0), E(0, 0, -5))));
        // The right hand reaches up and back by 0.3, as if to a quiver, and returns by 0.7. The
        // string has no track here.
        kit.Clip(ClipTable.New("bow/reload").Pose("gun", (0f, Rest, E(0, 0, -15)), (0.5f, P(0, -0.05f, 0), E(10, 0, -25)), (1f, Rest, E(0, 0, -15)))
            .Move("gun/handR", (0f, handR), (0.3f, handR + P(0.1f, 0.15f, -0.15f)), (0.7f, handR), (1f, handR)));
        kit.Clip(ClipTable.New("bow/ready").Pose("gun", (0f, P(0.05f, -0.35f, -0.1f), E(40, -10, -30)), (1f, Rest, E(0, 0, -15))));
        kit.Clip(ClipTable.New("bow/hide").Pose("gun", (0f, Rest, E(0, 0, -15)), (1f, P(0.05f, -0.35f, -0.1f), E(40, -10, -30))));
        kit.Player(root, "bow", "bow/ready");
        kit.Finish(root, "Bow", Names("bow"), ["shot.bow", "bow.draw"]);
    }

    private static void Crossbow(ModelKit kit)
    {
        var root = kit.Begin("crossbow");
        var gun = kit.Node(root, "gun");
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.02f, 0.12f), P(0.05f, 0.06f, 0.5f), Palette.Wood)
            .Box(P(0, 0.04f, 0.36f), P(0.56f, 0.03f, 0.04f), Palette.DarkSteel)
            .Box(P(0, -0.05f, -0.02f), P(0.04f, 0.09f, 0.05f), Palette.Black, E(-15, 0, 0))
            .Box(P(0, 0.06f, 0.2f), P(0.5f, 0.004f, 0.004f), Palette.White, E(0, 0, 0)));
        // A part of its own under the gun, unlike the string, which belongs to the body mesh and
        // so cannot move by itself.
        kit.Part(gun, "arrow", P(0, 0.065f, 0.3f), b => b
            .Cylinder(Vector3.Zero, 0.006f, 0.36f, Palette.Black, AlongZ, 6)
            .Frustum(P(0, 0, 0.2f), 0.012f, 0f, 0.04f, Palette.Steel, AlongZ, 6));
        kit.Node(gun, "projectilePos", P(0, 0.065f, 0.5f));
        Hand(kit, gun, "handR", P(0.01f, -0.07f, -0.02f));
        var handL = P(-0.01f, -0.02f, 0.28f);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        kit.Clip(ClipTable.New("crossbow/fire").Recoil("gun", Rest, 0.03f, 4f));
        Common(kit, "crossbow");
        // The gun stays tipped at -45 from 0.2 to 0.8, and the hand does its work inside that
        // span: it reaches z 0.3, pulls back to 0.15 at 0.5 and goes forward again, the cocking
        // stroke.
        kit.Clip(ClipTable.New("crossbow/reload").Pose("gun", (0f, Rest, Vector3.Zero), (0.2f, P(0, -0.08f, 0.05f), E(-45, 0, 0)), (0.8f, P(0, -0.08f, 0.05f), E(-45, 0, 0)), (1f, Rest, Vector3.Zero))
            .Move("gun/handL", (0f, handL), (0.3f, P(0, 0.1f, 0.3f)), (0.5f, P(0, 0.1f, 0.15f)), (0.7f, P(0, 0.1f, 0.3f)), (1f, handL)));
        kit.Player(root, "crossbow", "crossbow/ready");
        kit.Finish(root, "Crossbow", Names("crossbow"), ["shot.crossbow", "reload.mag"]);
    }

    private static void Remoter(ModelKit kit)
    {
        var root = kit.Begin("remoter");
        var gun = kit.Node(root, "gun");
        var detonatorRest = P(0.0f, 0f, 0.0f);
        var det = kit.Node(gun, "detonator", detonatorRest);
        kit.Mesh(det, "detonator", b => b
            .Box(P(0, 0.02f, 0.02f), P(0.05f, 0.09f, 0.03f), Palette.Yellow)
            .Cylinder(P(0, 0.08f, 0.02f), 0.004f, 0.08f, Palette.Black, default, 6)
            .Box(P(0, 0.03f, 0.04f), P(0.02f, 0.02f, 0.01f), Palette.Red));
        // Parented to the detonator, so remoter/fire moves the hand along by keying
        // "gun/detonator" alone.
        Hand(kit, det, "handR", P(0, -0.02f, -0.02f));
        var bombRest = P(-0.22f, -0.02f, 0.1f);
        kit.Part(gun, "handbomb", bombRest, b => b
            .Box(Vector3.Zero, P(0.09f, 0.05f, 0.12f), Palette.Olive)
            .Box(P(0, 0.03f, 0), P(0.03f, 0.015f, 0.03f), Palette.Red)
            .Cylinder(P(0.02f, 0.03f, 0.03f), 0.003f, 0.05f, Palette.Black, default, 4));
        // The left hand is a sibling of the bomb, kept at an offset of (0, -0.05, -0.01). The
        // place clip repeats that offset at its middle key, (0.1, -0.1, 0.34) against (0.1, -0.05,
        // 0.35), so the grip does not slip.
        Hand(kit, gun, "handL", bombRest + P(0, -0.05f, -0.01f), E(0, 0, 40));
        kit.Node(gun, "bombposition", bombRest + P(0, 0, 0.2f));
        Common(kit, "remoter");
        kit.Clip(ClipTable.New("remoter/place")
            .Move("gun/handbomb", (0f, bombRest), (0.5f, bombRest + P(0.1f, -0.05f, 0.35f)), (1f, bombRest))
            .Move("gun/handL", (0f, bombRest + P(0, -0.05f, -0.01f)), (0.5f, bombRest + P(0.1f, -0.1f, 0.34f)), (1f, bombRest + P(0, -0.05f, -0.01f))));
        // The detonator lifts and tips to -20, swings past level to 5 at 0.4 and then settles.
        kit.Clip(ClipTable.New("remoter/fire").Pose("gun/detonator", (0f, detonatorRest, Vector3.Zero), (0.2f, detonatorRest + P(0, 0.04f, 0.04f), E(-20, 0, 0)), (0.4f, detonatorRest, E(5, 0, 0)), (1f, detonatorRest, Vector3.Zero)));
        kit.Player(root, "remoter", "remoter/ready");
        kit.Finish(root, "Remote bomb tool", Names("remoter"), ["bomb.place", "bomb.detonate", "beep"]);
    }

    private static void Flamethrower(ModelKit kit)
    {
        var root = kit.Begin("flamethrower");
        var gun = kit.Node(root, "gun");
        kit.Mesh(gun, "body", b => b
            .Cylinder(P(0, 0.04f, 0.25f), 0.02f, 0.5f, Palette.DarkSteel, AlongZ, 8)
            .Cylinder(P(0, -0.05f, 0.05f), 0.06f, 0.3f, Palette.Red, AlongZ, 12)
            .Frustum(P(0, 0.04f, 0.52f), 0.02f, 0.035f, 0.06f, Palette.Black, AlongZ, 8)
            .Box(P(0, -0.06f, -0.12f), P(0.04f, 0.1f, 0.05f), Palette.Black, E(-15, 0, 0)));
        var flames = kit.Node(gun, "flames", P(0, 0.04f, 0.56f));
        // Sits at the origin of the flames node, so it stays at the nozzle, and is drawn with
        // kit.Glow instead of the default material.
        kit.Part(flames, "pilot", Vector3.Zero, b => b.Sphere(Vector3.Zero, 0.012f, Palette.Cyan), kit.Glow);
        // Created inactive, so it has to be switched on when the flame burns.
        kit.Node(gun, "flamelight", P(0, 0.04f, 0.7f), active: false);
        Hand(kit, gun, "handR", P(0.01f, -0.09f, -0.13f));
        var handL = P(-0.01f, 0.01f, 0.3f);
        Hand(kit, gun, "handL", handL, E(0, 0, -20));
        // Held trigger: a tremor that repeats while the flame burns.
        kit.Clip(ClipTable.New("flamethrower/fire").Pose("gun", (0f, Rest, Vector3.Zero), (0.25f, P(0.003f, 0.004f, -0.01f), E(-1, 0, 0.5f)),
            (0.5f, P(-0.002f, 0.002f, -0.006f), E(-0.5f, 0, -0.5f)), (0.75f, P(0.002f, 0.005f, -0.012f), E(-1.2f, 0, 0.3f)), (1f, Rest, Vector3.Zero)));
        Common(kit, "flamethrower");
        kit.Clip(ClipTable.New("flamethrower/reload").TiltForReload("gun", Rest, 35f).OutAndBack("gun/handL", handL, P(0, -0.15f, -0.25f), 0.3f, 0.6f));
        kit.Player(root, "flamethrower", "flamethrower/ready");
        kit.Finish(root, "Flamethrower", Names("flamethrower"), ["flame.loop", "reload.mag", "dryclick"]);
    }
}
