/*
 * Checks small scene props on a `HazardField`: a breakable crate, a sliding door, two light
 * scripts and a script that lets a walker push loose bodies. Each test builds its prop from
 * components in code instead of a shipped template, so the numbers it expects come from values set
 * in the test. `DoorScene` is shared by the door tests and hands back the field, which the caller
 * disposes. The light tests sample the intensity after every frame and judge the whole series.
 */
using System.Numerics;
using Game.Tests.Mission;
using Game.world;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.World;

[Collection(MissionStateCollection.Name)]
public class PropTests
{
    [Fact]
    public void Crate_HitDownToZero_BreaksOnTheNextFrameOnce_PushingBodiesButHurtingNobody()
    {
        using var f = new HazardField();
        var pieces = f.Scene.CreateObject("BrokenCrate");
        // The object to copy stands far from the crate, out of the way of the break.
        pieces.Transform.Position = new Vector3(30, 0, 30);
        var box = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, "wood");
        var crate = box.AddComponent<crate>();
        crate.hitpoints = 10f;
        crate.spawnobject = pieces;
        var near = f.Crate("Near", new Vector3(1.5f, 0.25f, 0));
        f.Step(2);

        // Takes exactly the 10 hit points, so zero already counts as broken. The box must survive
        // the call itself, because the break waits for the next frame.
        box.SendMessage("Damage", 10f);
        Assert.False(box.IsDestroyed);
        f.Step(1);
        // A second hit after the break frame must not break the crate again, which would leave a
        // third "BrokenCrate" in the count below.
        box.SendMessage("Damage", 10f);
        f.Step(2);

