/*
 * Builds a headless runtime with one empty scene, a ground and the player, and gives tests the
 * means to add enemies, walls and routes. Nothing happens until Step, Seconds or Until advances
 * the frames. The rig clears GameLogic's static state when it is built and again on disposal, so
 * tests that use it must not run at the same time as others relying on that state.
 */
using System.Numerics;
using Game.enemies;
using Game.mission;
using Game.player;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Enemies;

/// <summary>
/// A flat arena with the committed player template at the origin looking down +Z, the scene's
/// "HashIds" table, and enemies spawned from the committed enemy templates.
/// </summary>
internal sealed class EnemyRig : IDisposable
{
    /// <summary>
    /// A fresh folder for each rig keeps settings saved by one test from reaching another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("game-tests-").FullName;
    public readonly Runtime Runtime;
    public readonly Scene Scene;
    public readonly ScriptedInputSource Input = new();
    public readonly SceneObject Player;
    public readonly playercontroller Controller;

    public EnemyRig(bool withPlayer = true)
    {
        // Comes first, so that nothing built below sees counters left by an earlier test.
        GameLogic.ResetForTests();
        // The fixed seed makes the runtime's random choices repeat from run to run.
        Runtime = new Runtime(new RuntimeOptions { Seed = 5, SettingsFolder = _folder, EchoLog = false, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        RenderingAssets.RegisterDefaults(Runtime.Assets);
        GameSetup.Configure(Runtime);
        Runtime.Input.AddSource(Input);
        Scene = Runtime.Scenes.CreateEmpty("Arena");
        var ground = Scene.CreateObject("Ground");
        ground.Tag = "concrete";
        // A slab 1 m thick centred at -0.5 puts its top at y 0, so heights in the tests are
        // heights above ground.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        Scene.CreateObject("HashIds").AddComponent<NPCHashIDs>();
        // Without a player a plain object takes its place, and Controller and Health are then not
        // usable.
        Player = withPlayer ? Scene.Spawn(Runtime.Templates.Get("Player"), new Vector3(0, 0.05f, 0), Quaternion.Identity) : Scene.CreateObject("Nobody");
        Controller = Player.GetComponent<playercontroller>()!;
    }

    public float Health => Controller.hitpoints;

    /// <summary>An enemy from its template, standing at <paramref name="position"/> facing <paramref name="yaw"/> degrees.</summary>
    public SceneObject Enemy(string template, Vector3 position, float yaw = 180f, string? name = null)
    {
        // The default yaw of 180 looks along -Z, so an enemy placed at positive Z faces the player
        // at the origin.
        var e = Scene.Spawn(Runtime.Templates.Get(template), position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.Deg2Rad));
        if (name is not null) e.Name = name;
        return e;
    }

    /// <summary>A waypoint group whose children stand at the given points, in that order.</summary>
    public WaypointGroup Route(params Vector3[] points)
    {
        var group = Scene.CreateObject("Route");
        // The points are created before the group component is added, so it already has its
        // children by then.
        for (var i = 0; i < points.Length; i++) Scene.CreateObject($"P{i}", group).Transform.Position = points[i];
        return group.AddComponent<WaypointGroup>();
    }

    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = Scene.CreateObject("Wall");
        wall.Tag = "concrete";
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>Moves the player (mover and all) at once.</summary>
    public void Teleport(Vector3 feet)
    {
        Player.Transform.Position = feet;
        // Pushes the move into the physics world now; otherwise queries made before the next step
        // could still find him at the old place.
        Scene.GetSystem<PhysicsWorld>().SyncTransforms();
    }

    public void Step(int frames = 1, float dt = HeadlessLoop.DefaultFrameTime) => HeadlessLoop.Step(Runtime, frames, dt);

    /// <summary>
    /// Rounds to whole frames, as a float quotient can land just under one: 0.9 s at 1/60 gives 54
    /// frames.
    /// </summary>
    public void Seconds(float s, float dt = HeadlessLoop.DefaultFrameTime) => HeadlessLoop.Step(Runtime, (int)MathF.Round(s / dt), dt);

    /// <summary>
    /// The limit is counted at 60 frames a second, so 4 s allows 240 frames. The result is false if
    /// the condition was never met.
    /// </summary>
    public bool Until(Func<bool> condition, float seconds) => HeadlessLoop.StepUntil(Runtime, condition, (int)(seconds * 60));

    public void Dispose()
    {
        Runtime.Dispose();
        GameLogic.ResetForTests();
        // Deleted only after the runtime that used it is gone. A folder that can't be removed
        // because of an IOException doesn't fail the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
