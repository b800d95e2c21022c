/*
 * Runs agents over the baked floor frame by frame and checks where they end up, how fast they move
 * and what happens to their path. Tests that walk an agent step once after creating it and before
 * giving it a destination or velocity. The fixture advances 1/60 s per step, so 60 steps are one
 * second.
 */
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_WalksAroundAWallAndStopsWithinItsStoppingDistance(float stopping)
    {
        using var f = new NavFixture();
        f.Wall(new Vector3(0, 1, -2), new Vector3(1, 2, 12));
        var agent = f.Agent(new Vector3(-5, 0, 0));
        agent.StoppingDistance = stopping;
        var closestToWall = float.MaxValue;
        f.P.Step();

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        for (var i = 0; i < 600; i++)
        {
            f.P.Step();
            var p = agent.Transform.Position;
            // Only the stretch beside the wall counts, as past its end at z = 4 the agent may
            // cross x = 0.
            if (p.Z < 4f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.X));
        }

        var end = agent.Transform.Position;
        var left = Vector3.Distance(end, new Vector3(5, 0, 0));
        Assert.InRange(left, 0f, stopping + 0.05f);
        // The wall's side is at |x| = 0.5, so this asks for at least 0.35 m of clearance along the
        // whole walk, not just at the corners.
        Assert.True(closestToWall > 0.85f, $"cut through the wall at |x| = {closestToWall}");
        Assert.True(agent.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Agent_HeadsAlongItsPathAtMostAtItsSpeed_AndTurnsToFaceIt()
    {
        using var f = new NavFixture();
        var agent = f.Agent(Vector3.Zero);
        agent.Speed = 2f;
        f.P.Step();
        agent.SetDestination(new Vector3(8, 0, 0));

        f.P.Step(60);

        Assert.Equal(2f, agent.Velocity.Length(), 1);
        Assert.Equal(2f, agent.DesiredVelocity.X, 1);
        Assert.True(agent.Transform.Forward.X > 0.99f);
        // 0.25 s to reach 2 m/s at 8 m/s², then cruising: 1.75 m done of 8.
        Assert.InRange(agent.RemainingDistance, 6.15f, 6.35f);
    }

    [Fact]
    public void StoppedAgent_BrakesAndHoldsItsPathUntilResumed()
    {
        using var f = new NavFixture();
        var agent = f.Agent(Vector3.Zero);
        f.P.Step();
        agent.SetDestination(new Vector3(8, 0, 0));
        f.P.Step(30);

        agent.IsStopped = true;
        // A second is allowed for braking before the position is noted; the exact comparison below
        // would fail if the agent were still rolling.
        f.P.Step(60);
        var held = agent.Transform.Position;
        f.P.Step(30);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        // No new destination is given, so arriving at x = 8 proves the old path was kept.
        f.P.Step(300);
        Assert.Equal(8f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void VelocitySetByABehaviour_MovesTheAgentThatFrame()
    {
        using var f = new NavFixture();
        var agent = f.Agent(Vector3.Zero);
        agent.UpdateRotation = false;
        var before = agent.Transform.Rotation;
        f.P.Step();

        agent.Velocity = new Vector3(0, 0, 6);
        f.P.Step();

        // 6 m/s over one 1/60 s frame is 0.1 m, so the velocity acts in the same frame and without
        // any path.
        Assert.Equal(0.1f, agent.Transform.Position.Z, 3);
        Assert.Equal(before, agent.Transform.Rotation);
    }

    [Fact]
    public void Agent_PushedTowardAWall_StaysOnTheWalkableArea()
    {
        using var f = new NavFixture();
        f.Wall(new Vector3(3, 1, 0), new Vector3(1, 2, 20));
        var agent = f.Agent(Vector3.Zero);
        f.P.Step();

        for (var i = 0; i < 120; i++)
        {
            // The velocity is set again every frame to keep pushing. In 2 s it would carry the
            // agent to x = 6 if nothing held it back.
            agent.Velocity = new Vector3(3, 0, 1);
            f.P.Step();
        }

        var p = agent.Transform.Position;
        // The wall's face is at x = 2.5, so the agent stops short of it by its clearance, while
        // the z part of the push still carries it along the wall.
        Assert.InRange(p.X, 1.5f, 2.1f);
        Assert.True(p.Z > 1.5f);
        Assert.True(f.Grid.SamplePosition(p, out _, 0.01f));
    }

    [Fact]
    public void Warp_PlacesTheAgentOnTheNearestWalkablePointAndDropsThePath()
    {
        using var f = new NavFixture();
        var agent = f.Agent(Vector3.Zero);
        f.P.Step();
        agent.SetDestination(new Vector3(8, 0, 0));

        Assert.True(agent.Warp(new Vector3(-4, 1.2f, 3)));

        // The point 1.2 m up is dropped onto the floor at once, with no step in between.
        Assert.Equal(new Vector3(-4, 0, 3), agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void UnreachableDestination_AgentEndsAtTheClosestReachablePoint()
    {
        using var f = new NavFixture();
        // The wall spans the full depth of the floor and cuts it in two, so the far side cannot be
        // reached at all.
        f.Wall(new Vector3(5, 1, 0), new Vector3(0.4f, 2, 20));
        var agent = f.Agent(new Vector3(-5, 0, 0));
        f.P.Step();

        // A partial path still counts as success here; PathStatus is what tells the two apart, and
        // it is set before the next step.
        Assert.True(agent.SetDestination(new Vector3(7, 0, 1)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        f.P.Step(400);

        var p = agent.Transform.Position;
        Assert.InRange(p.X, 4.0f, 4.5f);
        Assert.InRange(p.Z, 0.5f, 1.5f);
    }

    [Fact]
    public void AgentsOwnCapsule_LeavesNoHoleInTheGrid()
    {
        using var f = new NavFixture();
        var agent = f.Agent(new Vector3(2, 0, 2));
        // The collider stands on the walkable floor like a wall would, so the bake has to leave it
        // out or the agent would stand in a hole of its own making.
        agent.SceneObject.AddComponent<Platform.Physics.CapsuleCollider>().Center = new Vector3(0, 1, 0);

        f.Grid.Bake();

        Assert.True(f.Grid.SamplePosition(new Vector3(2, 0, 2), out var hit, 0.05f));
        Assert.Equal(0f, hit.Y, 3);
    }
}
