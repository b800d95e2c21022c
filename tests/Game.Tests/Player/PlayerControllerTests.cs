/*
 * Covers the player's movement, jumping, crouching, ladders, damage, death and fall damage by
 * running the real controller inside a PlayerRig. Tests set input axes or buttons, step frames and
 * read the controller, the mover and the static GameLogic values. Armour and the game-over flag
 * live in GameLogic and outlast a rig, so the constructor restores them before each case and the
 * class stays in the mission state collection. HUD objects, ladders and audio sources are added
 * just in the tests that need them.
 */
using System.Numerics;
using Game.mission;
using Game.player;
using Platform.Input;
using Platform.UI;

using Game.Tests.Mission;

namespace Game.Tests.Player;

[Collection(MissionStateCollection.Name)]
public class PlayerControllerTests
{
    /// <summary>
    /// Armour starts at 1000 here, the value that the test without an armour bar expects to find
    /// untouched.
    /// </summary>
    public PlayerControllerTests()
    {
        GameLogic.isAim = false;
        GameLogic.isGameOver = false;
        GameLogic.playerArmour = 1000f;
    }

    /// <summary>
    /// Deflection sets direction but not speed: a stick at 0.2 must reach the same run speed as one
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void Walk_AnyStickDeflection_MovesAtFullRunSpeed(float stick)
    {
        using var rig = new PlayerRig();
        rig.Input.SetAxis(InputNames.Vertical, stick);
        rig.StepSeconds(1f);

        var horizontal = rig.Mover.Velocity with { Y = 0 };
        Assert.Equal(rig.Controller.runspeed, horizontal.Length(), 1);
        Assert.True(rig.Player.Transform.Position.Z > 6f);
    }

    [Fact]
    public void Jump_HeldDown_StartsAgainOnlyAnIntervalAfterTheLastAirborneFrame()
    {
        using var rig = new PlayerRig();
        rig.Input.Hold(InputNames.Jump);
        // Takeoffs are the frames where the player goes from grounded to airborne, and lastAir
        // records each airborne frame, both in ascending time. wasGrounded starts false, so the
        // small drop at spawn is not counted as a jump.
        var takeoffs = new List<float>();
        var lastAir = new List<float>();
        bool wasGrounded = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            rig.Step();
            bool grounded = rig.Mover.IsGrounded;
            if (wasGrounded && !grounded) takeoffs.Add(rig.Runtime.Time.LevelTime);
            if (!grounded) lastAir.Add(rig.Runtime.Time.LevelTime);
            wasGrounded = grounded;
        }

