/*
 * Builds the keyframed clips for four kinds of humanoid on one bone layout: npc, npcsniper,
 * creeper and trooper. Build runs one method per kind; each starts a clip by name with
 * ClipTable.New, chains pose tracks and events onto it and hands it to kit.Clip. Hold, Stride,
 * Breathe and Fall add shared movements and return the clip they were given. Pose keys run from 0
 * to 1, and the idle, walk and run clips end on the pose they start with.
 */
using System.Numerics;
using Platform.Animation;
using static Game.content.ClipKit;

namespace Game.content;

/// <summary>The clips of the shared character rig, with the events the enemies' receivers expect.</summary>
internal static class HumanoidClips
{
    /// <summary>
    /// Each path extends its parent's: turning Torso carries the head, arms and gun along, while
    /// the legs hang from Body and stay out of it.
    /// </summary>
    private const string Rig = "rig", Body = "rig/body", Torso = "rig/body/torso", Head = "rig/body/torso/head";
    private const string ArmL = "rig/body/torso/armL", ArmR = "rig/body/torso/armR", Gun = "rig/body/torso/gun";
    private const string LegL = "rig/body/legL", LegR = "rig/body/legR";

    // Both hands on the gun, and the same raised to the shoulder.
    private static readonly Vector3 HoldR = E(-70, 0, -5), HoldL = E(-75, 30, 10);
    private static readonly Vector3 AimR = E(-88, 0, 0), AimL = E(-88, 28, 0);

    public static void Build(ModelKit kit)
    {
        Npc(kit);
        Sniper(kit);
        Creeper(kit);
        Trooper(kit);
    }

    /// <summary>
    /// Two equal keys pin each arm for the whole clip. Chain it with Stride only where armSwing is
    /// 0, or both would key the same arms.
    /// </summary>
    private static AnimationClip Hold(this AnimationClip c, Vector3 r, Vector3 l) =>
        c.Turn(ArmR, (0f, r), (1f, r)).Turn(ArmL, (0f, l), (1f, l));

    /// <summary>
    /// One cycle is two steps with the legs in mirror image: Stride(25, 3) takes the left leg
    /// through 25, 0, -25, 0, 25 and the right through the negatives. Key 1 repeats key 0, so the
    /// loop has no seam.
    /// </summary>
    private static AnimationClip Stride(this AnimationClip c, float swing, float lean, float armSwing = 0f)
    {
        c.Turn(LegL, (0f, E(swing, 0, 0)), (0.25f, Vector3.Zero), (0.5f, E(-swing, 0, 0)), (0.75f, Vector3.Zero), (1f, E(swing, 0, 0)));
        c.Turn(LegR, (0f, E(-swing, 0, 0)), (0.25f, Vector3.Zero), (0.5f, E(swing, 0, 0)), (0.75f, Vector3.Zero), (1f, E(-swing, 0, 0)));
        c.Turn(Torso, (0f, E(lean, 4, 0)), (0.5f, E(lean, -4, 0)), (1f, E(lean, 4, 0)));
        if (armSwing != 0f)
        {
            c.Turn(ArmL, (0f, E(-armSwing, 0, -5)), (0.5f, E(armSwing, 0, -5)), (1f, E(-armSwing, 0, -5)));
            c.Turn(ArmR, (0f, E(armSwing, 0, 5)), (0.5f, E(-armSwing, 0, 5)), (1f, E(armSwing, 0, 5)));
        }
        // The results of Turn are dropped above, so this relies on Turn adding its track to c
        // itself.
        return c;
    }

    /// <summary>
    /// Eases the torso 2 degrees off its lean and back: Breathe(30) gives 30, 28, 30. Keying the
    /// legs at zero makes the clip set their pose instead of leaving them out.
    /// </summary>
    private static AnimationClip Breathe(this AnimationClip c, float lean = 0f) =>
        c.Turn(Torso, (0f, E(lean, 0, 0)), (0.5f, E(lean - 2, 0, 0)), (1f, E(lean, 0, 0)))
         .Turn(Head, (0f, Vector3.Zero), (0.3f, E(0, 8, 0)), (0.7f, E(0, -8, 0)), (1f, Vector3.Zero))
         .Turn(LegL, (0f, Vector3.Zero), (1f, Vector3.Zero)).Turn(LegR, (0f, Vector3.Zero), (1f, Vector3.Zero));

