using System.Numerics;
using Game.player;
using Platform.Core;
using Platform.Navigation;

namespace Game.bot;

/// <summary>
/// Routes over a level's navigation with its ladders as links between floors: a route is walks on
/// the grid and climbs, found breadth-first over the ladders (levels have a handful). The bot
/// follows such routes; the level tests use the same planner to prove every objective can be reached.
/// </summary>
public sealed class RoutePlanner
{
    private readonly NavGrid _nav;
    private readonly List<LadderLink> _ladders = new();
    private readonly List<Vector3> _corners = new();

    public RoutePlanner(Scene scene)
    {
        _nav = scene.GetSystem<NavGrid>();
        foreach (var o in scene.AllObjects())
            if (o.ActiveInHierarchy && o.GetComponent<Ladder>() is { } ladder && Link(ladder) is { } link) _ladders.Add(link);
    }

    public IReadOnlyList<LadderLink> Ladders => _ladders;

    public NavGrid Nav => _nav;

    /// <summary>Whether walking from <paramref name="from"/> ends within <paramref name="reach"/> of <paramref name="to"/> (horizontally, and on its floor).</summary>
    public bool Walks(Vector3 from, Vector3 to, float reach)
    {
        if (_nav.FindPath(from, to, _corners) == NavPathStatus.Invalid || _corners.Count == 0) return false;
        var end = _corners[^1];
        var flat = new Vector2(end.X - to.X, end.Z - to.Z).Length();
        return flat <= reach && MathF.Abs(end.Y - to.Y) <= 1.3f;
    }

    /// <summary>
    /// A route from <paramref name="from"/> to within <paramref name="reach"/> of <paramref name="to"/>,
    /// written into <paramref name="legs"/>; false when there is none.
    /// </summary>
    public bool Plan(Vector3 from, Vector3 to, float reach, List<RouteLeg> legs)
    {
        legs.Clear();
        if (Walks(from, to, reach)) { legs.Add(new RouteLeg(to)); return true; }
        // Nodes: 0 is the start, then each ladder's foot (2i+1) and landing (2i+2).
        var count = 1 + _ladders.Count * 2;
        var previous = Enumerable.Repeat(-2, count).ToArray();
        previous[0] = -1;
        var queue = new Queue<int>();
        queue.Enqueue(0);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            var at = Point(n, from);
            if (n > 0 && Walks(at, to, reach))
            {
                Unwind(n, previous, from, legs);
                legs.Add(new RouteLeg(to));
                return true;
            }
            for (var m = 1; m < count; m++)
            {
                if (previous[m] != -2) continue;
                var partner = (m % 2 == 1 ? m + 1 : m - 1) == n && n > 0;
                if (partner || Walks(at, Point(m, from), 0.7f)) { previous[m] = n; queue.Enqueue(m); }
            }
        }
        return false;
    }

    private void Unwind(int node, int[] previous, Vector3 from, List<RouteLeg> legs)
    {
        var chain = new List<int>();
        for (var n = node; n > 0; n = previous[n]) chain.Add(n);
        chain.Reverse();
        var last = 0;
        foreach (var n in chain)
        {
            var ladder = _ladders[(n - 1) / 2];
            var isPartner = last > 0 && (last - 1) / 2 == (n - 1) / 2;
            legs.Add(isPartner ? new RouteLeg(Point(n, from), ladder, Up: n % 2 == 0) : new RouteLeg(Point(n, from)));
            last = n;
        }
    }

    private Vector3 Point(int node, Vector3 from)
    {
        if (node == 0) return from;
        var ladder = _ladders[(node - 1) / 2];
        return node % 2 == 1 ? ladder.Foot : ladder.Landing;
    }

    /// <summary>The ladder's foot and landing on the grid; null for a ladder that leads nowhere walkable.</summary>
    private LadderLink? Link(Ladder ladder)
    {
        if (ladder.ladderTop is null || ladder.ladderBottom is null) return null;
        var facing = -ladder.Transform.Forward;
        facing = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var bottom = ladder.ladderBottom.Position;
        var top = ladder.ladderTop.Position;
        if (!_nav.SamplePosition(bottom - facing * 0.6f, out var foot, 1.5f)) return null;
        // The top of the volume stands a little over the floor it serves.
        var floor = new Vector3(top.X, top.Y - 1.2f, top.Z) + facing * 1.2f;
        if (!_nav.SamplePosition(floor, out var landing, 1.5f) || landing.Y < foot.Y + 1f) return null;
        return new LadderLink(ladder, foot, landing, facing);
    }
}
