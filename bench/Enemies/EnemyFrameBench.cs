using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game;
using Game.enemies;
using Game.mission;
using Game.player;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Bench.Enemies;

/// <summary>
/// One headless game frame of a level with <see cref="Enemies"/> ground soldiers from the shipped
/// template, each walking its own waypoint loop on a ring 8 to 60 m around the player, who stands
/// still and cannot die: they patrol, look, hear his rifle every half second, alert, turn, fire and
/// search, all animated by root motion. The 0-enemy case is the same level without them, so
/// (frame(100) - frame(0)) / 100 is the cost of one enemy. Goal: 100 enemies under 1 ms a frame on
/// one core, 0 bytes allocated per steady-state frame.
/// </summary>
[MemoryDiagnoser]
public class EnemyFrameBench
{
    private Runtime _runtime = null!;
    private string _folder = "";
    private playercontroller _player = null!;
    private Platform.Perception.SoundEmitter _emitter = null!;
    private int _frame;

    [Params(0, 100)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("bench-enemies-").FullName;
        GameLogic.ResetForTests();
        _runtime = new Runtime(new RuntimeOptions { Seed = 9, SettingsFolder = _folder, EchoLog = false, ContentRoot = ContentRoot() });
        RenderingAssets.RegisterDefaults(_runtime.Assets);
        GameSetup.Configure(_runtime);
        var scene = _runtime.Scenes.CreateEmpty("Bench");
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(160, 1, 160);
        scene.CreateObject("HashIds").AddComponent<NPCHashIDs>();
        var player = scene.Spawn(_runtime.Templates.Get("Player"), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        _player = player.GetComponent<playercontroller>()!;
        _emitter = player.GetComponent<Platform.Perception.SoundEmitter>()!;
        var random = new Random(4);
        for (var i = 0; i < Enemies; i++)
        {
            var angle = i * 2.399963f;
            var radius = 8f + 52f * (i % 10) / 9f;
            var at = new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);
            var route = scene.CreateObject($"Route{i}");
            for (var k = 0; k < 4; k++)
                scene.CreateObject($"P{k}", route).Transform.Position = at + new Vector3(random.Next(-4, 5), 0, random.Next(-4, 5));
            var group = route.AddComponent<WaypointGroup>();
            var soldier = scene.Spawn(_runtime.Templates.Get("Soldier"), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            soldier.GetComponent<NPCSimpleAI>()!.waypointGroup = group;
        }
        // Past the first detections, alerts and the first allocations of every list.
        for (var i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _player.hitpoints = 1e9f;
        GameLogic.playerArmour = 0f;
        if (++_frame % 30 == 0) _emitter.Emit();
        _runtime.Update(1f / 60f);
        _runtime.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "templates"))) return content;
        }
        throw new DirectoryNotFoundException("no content/templates above " + AppContext.BaseDirectory);
    }
}
