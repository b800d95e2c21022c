using System.Numerics;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.World;

/// <summary>An empty level with a floor on the game runtime, so the shipped hazard and projectile templates can be placed.</summary>
internal sealed class HazardField : IDisposable
{
    public readonly GameRuntime Game = new();
    public readonly Scene Scene;

    public HazardField()
    {
        Scene = Game.Runtime.Scenes.CreateEmpty("Field");
        // One metre thick and centred at -0.5, so its top is at y = 0 and heights in the tests
        // read as heights above the floor. It reaches 40 m from the origin each way.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
    }

    public PhysicsWorld Physics => Scene.GetSystem<PhysicsWorld>();

    public SceneObject Place(string template, Vector3 position, Quaternion? rotation = null) =>
        Scene.Spawn(Game.Runtime.Templates.Get(template), position, rotation ?? Quaternion.Identity);

    public SceneObject Box(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var o = Scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A loose 1 kg crate that records the damage it takes.</summary>
    public (Rigidbody Body, Weapons.DamageCounter Damage) Crate(string name, Vector3 position, string tag = "wood")
    {
        var o = Box(name, position, new Vector3(0.5f, 0.5f, 0.5f), tag);
        return (o.AddComponent<Rigidbody>(), o.AddComponent<Weapons.DamageCounter>());
    }

    /// <summary>A stand-in player: a mover tagged "Player" with a "PlayerCollider" capsule, recording the damage it takes.</summary>
    public (SceneObject Player, Weapons.DamageCounter Damage) Walker(Vector3 feet)
    {
        var player = Scene.CreateObject("playerController");
        player.Tag = "Player";
        player.Layer = Layers.Player;
        player.Transform.Position = feet;
        player.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
        var damage = player.AddComponent<Weapons.DamageCounter>();
        var body = Scene.CreateObject("PlayerCollider", player);
        body.Tag = "PlayerCollider";
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // Half the 1.8 m height, so the capsule runs from the feet up to 1.8 m.
        capsule.Center = new Vector3(0, 0.9f, 0);
        return (player, damage);
    }

    /// <summary>
    /// Matches the exact name, and leaves out objects already marked as destroyed.
    /// </summary>
    public int Live(string name) => Scene.AllObjects().Count(o => o.Name == name && !o.IsDestroyed);

    public void Step(int frames = 1) => Game.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Game.StepUntil(condition, maxFrames);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();
}
