/*
 * Loads one level in a real game runtime, steps it for 1200 frames and then for four half seconds,
 * and writes player health, bullet count and enemy states to the test output. At the end it fires
 * one sniper shot by hand and prints the runtime's log. It makes no assertions, so it fails only
 * if something throws.
 */
using Game.enemies;
using Game.mission;
using Game.player;
using Game.Tests.Mission;
using System.Numerics;
using Platform.Core;
using Xunit.Abstractions;

namespace Game.Tests.Enemies;

[Collection(MissionStateCollection.Name)]
public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var game = new GameRuntime();
        game.Load("Level1.2");
        var player = game.Get("playerController");
        var pc = player.GetComponent<playercontroller>()!;
        var last = 0; var lastHp = 1000f;
        for (var f = 0; f < 1200; f++)
        {
            game.Step(1);
            if (NPCSniperAI.bulletCount != last || pc.hitpoints != lastHp) { output.WriteLine($"f={f} bc={NPCSniperAI.bulletCount} hp={pc.hitpoints}"); last = NPCSniperAI.bulletCount; lastHp = pc.hitpoints; }
        }
        for (var s = 0; s < 4; s++)
        {
            game.StepSeconds(0.5f);
            // The label is the start of the half second just stepped: s=1 prints t=0.5 after a
            // full second of this loop.
            var line = $"t={s * 0.5f:F1} hp={pc.hitpoints:F0} ";
            foreach (var o in game.Scene!.AllObjects())
            {
                if (o.GetComponent<NPCSimpleAI>() is { } ai) line += $"{o.Name}:{ai.npcAIState}/{ai.isPlayerDetected} p={o.Transform.Position.X:F1},{o.Transform.Position.Z:F1} ";
                if (o.GetComponent<NPCAI>() is { } n) line += $"{o.Name}:{n.npcAIState}/{n.isEnemySpotted} p={o.Transform.Position.X:F1},{o.Transform.Position.Z:F1} ";
                // bulletCount is static, so snipers listed on one line show the same number.
                if (o.GetComponent<NPCSniperAI>() is { } sn) line += $"{o.Name}:{sn.isPlayerDetected}/{NPCSniperAI.bulletCount} ";
            }
            output.WriteLine(line);
        }
        var sa = game.Get("SniperTarget2").GetComponent<NPCSniperAttacking>()!;
        output.WriteLine($"pc={sa._playerController is not null} en={sa.Enabled}");
        sa.PlayShootingAudioClip();
        output.WriteLine($"after hp={pc.hitpoints}");
        foreach (var e in game.Runtime.Log.Entries) output.WriteLine(e.Level + " " + e.Text);
    }
}
