/*
 * Builds the hand-held weapons and throwing arms seen in first person and registers their clips
 * and templates through the ModelKit that Build is given. Each method opens a root, attaches hands
 * and the held object, registers clips, then calls Player and Finish. Most models hang from a
 * "gun" node, while the melee and grenade arms sit directly under the root and their tracks say
 * "arm". Clips that follow one another must meet in the same pose, so the last key of one is
 * repeated as the first key of the next.
 */
using System.Numerics;
using Platform.Core;
using static Game.content.ClipKit;
using static Game.content.ViewModel;

namespace Game.content;

/// <summary>Knife, bat, flashlight, chainsaw, fire bottle, the quick-melee arm and the grenade hand.</summary>
internal static class HandWeapons
{
    /// <summary>
    /// Rest position of the "gun" node, which is built without an offset; clips that end here leave
    /// the weapon where the model placed it.
    /// </summary>
    private static readonly Vector3 Rest = Vector3.Zero;

    public static void Build(ModelKit kit)
    {
        Knife(kit);
        Bat(kit);
        Flashlight(kit);
        Chainsaw(kit);
        Molotov(kit);
        Melee(kit);
        Thrower(kit);
    }

    /// <summary>
    /// Reads the names from ClipTable, so a clip registered below is listed for Finish only if the
    /// table has it under this weapon.
    /// </summary>
    private static IEnumerable<string> Names(string w) => ClipTable.Of(w).Select(c => c.Name);

    /// <summary>
    /// Registers a draw and a put-away clip that mirror each other: ready rises from the lowered
    /// pose to Rest and hide runs the same two keys backwards. baseEuler is added at both ends, so
    /// a weapon held at an angle would keep that angle; left out, it is zero.
    /// </summary>
    private static void Ends(ModelKit kit, string w, Vector3 baseEuler = default)
    {
        kit.Clip(ClipTable.New($"{w}/ready").Pose("gun", (0f, P(0.05f, -0.35f, -0.1f), baseEuler + E(40, -10, -15)), (1f, Rest, baseEuler)));
        kit.Clip(ClipTable.New($"{w}/hide").Pose("gun", (0f, Rest, baseEuler), (1f, P(0.05f, -0.35f, -0.1f), baseEuler + E(40, -10, -15))));
    }

    private static void Knife(ModelKit kit)
    {
        var root = kit.Begin("knife");
        var gun = kit.Node(root, "gun");
        var hand = Hand(kit, gun, "handR", Vector3.Zero);
        kit.Part(hand, "blade", P(0, 0.0f, 0.06f), b => b
            .Box(P(0, 0, 0), P(0.025f, 0.03f, 0.1f), Palette.Black)
            .Box(P(0, 0, 0.06f), P(0.06f, 0.012f, 0.015f), Palette.Steel)
            .Box(P(0, 0.005f, 0.15f), P(0.008f, 0.03f, 0.16f), Palette.Steel));
        // Grip A holds the blade forward, grip B reversed; each swing keeps its grip's pose.
        var gripA = Vector3.Zero;
        // Half a turn about z from grip A. Each clip has to start in the grip the previous one
        // left, and only the switch clips change it, otherwise the knife would flip at once.
        var gripB = E(0, 0, 180);
        // The A swings differ only in the last argument, -1, which the second passes to Swing.
        kit.Clip(ClipTable.New("knife/fireA1").Swing("gun", Rest, gripA));
        kit.Clip(ClipTable.New("knife/fireA2").Swing("gun", Rest, gripA, -1f));
        // Written out by hand as a stab: the knife is lifted 0.15 by 0.3 of the clip, then driven
        // forward to z = 0.18 at 0.5, and returns to grip B.
        kit.Clip(ClipTable.New("knife/fireB1").Pose("gun", (0f, Rest, gripB), (0.3f, P(0.05f, 0.15f, -0.05f), gripB + E(-60, 0, 0)), (0.5f, P(-0.05f, -0.05f, 0.18f), gripB + E(50, 0, 0)), (1f, Rest, gripB)));
        kit.Clip(ClipTable.New("knife/fireB2").Swing("gun", Rest, gripB, -1f));
        // Drawing ends in grip A, whichever grip the knife was put away in. Ends is not used here
        // because hiding needs one clip per grip.
        kit.Clip(ClipTable.New("knife/readytoA").Pose("gun", (0f, P(0.05f, -0.35f, -0.1f), E(40, -10, -15)), (1f, Rest, gripA)));
        kit.Clip(ClipTable.New("knife/hideA").Pose("gun", (0f, Rest, gripA), (1f, P(0.05f, -0.35f, -0.1f), E(40, -10, -15))));
        kit.Clip(ClipTable.New("knife/hideB").Pose("gun", (0f, Rest, gripB), (1f, P(0.05f, -0.35f, -0.1f), gripB + E(40, -10, -15))));
        // The middle key sits at 90 degrees, halfway between the grips at 0 and 180, so the knife
        // turns over through a known side instead of leaving the direction open.
        kit.Clip(ClipTable.New("knife/switchB").Pose("gun", (0f, Rest, gripA), (0.5f, P(0, 0.08f, 0), E(-20, 0, 90)), (1f, Rest, gripB)));
        kit.Clip(ClipTable.New("knife/switchA").Pose("gun", (0f, Rest, gripB), (0.5f, P(0, 0.08f, 0), E(-20, 0, 90)), (1f, Rest, gripA)));
        kit.Player(root, "knife", "knife/readytoA");
        kit.Finish(root, "Knife", Names("knife"), ["swing.1", "swing.2", "swing.3"]);
    }

