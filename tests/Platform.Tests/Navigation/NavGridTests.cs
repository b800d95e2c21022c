/*
 * Checks the walkable grid that is built from the scene's colliders: which points count as
 * walkable, and which corners a path gets around walls and up steps. Walls must be placed before
 * the first query or Bake; only one test bakes by hand, the others rely on the query having a grid
 * ready.
 */
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void Bake_MarksFloorWalkableButNotUnderOrBesideAWall()
    {
        using var f = new NavFixture();
        f.Wall(new Vector3(0, 1, 0), new Vector3(1, 2, 6));
        f.Grid.Bake();

        Assert.True(f.Grid.SamplePosition(new Vector3(5, 0, 5), out var hit, 0.1f));
        Assert.Equal(0f, hit.Y, 3);
        // The wall's face is 0.5 m from this point, so a reach of 0.6 gets past it but not past
        // the clearance kept beside the wall.
        Assert.False(f.Grid.SamplePosition(new Vector3(0, 0, 0), out _, 0.6f));
    }

    /// <summary>
    /// The wall's face is at x = 0.5 and the nearest walkable point at x = 1, so a query from 0.2
    /// lands there. When nothing is in reach, under the wall or off the floor at 40, the hit keeps
    /// the x and z that were asked for.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0.5f, true, 3f, 0f)]
    [InlineData(0.2f, 0f, 2f, true, 1f, 0f)]
    [InlineData(0f, 0f, 0.5f, false, 0f, 0f)]
    [InlineData(40f, 0f, 5f, false, 40f, 0f)]
    public void SamplePosition_FindsTheNearestWalkablePointWithinReach(float x, float z, float reach, bool found, float ex, float ez)
    {
        using var f = new NavFixture();
        f.Wall(new Vector3(0, 1.5f, 0), new Vector3(1, 3, 1));

        Assert.Equal(found, f.Grid.SamplePosition(new Vector3(x, 0.3f, z), out var hit, reach));
        Assert.Equal(ex, hit.X, 2);
        Assert.Equal(ez, hit.Z, 2);
    }

    [Fact]
    public void FindPath_AroundAWall_TurnsAtItsEndAndKeepsClear()
    {
        using var f = new NavFixture();
        // The wall runs from z = -8 to 4, so the way round its +Z end is the shorter one.
        f.Wall(new Vector3(0, 1, -2), new Vector3(1, 2, 12));
        var corners = new List<Vector3>();

        var status = f.Grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.InRange(corners.Count, 2, 4);
        Assert.Equal(new Vector3(5, 0, 0), corners[^1]);
        Assert.Contains(corners, c => c.Z > 4f);
        // No corner may lie within 0.4 m of the wall's sides (x = ±0.5) or of its end at z = 4.
        Assert.All(corners, c => Assert.False(MathF.Abs(c.X) < 0.9f && c.Z < 4.4f));
    }

    [Fact]
    public void FindPath_OpenFloor_IsOneStraightLeg()
    {
        using var f = new NavFixture();
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, f.Grid.FindPath(new Vector3(-7, 0, -7), new Vector3(6, 0, 5), corners));

        // The list leaves out the start, so a straight path holds just the destination.
        Assert.Equal([new Vector3(6, 0, 5)], corners);
    }

    [Fact]
    public void FindPath_DestinationWalledIn_EndsAtTheClosestReachablePoint()
    {
        using var f = new NavFixture();
        // The four walls close a cell whose outer face towards the start is at x = 3.8. The path
        // should end in front of it, short by the clearance, which gives the 2.9 to 3.5 range.
        f.Wall(new Vector3(5, 1, -3), new Vector3(2, 2, 0.4f));
        f.Wall(new Vector3(5, 1, 3), new Vector3(2, 2, 0.4f));
        f.Wall(new Vector3(4, 1, 0), new Vector3(0.4f, 2, 6.4f));
        f.Wall(new Vector3(6, 1, 0), new Vector3(0.4f, 2, 6.4f));
        var corners = new List<Vector3>();

        var status = f.Grid.FindPath(new Vector3(-5, 0, 0), new Vector3(4.6f, 0, 0), corners);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.InRange(corners[^1].X, 2.9f, 3.5f);
        Assert.InRange(corners[^1].Z, -0.5f, 0.5f);
    }

    [Fact]
    public void FindPath_UpAStairOfSmallSteps_ReachesTheLanding()
    {
        using var f = new NavFixture();
        // Each box stands on the floor and is 0.15 m taller than the one before, so the tops are
        // at 0.15, 0.3, 0.45 and 0.6, level with the landing.
        for (var i = 1; i <= 4; i++) f.P.Box("step", new Vector3(i, i * 0.075f, 0), new Vector3(1, i * 0.15f, 4));
        f.P.Box("landing", new Vector3(7, 0.3f, 0), new Vector3(5, 0.6f, 4));
        // These walls close both sides and the far end of the landing, leaving the stair as the
        // only way up.
        f.Wall(new Vector3(4.5f, 1, 4), new Vector3(11, 2, 4));
        f.Wall(new Vector3(4.5f, 1, -4), new Vector3(11, 2, 4));
        f.Wall(new Vector3(10, 1, 0), new Vector3(1, 2, 12));
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, f.Grid.FindPath(new Vector3(-3, 0, 0), new Vector3(7, 0.6f, 0), corners));
        Assert.Equal(0.6f, corners[^1].Y, 2);
    }
}