        Assert.True(takeoffs.Count >= 3, $"only {takeoffs.Count} jumps");
        Assert.True(takeoffs[0] >= 1.2f, $"first jump at {takeoffs[0]}");
        for (int k = 1; k < takeoffs.Count; k++)
        {
            // The 0.1 second margin keeps the new jump's own airborne frame out, leaving the last
            // airborne frame of the jump before it.
            float landedAt = lastAir.Last(t => t < takeoffs[k] - 0.1f);
            // The button stays down throughout, so the gap of 1.5 seconds is the controller's own
            // interval; the extra 0.1 allows for whole frames.
            Assert.InRange(takeoffs[k] - landedAt, 1.5f, 1.5f + 0.1f);
        }
    }

    [Fact]
    public void Crouch_UnderALowCeiling_IsRefusedAndACrouchedPlayerCannotStand()
    {
        using var rig = new PlayerRig();
        rig.Step(5);
        rig.Input.Tap(InputNames.Crouch);
        rig.Step(3);
        Assert.True(rig.Controller.crouching);
        Assert.Equal(1f, rig.Mover.Height);

        // The underside is at 1.75 - 0.25 = 1.5 metres, above the crouched height of 1 but below
        // the standing height of 2.
        rig.Box("Ceiling", new Vector3(0, 1.75f, 0), new Vector3(6, 0.5f, 6));
        rig.Step(2);
        rig.Input.Tap(InputNames.Crouch);
        rig.Step(3);
        Assert.True(rig.Controller.crouching);
        Assert.False(rig.Controller.running);
        Assert.False(rig.Controller.canclimb);
    }

    [Fact]
    public void Crouch_InTheOpen_TogglesOncePerPress()
    {
        using var rig = new PlayerRig();
        rig.Step(5);
        rig.Input.Hold(InputNames.Crouch);
        // The button is down for twenty frames, yet the crouch may toggle just once; toggling on
        // each frame would end standing after an even count.
        rig.Step(20);
        Assert.True(rig.Controller.crouching);
        rig.Input.Release(InputNames.Crouch);
        // A frame with the button up is needed so that the next tap counts as a new press.
        rig.Step();
        rig.Input.Tap(InputNames.Crouch);
        rig.Step(3);
        Assert.False(rig.Controller.crouching);
        Assert.Equal(2f, rig.Mover.Height);
    }

    /// <summary>A 6 m ladder volume 5 m ahead of the start, its climbing line half a metre further on.</summary>
    private static Ladder Ladder(PlayerRig rig)
    {
        // The volume spans z 3.75 to 6.25 and y 0 to 6, so players starting at z 4 or 5 are
        // already inside it.
        var volume = rig.Box("Ladder", new Vector3(0, 3f, 5f), new Vector3(2f, 6f, 2.5f), trigger: true, layer: Platform.Core.Layers.IgnoreRaycast);
        var bottom = rig.Scene.CreateObject("Bottom", volume);
        bottom.Transform.Position = new Vector3(0, 0, 5.5f);
        var top = rig.Scene.CreateObject("Top", volume);
        top.Transform.Position = new Vector3(0, 6f, 5.5f);
        // The volume is switched off while the component is added, so the ladder does not wake
        // before both of its ends are assigned.
        volume.SetActive(false);
        var ladder = volume.AddComponent<Ladder>();
        ladder.ladderBottom = bottom.Transform;
        ladder.ladderTop = top.Transform;
        volume.SetActive(true);
        return ladder;
    }

    [Fact]
    public void Ladder_JumpingInsideItsVolume_MountsAndClimbsWithVertical()
    {
        using var rig = new PlayerRig(new Vector3(0, 0.05f, 4f));
        var ladder = Ladder(rig);

        // The first jump comes no earlier than 1.2 seconds into the level, so the wait makes the
        // held button effective at once.
        rig.StepSeconds(1.3f);
        rig.Input.Hold(InputNames.Jump).SetAxis(InputNames.Vertical, 1f);
        rig.StepSeconds(0.5f);
        rig.Input.Release(InputNames.Jump);
        rig.StepSeconds(1.5f);

        Assert.True(ladder.test);
        Assert.True(rig.Controller.climbladder);
        Assert.True(rig.Selector.hideweapons);
        Assert.True(rig.Player.Transform.Position.Y > 2.5f, $"climbed only to {rig.Player.Transform.Position.Y}");
        // The player started at z 4 and must have been drawn to the climbing line at 5.5.
        Assert.True(MathF.Abs(rig.Player.Transform.Position.Z - 5.5f) < 0.3f, $"z = {rig.Player.Transform.Position.Z}");
        Assert.False(rig.Player.GetComponent<playerrotate>()!.Enabled);
    }

    /// <summary>
    /// Both starting states are needed, because the ladder enables the button while mounted and
    /// must put back the earlier value rather than simply switch it off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ladder_Leaving_GivesTheJumpButtonBackAsItWas(bool before)
    {
        using var rig = new PlayerRig(new Vector3(0, 0.05f, 5f));
        var jump = rig.Scene.CreateObject("Jump").AddComponent<Platform.Input.TouchButton>();
        jump.Enabled = before;
        var ladder = Ladder(rig);

        rig.StepSeconds(0.3f);
        Assert.True(ladder.test);
        Assert.True(jump.Enabled);
        // Climbing down from near the bottom takes the player off the ladder.
        rig.Input.SetAxis(InputNames.Vertical, -1f);
        rig.StepSeconds(2f);
        Assert.False(ladder.test);
        Assert.Equal(before, jump.Enabled);
    }

    [Fact]
    public void Damage_WithArmourBar_ArmourSoaksTheWholeHitAndTheBarFollows()
    {
        using var rig = new PlayerRig();
        rig.Scene.CreateObject("ArmourBackground");
        var bar = rig.Scene.CreateObject("ArmourForeGround").AddComponent<Image>();
        var health = rig.Scene.CreateObject("HealthForeGround").AddComponent<Image>();
        GameLogic.playerArmour = 1f;
        rig.Step();

        // Damage is delivered by method name, so renaming the controller's Damage method would
        // still compile but break this path.
        rig.Player.SendMessageUpwards("Damage", 50f);
        Assert.Equal(-49f, GameLogic.playerArmour);
        Assert.Equal(1000f, rig.Controller.hitpoints);
        // The bar shows armour divided by 1000 and is not cut at zero: -49 / 1000 = -0.049.
        Assert.Equal(-0.049f, bar.FillAmount, 4);

        rig.Player.SendMessageUpwards("Damage", 50f);
        // Armour is now below zero, so the second hit goes wholly to health: 1000 - 50 = 950,
        // which fills the bar and the blood overlay to 0.95.
        Assert.Equal(950f, rig.Controller.hitpoints);
        Assert.Equal(0.95f, health.FillAmount, 4);
        Assert.Equal(0.95f, rig.Runtime.BloodOverlay.Amount, 2);
    }

    [Fact]
    public void Damage_WithoutArmourBar_GoesToHealth()
    {
        using var rig = new PlayerRig();
        rig.Step();
        // No armour bar objects exist in this scene, so the whole hit reaches health although
        // armour is full.
        rig.Controller.Damage(100f);
        Assert.Equal(900f, rig.Controller.hitpoints);
        Assert.Equal(1000f, GameLogic.playerArmour);
    }

    [Fact]
    public void Death_RaisesGameOverAndRemovesThePlayer()
    {
        using var rig = new PlayerRig();
        rig.Step();
        rig.Controller.Damage(1000f);
        // The hit brings health to exactly zero; the frames after it let the player's removal take
        // effect.
        rig.Step(2);
        Assert.True(GameLogic.isGameOver);
        Assert.True(rig.Player.IsDestroyed);
    }

    [Theory]
    [InlineData(500f, false, 1)]
    [InlineData(-10f, false, 0)]   // already below zero: no hurt sound, health still drops
    [InlineData(500f, true, 0)]    // never over a playing movement loop
    public void Damage_HurtSound_OnlyWhileAliveAndTheMovementSourceIsQuiet(float health, bool loopPlaying, int hurtVoices)
    {
        using var rig = new PlayerRig();
        rig.Controller.myAudioSource = rig.Player.AddComponent<Platform.Audio.AudioSource>();
        rig.Controller.myAudioSource2 = rig.Scene.CreateObject("Voice", rig.Player).AddComponent<Platform.Audio.AudioSource>();
        // One second clips are still sounding when the voices are counted right after the hit.
        rig.Controller.hurtsounds = [PlayerRig.Tone("hurt.1", 1f), PlayerRig.Tone("hurt.2", 1f), PlayerRig.Tone("hurt.3", 1f)];
        rig.Step();
        rig.Controller.hitpoints = health;
        if (loopPlaying)
        {
            rig.Controller.myAudioSource.Clip = PlayerRig.Tone("walkloop", 5f);
            rig.Controller.myAudioSource.Play();
        }
        // The count is taken after the loop has started, so a difference can come only from the
        // hurt sound.
        int before = rig.Runtime.Audio.ActiveVoices;

        rig.Controller.Damage(5f);

        Assert.Equal(before + hurtVoices, rig.Runtime.Audio.ActiveVoices);
        Assert.Equal(health - 5f, rig.Controller.hitpoints);
    }

    /// <summary>
    /// 2.5 seconds at a rate of 10 cost 2.5 x 10 x 2 = 50, while exactly 2 seconds cost nothing.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 50f)]
    [InlineData(2f, 0f)]
    public void Landing_AfterLongAirTime_CostsFallDamage(float airSeconds, float expectedLoss)
    {
        using var rig = new PlayerRig(new Vector3(0, 200f, 0));
        rig.Controller.falldamage = 10f;
        // Without gravity the player hangs at 200 metres, so the test alone decides the air time.
        rig.Controller.gravity = 0f;
        rig.Step();
        // Hold the player in the air for the chosen time, then drop it onto the floor.
        rig.StepSeconds(airSeconds - 2f / 60f);
        rig.Player.Transform.Position = new Vector3(0, 0.02f, 0);
        // At 5 metres a second downwards the player covers about 0.08 metres a frame, enough to
        // close the remaining 0.02 gap at once.
        rig.Controller.moveDirection.Y = -5f;
        rig.Step(3);
        // Rounding to whole points absorbs a frame of error, which is worth 10 x 2 / 60, about a
        // third of a point.
        Assert.Equal(1000f - expectedLoss, rig.Controller.hitpoints, 0);
    }
}