    private static void Bat(ModelKit kit)
    {
        var root = kit.Begin("bat");
        var gun = kit.Node(root, "gun", default);
        var hand = Hand(kit, gun, "handR", Vector3.Zero);
        // The tilt belongs to the part and not to the hand, so the swing clips can treat the hand
        // as upright. The shaft is 0.7 long and centred at 0.3, so its lower end lies at -0.05,
        // where the black knob sits.
        kit.Part(hand, "bat", P(0, 0.05f, 0.02f), b => b
            .Frustum(P(0, 0.3f, 0), 0.018f, 0.04f, 0.7f, Palette.LightWood, default, 10)
            .Cylinder(P(0, -0.05f, 0), 0.022f, 0.03f, Palette.Black, default, 10), euler: E(20, 0, 10));
        // Hung on the gun beside the right hand, 0.08 lower, so both hands follow a swing without
        // tracks of their own.
        Hand(kit, gun, "handL", P(0, -0.08f, 0.0f), E(0, 0, 10));
        kit.Clip(ClipTable.New("bat/fire1").Swing("gun", Rest, Vector3.Zero));
        kit.Clip(ClipTable.New("bat/fire2").Swing("gun", Rest, Vector3.Zero, -1f));
        Ends(kit, "bat");
        kit.Player(root, "bat", "bat/ready");
        kit.Finish(root, "Baseball bat", Names("bat"), ["swing.1", "swing.2", "impact.1"]);
    }

    private static void Flashlight(ModelKit kit)
    {
        var root = kit.Begin("flashlight");
        var gun = kit.Node(root, "gun");
        var hand = Hand(kit, gun, "handR", Vector3.Zero);
        kit.Part(hand, "torch", P(0, 0.0f, 0.08f), b => b
            .Cylinder(P(0, 0, 0.05f), 0.02f, 0.2f, Palette.Black, AlongZ, 10)
            .Frustum(P(0, 0, 0.17f), 0.022f, 0.035f, 0.05f, Palette.DarkSteel, AlongZ, 10));
        // A part of its own so it can use kit.Glow. The torch head ends at z = 0.08 + 0.17 + 0.025
        // = 0.275, and the lamp at 0.28 lies just in front of it.
        kit.Part(hand, "lamp", P(0, 0, 0.28f), b => b.Cylinder(Vector3.Zero, 0.03f, 0.005f, Palette.White, AlongZ, 10), kit.Glow);
        kit.Clip(ClipTable.New("flashlight/fire1").Swing("gun", Rest, Vector3.Zero));
        kit.Clip(ClipTable.New("flashlight/fire2").Swing("gun", Rest, Vector3.Zero, -1f));
        kit.Clip(ClipTable.New("flashlight/idle").Sway("gun", Rest, 2f));
        Ends(kit, "flashlight");
        kit.Player(root, "flashlight", "flashlight/ready");
        kit.Finish(root, "Flashlight", Names("flashlight"), ["swing.1", "swing.2"]);
    }

