using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// Walks its object along paths on the scene's <see cref="NavGrid"/>: accelerates toward
/// <see cref="Speed"/>, turns toward its motion at <see cref="AngularSpeed"/>, brakes so that it
/// stops within <see cref="StoppingDistance"/> of the destination, and never leaves the walkable
/// area. Paths are found at once when the destination is set (<see cref="PathPending"/> is
/// always false).
/// </summary>
/// <remarks>
/// Moves in frame phase 7, after LateUpdate. A behaviour may set <see cref="Velocity"/> (for
/// example from animation root motion in phase 6); that frame the agent moves by it instead of
/// steering. Switching the agent off freezes it; its path is kept.
/// </remarks>
public sealed class NavMeshAgent : Component
{
    private const float CornerReach = 0.1f;

    private readonly List<Vector3> _corners = new();
    private int _corner;
    private Vector3 _destination;
    private Vector3 _velocity;
    private bool _velocitySet;
    private NavGrid? _grid;
    private int _goalCell = -1;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Change of speed per second, up and down.</summary>
    public float Acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>The agent stops when the rest of its path is this short.</summary>
    public float StoppingDistance;

    /// <summary>Holds the agent where it is (it brakes); the path is kept for when it resumes.</summary>
    public bool IsStopped;

    /// <summary>The agent moves its transform; when off it only computes velocities.</summary>
    public bool UpdatePosition = true;

    /// <summary>The agent turns its body toward its motion; off when animation turns the body.</summary>
    public bool UpdateRotation = true;

    /// <summary>Where the agent is heading; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The velocity steering asks for this frame: toward the next corner at up to <see cref="Speed"/>.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>Current velocity. Setting it makes the agent move by that velocity in this frame's update.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; _velocitySet = true; }
    }

    /// <summary>Always false: paths are computed synchronously.</summary>
    public bool PathPending => false;

    /// <summary>True while the agent has a path to follow.</summary>
    public bool HasPath => _corner < _corners.Count;

    /// <summary>How the last path search went.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Length of the rest of the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var p = Transform.Position;
            var d = Flat(_corners[_corner] - p).Length();
            for (var i = _corner + 1; i < _corners.Count; i++) d += Vector3.Distance(_corners[i - 1], _corners[i]);
            return d;
        }
    }

    /// <summary>Where the path ends (the destination, or the closest reachable point to it).</summary>
    public Vector3 PathEnd => _corners.Count > 0 ? _corners[^1] : Transform.Position;

    /// <summary>Finds a path from the agent's position; false when none exists (the agent keeps no path then).</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var grid = Grid;
        if (grid is null) return false;
        var g = grid.EnsureGraph();
        // Chasing calls this every frame: a goal in the same cell only moves the path's end.
        var cell = g?.NodeAt(target, grid.AgentHeight) ?? -1;
        if (cell >= 0 && cell == _goalCell && HasPath && PathStatus == NavPathStatus.Complete)
        {
            _corners[^1] = g!.ClosestPointInCell(cell, target);
            return true;
        }
        PathStatus = grid.FindPath(Transform.Position, target, _corners);
        _corner = 0;
        _goalCell = PathStatus == NavPathStatus.Complete ? cell : -1;
        return PathStatus != NavPathStatus.Invalid;
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        _goalCell = -1;
    }

    /// <summary>Same as setting <see cref="IsStopped"/>.</summary>
    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Moves the agent to the nearest walkable point to <paramref name="position"/> at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _velocity = Vector3.Zero;
        var grid = Grid;
        if (grid is null || !grid.SamplePosition(position, out var p, 2f)) { Transform.Position = position; return false; }
        Transform.Position = p;
        return true;
    }

    protected override void OnEnable() => Grid?.AddAgent(this);

    protected override void OnDisable() => _grid?.RemoveAgent(this);

    private NavGrid? Grid => _grid ??= Scene?.GetSystem<NavGrid>();

    internal void Tick(float dt)
    {
        if (dt <= 0f) { _velocitySet = false; return; }
        var pos = Transform.Position;
        DesiredVelocity = IsStopped ? Vector3.Zero : Steer(pos);
        if (!_velocitySet)
        {
            var target = IsStopped ? Vector3.Zero : DesiredVelocity;
            _velocity = MoveTowards(_velocity, target, Acceleration * dt);
        }
        _velocitySet = false;
        if (UpdatePosition) Transform.Position = Constrain(pos, pos + _velocity * dt);
        if (UpdateRotation) Turn(dt);
    }

    private Vector3 Steer(Vector3 pos)
    {
        while (HasPath && Flat(_corners[_corner] - pos).Length() < CornerReach && _corner < _corners.Count - 1) _corner++;
        if (!HasPath) return Vector3.Zero;
        var remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 0.01f))
        {
            if (_corner == _corners.Count - 1 && remaining < CornerReach) _corner = _corners.Count;
            return Vector3.Zero;
        }
        var to = Flat(_corners[_corner] - pos);
        var len = to.Length();
        if (len < 1e-5f) return Vector3.Zero;
        // Brake so that the speed left at the destination is zero: v = sqrt(2 a d).
        var speed = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * remaining));
        return to / len * speed;
    }

    /// <summary>Keeps a step on the walkable area: slide along its edge, else stay put.</summary>
    private Vector3 Constrain(Vector3 from, Vector3 to)
    {
        var grid = Grid;
        var g = grid?.EnsureGraph();
        if (g is null) return to;
        var dy = grid!.AgentClimb + 0.2f;
        var node = g.NodeAt(to, dy);
        if (node < 0)
        {
            var alongX = new Vector3(to.X, to.Y, from.Z);
            node = g.NodeAt(alongX, dy);
            if (node >= 0) to = alongX;
        }
        if (node < 0)
        {
            var alongZ = new Vector3(from.X, to.Y, to.Z);
            node = g.NodeAt(alongZ, dy);
            if (node >= 0) to = alongZ;
        }
        return node < 0 ? from : new Vector3(to.X, g.Position(node).Y, to.Z);
    }

    private void Turn(float dt)
    {
        var flat = Flat(_velocity);
        if (flat.LengthSquared() < 0.01f) return;
        var yaw = MathF.Atan2(flat.X, flat.Z);
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var current = Transform.Rotation;
        var angle = AngleBetween(current, want);
        var maxStep = AngularSpeed * MathF.PI / 180f * dt;
        Transform.Rotation = angle <= maxStep || angle < 1e-5f ? want : Quaternion.Slerp(current, want, maxStep / angle);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(d);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
