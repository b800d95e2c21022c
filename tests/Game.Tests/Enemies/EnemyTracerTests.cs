/*
 * Lets an enemy fire at the player and measures the streak it leaves: the line it lies on, where
 * along that line it starts, its heading and how near it comes to the camera. The test waits for a
 * lit tracer object, takes its two ends from its transform, then follows it frame by frame until
 * it goes dark.
 */
using System.Numerics;
using Game.enemies;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Enemies;

/// <summary>Each kind of enemy that fires shows its shots as streaks like the player's: from its muzzle, towards him, never across his eyes.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class EnemyTracerTests : IDisposable
{
    private const string Muzzle = "rig/body/torso/gun/muzzle";
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("Soldier")]
    [InlineData("Agent")]
    [InlineData("Rifleman")]
    [InlineData("Sniper")]
    public void A_shot_at_the_player_streaks_from_the_muzzle_towards_him_and_stops_short_of_his_eyes(string kind)
    {
        var enemy = _rig.Enemy(kind, new Vector3(0.5f, 0, 22));
        var muzzle = enemy.Transform.Find(Muzzle) ?? throw new InvalidOperationException($"{kind} has no {Muzzle}");
        var eye = _rig.Scene.FindWithTag(Camera.MainCameraTag)!.Transform;
        SceneObject? streak = null;
        // The condition also stores the streak it finds, so the object measured below is the one
        // that ended the wait.
        Assert.True(_rig.Until(() => (streak = Lit()) is not null, 15f), $"{kind} fired no tracer");

        var (tail, head) = Ends(streak!);
        var along = Vector3.Normalize(head - tail);
        // On the line out of the muzzle, lit a few metres out; not from the body's middle.
        var fromMuzzle = tail - muzzle.Position;
        // Takes away the part that runs along the streak, leaving the sideways miss. An offset of
        // (0.1, 0, 4) with a streak along +Z leaves 0.1, under the 0.12 limit.
        var off = (fromMuzzle - along * Vector3.Dot(fromMuzzle, along)).Length();
        Assert.True(off < 0.12f, $"{kind}: the streak's line passes {off:F2} m from the muzzle");
        Assert.InRange(Vector3.Dot(fromMuzzle, along), 2.9f, 7f);
        var towards = Vector3.Normalize(eye.Position - muzzle.Position);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN; the clamp prevents that.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(along, towards), -1f, 1f)) * MathEx.Rad2Deg;
        Assert.True(angle < 10f, $"{kind}: the streak heads {angle:F1} degrees away from the player");

        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 && streak!.GetComponent<MeshRenderer>()!.Enabled; frame++)
        {
            (tail, head) = Ends(streak);
            // Measured to the whole segment, since a long streak could pass the eyes with its
            // middle while both ends are far off.
            closest = MathF.Min(closest, DistanceToSegment(eye.Position, tail, head));
            _rig.Step();
        }
        Assert.True(closest >= EnemyFire.TracerClearOfView - 0.05f, $"{kind}: a streak came {closest:F2} m from the player's eyes");
    }

    /// <summary>
    /// Goes by the enabled renderer and not by the object's existence, so a tracer that is present
    /// but dark doesn't count.
    /// </summary>
    private SceneObject? Lit() =>
        _rig.Scene.AllObjects().FirstOrDefault(o => o.Name.StartsWith("Tracer", StringComparison.Ordinal) && o.GetComponent<MeshRenderer>() is { Enabled: true });

    private static (Vector3 Tail, Vector3 Head) Ends(SceneObject streak)
    {
        var t = streak.Transform;
        // Treats the Z scale as the streak's full length, which holds for a mesh one unit long: a
        // scale of 4 gives ends 2 m either side of the centre.
        var half = Vector3.Transform(Vector3.UnitZ, t.Rotation) * (t.LocalScale.Z * 0.5f);
        return (t.Position - half, t.Position + half);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // k is how far along the segment the nearest point lies, held to its ends: p (1, 0, 5)
        // against (0,0,0) to (0,0,4) gives 20/16, cut to 1. The small floor avoids dividing by
        // zero when both ends coincide, and the distance is then taken to a.
        var k = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector3.Distance(p, a + ab * k);
    }
}