    /// <summary>
    /// The arms start from HoldL and HoldR, the pose npc/idle keeps, and the last key is the lying
    /// pose, so the clip is not for looping.
    /// </summary>
    private static AnimationClip Fall(this AnimationClip c) =>
        c.Turn(Rig, (0f, Vector3.Zero), (0.25f, E(-10, 0, 0)), (0.7f, E(-88, 0, 0)), (0.8f, E(-84, 0, 0)), (1f, E(-88, 0, 0)))
         .Turn(LegL, (0f, Vector3.Zero), (0.3f, E(-30, 0, 0)), (1f, E(-10, 0, -8)))
         .Turn(LegR, (0f, Vector3.Zero), (0.3f, E(-20, 0, 0)), (1f, E(-5, 0, 8)))
         .Turn(ArmL, (0f, HoldL), (0.5f, E(-150, 0, -40)), (1f, E(-170, 0, -50)))
         .Turn(ArmR, (0f, HoldR), (0.5f, E(-140, 0, 40)), (1f, E(-170, 0, 50)))
         .Turn(Head, (0f, Vector3.Zero), (0.4f, E(-30, 0, 0)), (1f, E(-10, 20, 0)));

    private static void Npc(ModelKit kit)
    {
        kit.Clip(ClipTable.New("npc/idle").Breathe().Hold(HoldR, HoldL));
        kit.Clip(ClipTable.New("npc/walk").Stride(25, 3).Hold(HoldR, HoldL).RootMotion(new Vector3(0, 0, 1.5f)));
        kit.Clip(ClipTable.New("npc/run").Stride(45, 14).Hold(E(-60, 0, -5), E(-65, 30, 10)).RootMotion(new Vector3(0, 0, 3.5f)));
        // A turn of about 1.5 rad/s: the blend tree sets it at "AngularSpeed" ±1.5.
        kit.Clip(ClipTable.New("npc/turnLeft").Stride(12, 0).Hold(HoldR, HoldL).RootMotion(Vector3.Zero, -86f));
        // 1.5 rad/s is 1.5 * 180 / pi = 85.9 degrees, rounded to 86; left is negative, right
        // positive.
        kit.Clip(ClipTable.New("npc/turnRight").Stride(12, 0).Hold(HoldR, HoldL).RootMotion(Vector3.Zero, 86f));
        kit.Clip(ClipTable.New("npc/aim").Hold(AimR, AimL).Turn(Head, (0f, E(5, 0, 0)), (1f, E(5, 0, 0))));
        kit.Clip(ClipTable.New("npc/shoot").Hold(AimR, AimL)
            .Turn(Torso, (0f, Vector3.Zero), (0.08f, E(-4, 0, 1)), (0.4f, Vector3.Zero), (1f, Vector3.Zero))
            .Event(0f, "OnAssignShootingAudio").Event(0.02f, "OnActiveMuzzleFlash").Event(0.02f, "OnPlayShootingAudio").Event(0.12f, "OnPauseParticleSystem"));
        kit.Clip(ClipTable.New("npc/reload")
            .Turn(ArmR, (0f, HoldR), (1f, HoldR))
            .Turn(ArmL, (0f, HoldL), (0.2f, E(-10, 0, -10)), (0.45f, E(-10, 0, -10)), (0.7f, HoldL), (1f, HoldL))
            .Turn(Gun, (0f, Vector3.Zero), (0.2f, E(10, 0, 35)), (0.8f, E(10, 0, 35)), (1f, Vector3.Zero))
            .Event(0.05f, "OnChangeAudioClips").Event(0.3f, "OnPlayReloadAudio"));
        kit.Clip(ClipTable.New("npc/die").Fall());
        kit.Clip(ClipTable.New("npc/shout").Turn(Head, (0f, Vector3.Zero), (0.3f, E(-25, 0, 0)), (0.8f, E(-25, 0, 0)), (1f, Vector3.Zero))
            .Turn(ArmL, (0f, HoldL), (0.25f, E(-160, 0, -25)), (0.5f, E(-150, 0, -5)), (0.75f, E(-160, 0, -25)), (1f, HoldL)));
        kit.Clip(ClipTable.New("npc/gethit").Turn(Torso, (0f, Vector3.Zero), (0.25f, E(-18, 10, 0)), (1f, Vector3.Zero))
            .Turn(Head, (0f, Vector3.Zero), (0.2f, E(-20, 0, 0)), (1f, Vector3.Zero)));
    }