    private static void Chainsaw(ModelKit kit)
    {
        var root = kit.Begin("chainsaw");
        var gun = kit.Node(root, "gun");
        kit.Mesh(gun, "body", b => b
            .Box(P(0, 0.02f, 0.0f), P(0.12f, 0.14f, 0.26f), Palette.Orange)
            .Box(P(0, 0.1f, -0.02f), P(0.03f, 0.04f, 0.18f), Palette.Black)
            .Box(P(0.07f, 0.02f, 0.0f), P(0.02f, 0.08f, 0.14f), Palette.Charcoal));
        // The bar angles up and in toward the middle of the view so the player sees its length, not its tip.
        kit.Part(gun, "blade", P(-0.06f, 0.06f, 0.34f), b => b
            .Box(Vector3.Zero, P(0.012f, 0.07f, 0.45f), Palette.Steel)
            .Box(P(0, 0.04f, 0), P(0.016f, 0.012f, 0.45f), Palette.Charcoal)
            .Box(P(0, -0.04f, 0), P(0.016f, 0.012f, 0.45f), Palette.Charcoal), kit.Blade, euler: E(-18, -16, 0));
        // Shares the blade's x and y but sits 0.06 further forward, so move both together.
        kit.Node(gun, "bladecollider", P(-0.06f, 0.06f, 0.4f));
        Hand(kit, gun, "handR", P(0.0f, -0.05f, -0.12f));
        Hand(kit, gun, "handL", P(-0.08f, 0.03f, 0.0f), E(0, 35, 0));
        // A shake of at most 0.015 that starts and ends at Rest, so repeats join without a jump.
        kit.Clip(ClipTable.New("chainsaw/fire").Pose("gun", (0f, Rest, Vector3.Zero), (0.25f, P(0.004f, 0.006f, 0.01f), E(1.5f, 0, 1)), (0.5f, P(-0.004f, 0.002f, 0.015f), E(0.5f, 0, -1)),
            (0.75f, P(0.003f, 0.007f, 0.008f), E(1.8f, 0, 0.5f)), (1f, Rest, Vector3.Zero)));
        // The same idea with a much smaller lift of 0.003.
        kit.Clip(ClipTable.New("chainsaw/idle").Pose("gun", (0f, Rest, Vector3.Zero), (0.5f, P(0, 0.003f, 0), E(-0.5f, 0, 0.3f)), (1f, Rest, Vector3.Zero)));
        Ends(kit, "chainsaw");
        kit.Player(root, "chainsaw", "chainsaw/ready");
        kit.Finish(root, "Chainsaw", Names("chainsaw"), ["chainsaw.loop", "chainsaw.idle"]);
    }

    private static void Molotov(ModelKit kit)
    {
        var root = kit.Begin("molotov");
        var gun = kit.Node(root, "gun");
        var hand = Hand(kit, gun, "handR", Vector3.Zero);
        var bottle = kit.Part(hand, "handmolotov", P(0, 0.07f, 0.03f), b => b
            .Cylinder(P(0, 0, 0), 0.035f, 0.14f, Palette.Glass)
            .Frustum(P(0, 0.1f, 0), 0.035f, 0.012f, 0.06f, Palette.Glass)
            .Box(P(0, 0.16f, 0), P(0.015f, 0.05f, 0.015f), Palette.White));
        // Built inactive, so the flame stays hidden until something switches it on. As a child of
        // the bottle it follows the throw.
        kit.Part(bottle, "bottleparticles", P(0, 0.19f, 0), b => b.Frustum(Vector3.Zero, 0.02f, 0f, 0.06f, Palette.Flame), kit.Fire, active: false);
        var lighter = Hand(kit, gun, "handL", P(-0.15f, -0.05f, 0.05f), E(0, 0, 30));
        kit.Part(lighter, "lighterparticles", P(0.02f, 0.07f, 0.02f), b => b.Frustum(Vector3.Zero, 0.008f, 0f, 0.03f, Palette.Flame), kit.Fire, active: false);
        // The left hand brings the lighter in from 0.15 to 0.35 and drops away before the throw at
        // 0.64. The clip does not return to Rest: it ends with the gun at y = -0.3 and the left
        // hand at (-0.2, -0.3, 0).
        kit.Clip(ClipTable.New("molotov/fire").Pose("gun", (0f, Rest, Vector3.Zero), (0.3f, P(0, 0.02f, 0), E(-10, 0, 0)),
            (0.55f, P(0.05f, 0.15f, -0.2f), E(-70, 10, 0)), (0.64f, P(0, 0.1f, 0.25f), E(40, 0, 0)), (0.8f, P(0, -0.2f, 0.1f), E(60, 0, 0)), (1f, P(0, -0.3f, 0), E(60, 0, 0)))
            .Move("gun/handL", (0f, P(-0.15f, -0.05f, 0.05f)), (0.15f, P(-0.05f, 0.1f, 0.05f)), (0.35f, P(-0.05f, 0.1f, 0.05f)), (0.5f, P(-0.2f, -0.3f, 0)), (1f, P(-0.2f, -0.3f, 0))));
        // Starts from the last keys of the fire clip, for the gun and the left hand alike, and
        // brings both back to rest. Change the two clips together.
        kit.Clip(ClipTable.New("molotov/reload").Pose("gun", (0f, P(0, -0.3f, 0), E(60, 0, 0)), (1f, Rest, Vector3.Zero))
            .Move("gun/handL", (0f, P(-0.2f, -0.3f, 0)), (1f, P(-0.15f, -0.05f, 0.05f))));
        kit.Clip(ClipTable.New("molotov/idle").Sway("gun", Rest, 1.5f));
        // Lowers the arm to the pose in which the fire clip ends. It has no track for the left
        // hand.
        kit.Clip(ClipTable.New("molotov/empty").Pose("gun", (0f, Rest, Vector3.Zero), (1f, P(0, -0.3f, 0), E(60, 0, 0))));
        Ends(kit, "molotov");
        kit.Player(root, "molotov", "molotov/ready");
        kit.Finish(root, "Fire bottle", Names("molotov"), ["throw", "lighter", "dryclick"]);
    }