        Assert.True(box.IsDestroyed);
        // The template and one copy where the crate stood.
        Assert.Equal(2, f.Scene.AllObjects().Count(o => o.Name.StartsWith("BrokenCrate", StringComparison.Ordinal) && !o.IsDestroyed));
        // The near crate stands on the +X side, so a push away from the broken one shows as
        // positive X velocity.
        Assert.True(near.Body.Velocity.X > 0.2f, $"pushed {near.Body.Velocity}");
        Assert.Empty(near.Damage.Hits);
    }

    /// <summary>
    /// The trigger is 3 m wide around x = 0 and so covers -1.5 to 1.5. A `playerX` of 0 starts
    /// inside it, and 8 is well outside.
    /// </summary>
    private static (HazardField Field, ScriptedInputSource Input, SceneObject Player, Transform Leaf) DoorScene(float playerX)
    {
        var f = new HazardField();
        var input = new ScriptedInputSource();
        f.Game.Runtime.Input.AddSource(input);
        var frame = f.Scene.CreateObject("Door");
        frame.Transform.Position = new Vector3(0, 1, 0);
        var trigger = frame.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3, 2, 3);
        trigger.IsTrigger = true;
        var leaf = f.Scene.CreateObject("Leaf", frame).Transform;
        var door = frame.AddComponent<door1>();
        door.door = leaf;
        door.canOpen = true;
        door.moveposition = new Vector3(2, 0, 0);
        // High enough for the leaf to finish its 2 m slide well within the half second that the
        // toggle test allows for each press.
        door.speed = 100f;
        var (player, _) = f.Walker(new Vector3(playerX, 0, 0));
        f.Step(3);
        return (f, input, player, leaf);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Door_EachActionPressInItsTrigger_TogglesItOnce_AtAnyFrameRate(int framesPerSecond)
    {
        var (f, input, _, leaf) = DoorScene(playerX: 0);
        using var _ = f;
        var frame = 1f / framesPerSecond;

        var opened = new List<float>();
        for (var press = 0; press < 4; press++)
        {
            input.Tap(InputNames.Action);
            // Half a second whatever the rate: 15 frames at 30, 30 at 60 and 72 at 144. A press
            // that was read in two frames would open and close the door, and the first value would
            // be 0 instead of 2.
            HeadlessLoop.Step(f.Game.Runtime, framesPerSecond / 2, frame);
            opened.Add(leaf.LocalPosition.X);
        }

        Assert.Equal([2f, 0f, 2f, 0f], opened);
    }

    [Fact]
    public void Door_ActionPressedOutsideItsTrigger_DoesNothing()
    {
        var (f, input, _, leaf) = DoorScene(playerX: 8);
        using var _ = f;

        input.Tap(InputNames.Action);
        f.Step(30);

        Assert.Equal(Vector3.Zero, leaf.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0f)]
    [InlineData(-1f, 2f)]
    public void LightBehaviorAuto_WithAScaleOfZeroOrBelow_LeavesTheIntensity(float scaleX, float scaleY)
    {
        using var f = new HazardField();
        var lamp = f.Scene.CreateObject("Lamp");
        var light = lamp.AddComponent<Light>();
        light.Intensity = 1.5f;
        var auto = lamp.AddComponent<LightBehaviorAuto>();
        // Rises from 0 to 4. An intensity still at exactly 1.5 after a second shows that the
        // script wrote nothing.
        auto.LightCurve = AnimationCurve.Linear(0, 0, 1, 4);
        (auto.GraphScaleX, auto.GraphScaleY) = (scaleX, scaleY);

        f.StepSeconds(1f);

        Assert.Equal(1.5f, light.Intensity);
    }

    [Fact]
    public void LightBehaviorAuto_FollowsItsCurveAndStartsOver()
    {
        using var f = new HazardField();
        var lamp = f.Scene.CreateObject("Lamp");
        var light = lamp.AddComponent<Light>();
        var auto = lamp.AddComponent<LightBehaviorAuto>();
        // With both scales at 2 the one-second curve takes two seconds, and its peak of 4 appears
        // as an intensity of 2.
        auto.LightCurve = AnimationCurve.Linear(0, 0, 1, 4);
        (auto.GraphScaleX, auto.GraphScaleY) = (2f, 2f);

        var seen = new List<float>();
        for (var i = 0; i < 300; i++) { f.Step(); seen.Add(light.Intensity); }

        Assert.All(seen, v => Assert.InRange(v, 0f, 2f));
        // The low value is looked for only after the first 150 samples, so the dark start of the
        // first pass can't satisfy it. The curve must have begun again.
        Assert.True(seen.Max() > 1.9f && seen.Skip(150).Min() < 0.1f, "rises to 2 in two seconds, then starts again from 0");
    }

    [Fact]
    public void Lightflicker_StaysBetweenItsTwoIntensities()
    {
        using var f = new HazardField();
        var lamp = f.Scene.CreateObject("Lamp");
        var light = lamp.AddComponent<Light>();
        lamp.AddComponent<Lightflicker>();

        var seen = new List<float>();
        for (var i = 0; i < 600; i++) { f.Step(); seen.Add(light.Intensity); }

        Assert.All(seen, v => Assert.InRange(v, 0.5f, 2.5f));
        // The range check alone would pass for a steady light, so a swing of more than 0.2 is
        // asked for too.
        Assert.True(seen.Max() - seen.Min() > 0.2f, "it flickers");
    }

    [Fact]
    public void Pushbodies_WalkingIntoALooseBoxPushesIt_StandingOnItDoesNot()
    {
        using var f = new HazardField();
        var (walker, _) = f.Walker(new Vector3(0, 0, 0));
        walker.AddComponent<pushbodies>();
        // The crate is 0.5 m wide, so its near face is at x = 0.65. The other crate's top is at
        // 0.5, 5 cm below the feet of the walker above it.
        var beside = f.Crate("Beside", new Vector3(0.9f, 0.25f, 0));
        var (stander, _) = f.Walker(new Vector3(0, 0.55f, 6));
        stander.AddComponent<pushbodies>();
        var below = f.Crate("Below", new Vector3(0, 0.25f, 6));
        f.Step(2);

        walker.GetComponent<CharacterController>()!.Move(new Vector3(0.5f, 0, 0));
        stander.GetComponent<CharacterController>()!.Move(new Vector3(0, -0.5f, 0));

        // Read straight after `Move` with no frame in between, so the push has to be given during
        // the move itself.
        Assert.True(beside.Body.Velocity.X > 0.5f, $"walked into: {beside.Body.Velocity}");
        Assert.True(below.Body.Velocity.Length() < 0.5f, $"stood on: {below.Body.Velocity}");
    }
}
