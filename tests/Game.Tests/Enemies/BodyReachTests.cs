using System.Numerics;
using Game.enemies;
using Game.Tests.Mission;
using Platform.Physics;

namespace Game.Tests.Enemies;

/// <summary>The aim ray's early out: a ray it lets go uncast must never be one that would have found the player's body capsule.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class BodyReachTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public BodyReachTests() => _rig.Step(2);

    public void Dispose() => _rig.Dispose();

    private PhysicsWorld Physics => _rig.Scene.GetSystem<PhysicsWorld>();

    /// <summary>
    /// Soldier-like rays from 1 to 60 m round the player, aimed within 0.3 of him, some short. With
    /// <paramref name="moveBy"/> the player is moved after the world's last sync (the world still
    /// holds the old place) or, with <paramref name="synced"/>, after it took the move in.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.5f, false)]
    [InlineData(1.5f, true)]
    [InlineData(-0.6f, true)]
    public void ARaySkipped_NeverHitsTheBody(float moveBy, bool synced)
    {
        var reach = new BodyReach();
        var random = new Random(11);
        Physics.Raycast(new Vector3(0, 50, 0), Vector3.UnitX, 1f);
        var before = _rig.Scene.FindWithTag("PlayerCollider")!.Transform.Position + new Vector3(0f, 0.95f, 0f);
        if (moveBy != 0f)
        {
            _rig.Player.Transform.Position += new Vector3(moveBy, 0f, moveBy * 0.5f);
            if (synced) Physics.SyncTransforms();
        }
        var after = _rig.Scene.FindWithTag("PlayerCollider")!.Transform.Position + new Vector3(0f, 0.95f, 0f);
        int hits = 0, skipped = 0;
        for (var i = 0; i < 4000; i++)
        {
            var body = i % 2 == 0 ? before : after;
            var angle = (float)(random.NextDouble() * Math.Tau);
            var distance = 1f + 59f * (float)random.NextDouble();
            var origin = body + new Vector3(MathF.Sin(angle) * distance, (float)random.NextDouble() * 3f - 1.5f, MathF.Cos(angle) * distance);
            var aim = Vector3.Normalize(body - origin);
            var direction = Vector3.Normalize(aim + 0.3f * new Vector3(Spread(random), Spread(random), Spread(random)));
            var length = i % 4 == 0 ? distance * (float)random.NextDouble() * 1.2f : 100f;
            var mayHit = reach.MayHit(_rig.Scene, origin, direction, length);
            if (!mayHit) skipped++;
            if (!Physics.Raycast(origin, direction, out var hit, length, EnemyFire.AimRayMask) || !hit.SceneObject!.CompareTag("PlayerCollider")) continue;
            hits++;
            Assert.True(mayHit, $"ray {i} from {origin} along {direction} hits the body but was let go");
        }
        Assert.True(hits > 50, $"only {hits} rays hit: the case shows nothing");
        Assert.True(skipped > 2000, $"only {skipped} of 4,000 rays left uncast");
    }

    [Fact]
    public void WithTwoBodiesInTheScene_EveryRayIsCast()
    {
        _rig.Scene.CreateObject("Decoy").Tag = "PlayerCollider";
        var reach = new BodyReach();
        Assert.True(reach.MayHit(_rig.Scene, new Vector3(0, 1, 50), Vector3.UnitY, 100f));
    }

    private static float Spread(Random random) => (float)random.NextDouble() * 2f - 1f;
}