    private static void Melee(ModelKit kit)
    {
        var root = kit.Begin("melee");
        // The arm rests at y = -0.35, the height to which Ends lowers the other weapons. This
        // position and angle are repeated in both attacks and must match them.
        var arm = Hand(kit, root, "arm", P(0.2f, -0.35f, 0.1f), E(-30, 0, 0));
        kit.Part(arm, "blade", P(0, 0.02f, 0.07f), b => b.Box(Vector3.Zero, P(0.01f, 0.03f, 0.18f), Palette.Steel).Box(P(0, 0, -0.1f), P(0.025f, 0.03f, 0.06f), Palette.Black));
        var rest = P(0.2f, -0.35f, 0.1f);
        // A thrust that takes the arm forward from z = 0.1 to 0.4 by the middle of the clip. The
        // second attack sweeps across instead, from x = 0.3 to -0.05. Both go back to the rest
        // pose, so they can follow each other.
        kit.Clip(ClipTable.New("melee/attack1").Pose("arm", (0f, rest, E(-30, 0, 0)), (0.3f, P(0.15f, -0.12f, 0.35f), E(-5, -15, 0)), (0.5f, P(0.1f, -0.12f, 0.4f), E(0, -20, 0)), (1f, rest, E(-30, 0, 0))));
        kit.Clip(ClipTable.New("melee/attack2").Pose("arm", (0f, rest, E(-30, 0, 0)), (0.3f, P(0.3f, 0.0f, 0.2f), E(-40, 40, 30)), (0.5f, P(-0.05f, -0.2f, 0.35f), E(30, -40, -20)), (1f, rest, E(-30, 0, 0))));
        kit.Player(root, "melee", "melee/attack1");
        kit.Finish(root, "Quick melee arm", Names("melee"), ["melee.attack"]);
    }

    private static void Thrower(ModelKit kit)
    {
        var root = kit.Begin("thrower");
        // Shared by the arm node and the throw clip, which starts 0.2 below it.
        var rest = P(0.15f, -0.3f, 0.15f);
        var arm = Hand(kit, root, "arm", rest, E(-20, 0, 0));
        kit.Part(arm, "grenade", P(0, 0.06f, 0.03f), b => b
            .Sphere(Vector3.Zero, P(0.035f, 0.045f, 0.035f), Palette.DarkOlive)
            .Box(P(0.0f, 0.05f, 0), P(0.02f, 0.02f, 0.02f), Palette.Steel)
            .Box(P(0.02f, 0.03f, 0), P(0.005f, 0.05f, 0.015f), Palette.Steel, E(0, 0, -20)));
        // Pin out, wind up low at the right edge of the view (not across the lens), release at 1 s, follow through.
        var u = 1f / ClipTable.Length("thrower/throwAnim");
        // Keys are fractions of the clip, and u turns seconds into them: if the table gave 2 s,
        // the release at 1 s would fall at 0.5. The release stays at 1 s when the table's length
        // changes, but that length must be over 1 s to keep the keys in order. The grenade is
        // hidden on the release key and shown again at key 0 of the next throw.
        kit.Clip(ClipTable.New("thrower/throwAnim")
            .Pose("arm", (0f, rest + P(0, -0.2f, 0), E(30, 0, 0)), (0.3f * u, rest, E(-20, 0, 0)), (0.7f * u, P(0.5f, -0.02f, 0.05f), E(-80, 10, 10)),
                (1.0f * u, P(0.05f, 0.1f, 0.35f), E(20, -10, 0)), (1f, P(0.0f, -0.35f, 0.3f), E(60, -10, 0)))
            .Show("arm/grenade", (0f, true), (1.0f * u, false), (1f, false)));
        var player = kit.Player(root, "thrower", "thrower/throwAnim");
        kit.Finish(root, "Grenade hand", Names("thrower"), ["throw"]);
        _ = player;
    }
}