    /// <summary>
    /// Event times are not on the 0 to 1 scale of the pose keys: the shot is at 3.0 while the kick
    /// starts at key 0.85. For the two to coincide the clip must last about 3.0 / 0.85 = 3.5 in the
    /// events' unit, so retime length, keys and events together.
    /// </summary>
    private static void Sniper(ModelKit kit)
    {
        // One slow, steady aim per pass: the rifle settles, the shot lands with the sound, the
        // kick, then the sniper looks down the scope again.
        kit.Clip(ClipTable.New("npcsniper/shoot").Hold(AimR, AimL)
            .Turn(Torso, (0f, E(2, 0, 0)), (0.3f, Vector3.Zero), (0.85f, Vector3.Zero), (0.87f, E(-7, 0, 1)), (0.95f, Vector3.Zero), (1f, E(2, 0, 0)))
            .Turn(Head, (0f, E(4, 0, 0)), (0.3f, E(8, 4, 0)), (0.85f, E(8, 4, 0)), (0.9f, E(2, 0, 0)), (1f, E(4, 0, 0)))
            .Event(0.05f, "AssignShootingAudioClip").Event(3.0f, "ActivateMuzzleFlash").Event(3.0f, "PlayShootingAudioClip")
            .Event(3.0f, "BulletCounts").Event(3.1f, "DeactivateMuzzleFlash"));
        kit.Clip(ClipTable.New("npcsniper/reload")
            .Turn(ArmR, (0f, HoldR), (1f, HoldR))
            .Turn(ArmL, (0f, HoldL), (0.25f, E(-20, 0, -10)), (0.5f, E(-20, 0, -10)), (0.75f, HoldL), (1f, HoldL))
            .Turn(Gun, (0f, Vector3.Zero), (0.25f, E(-20, 0, 20)), (0.75f, E(-20, 0, 20)), (1f, Vector3.Zero))
            .Event(0.05f, "ChangeAudioClip").Event(0.3f, "PlayingReloadAudioClip").Event(1.5f, "StopReloadingAnimationClip"));
    }

    /// <summary>
    /// A stoop of 30 is the common base: idle, walk, attack and gethit start and end on it, so the
    /// creeper does not straighten up between them. Only run leans further, to 40.
    /// </summary>
    private static void Creeper(ModelKit kit)
    {
        var claws = E(-35, 0, 0);
        kit.Clip(ClipTable.New("creeper/idle").Breathe(30).Turn(ArmL, (0f, claws), (0.5f, claws + E(-8, 0, 0)), (1f, claws)).Turn(ArmR, (0f, claws), (0.5f, claws + E(-8, 0, 0)), (1f, claws)));
        kit.Clip(ClipTable.New("creeper/walk").Stride(22, 30, 25));
        kit.Clip(ClipTable.New("creeper/run").Stride(42, 40, 45));
        // The wind-up lasts until 0.35 with both arms at -170; the strike then takes only 0.15,
        // the torso diving from 10 to 45.
        kit.Clip(ClipTable.New("creeper/attack")
            .Turn(Torso, (0f, E(30, 0, 0)), (0.35f, E(10, 0, 0)), (0.5f, E(45, 0, 0)), (1f, E(30, 0, 0)))
            .Turn(ArmL, (0f, claws), (0.35f, E(-170, 0, -10)), (0.5f, E(-40, 0, 0)), (1f, claws))
            .Turn(ArmR, (0f, claws), (0.35f, E(-170, 0, 10)), (0.5f, E(-40, 0, 0)), (1f, claws))
            .Event(0.45f, "Attack"));
        kit.Clip(ClipTable.New("creeper/gethit").Turn(Torso, (0f, E(30, 0, 0)), (0.3f, E(5, -15, 0)), (1f, E(30, 0, 0))));
    }

    /// <summary>
    /// Idle, walk and gethit share a forward lean of 8; run leans 18 to suit its longer stride.
    /// </summary>
    private static void Trooper(ModelKit kit)
    {
        var arms = E(-15, 0, 0);
        kit.Clip(ClipTable.New("trooper/idle").Breathe(8).Turn(ArmL, (0f, arms), (1f, arms)).Turn(ArmR, (0f, arms), (1f, arms)));
        kit.Clip(ClipTable.New("trooper/walk").Stride(24, 8, 20).RootMotion(new Vector3(0, 0, 2.4f)));
        kit.Clip(ClipTable.New("trooper/run").Stride(44, 18, 40).RootMotion(new Vector3(0, 0, 4f)));
        kit.Clip(ClipTable.New("trooper/gethit").Turn(Torso, (0f, E(8, 0, 0)), (0.3f, E(-15, 15, 0)), (1f, E(8, 0, 0))));
    }
}
