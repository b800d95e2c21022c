using System.Numerics;
using Game.enemies;
using Game.mission;
using Game.player;
using Platform.Core;
using Platform.Input;
using Platform.Navigation;
using Platform.UI;

namespace Game.bot;

/// <summary>
/// Plays the level as a person would, through a scripted input source of its own: it looks
/// around, remembers the objectives it has seen, walks the level's navigation towards them (up
/// ladders where the way needs it), turns and aims with the look axes, fires, reloads and
/// crouches nowhere near a wall. It reads only what the screen would show: what its view can see
/// in a straight line, its health bar and the ammunition counter; it never moves the player or
/// touches an enemy directly.
/// </summary>
public class PlayerBot : Behaviour
{
    /// <summary>Farthest the bot notices an objective; the fog hides the rest.</summary>
    public float sightRange = 80f;
    /// <summary>Nearer than this a seen objective is shot at; farther, the bot closes in.</summary>
    public float engageRange = 45f;
    /// <summary>Beyond this the bot aims down the sights before firing.</summary>
    public float aimRange = 9f;
    /// <summary>Spacing of the places it visits while looking for objectives.</summary>
    public float exploreSpacing = 14f;
    /// <summary>Half the width of what the view takes in, in degrees.</summary>
    public float viewHalfAngle = 50f;
    /// <summary>Speed a grenade leaves the hand at (m/s) and how far above the view it is thrown (degrees).</summary>
    public float throwSpeed = 10.5f;
    public float throwLift = 14f;
    /// <summary>Distances the bot throws grenades from.</summary>
    public float throwNear = 5f, throwFar = 11f;
    /// <summary>A clawing creature nearer than this is shot before anything else; nearer than <see cref="hearRange"/> it is heard behind the bot too.</summary>
    public float threatRange = 15f, hearRange = 5f;
    /// <summary>Shooting at one target this long without bringing it down, the bot moves to see it from elsewhere.</summary>
    public float engageTimeout = 15f;

    internal static readonly string[] ObjectiveTags = ["Sniper", "GroundEnemy", "MachineGun", "Metal", "Agent", "Boss", "APC"];
    private const int SightMask = ~((1 << Layers.IgnoreRaycast) | (1 << Layers.Weapon) | (1 << Layers.Debris) | (1 << Layers.Player));

    private readonly ScriptedInputSource _input = new();
    private readonly HashSet<SceneObject> _known = new();
    private Platform.Overlays.Radar? _radar;
    private readonly Dictionary<SceneObject, float> _ignoredUntil = new();
    private readonly List<SceneObject> _candidates = new();
    private readonly List<SceneObject> _pickupCandidates = new();
    private readonly List<creeper> _creatures = new();
    private SceneObject? _engaged;
    private float _engagedSince;
    private readonly Dictionary<SceneObject, float> _closeInUntil = new();
    private float _relistAt;
    private readonly List<Vector3> _explore = new();
    private readonly List<RouteLeg> _legs = new();
    private readonly List<Vector3> _corners = new();
    private RoutePlanner? _planner;
    private SceneObject? _player;
    private Transform? _view;
    private playerrotate? _yaw;
    private camerarotate? _pitch;
    private playercontroller? _controller;
    private Platform.Physics.CharacterController? _mover;
    private Text? _ammoText;
    // The counter's reserve line, laid over the clip's by the selector once it starts.
    private Text? _reserveText;
    private Text? _grenadeText;
    private readonly HashSet<SceneObject> _pickups = new();
    private readonly HashSet<SceneObject> _rescues = new();
    private readonly HashSet<SceneObject> _reached = new();
    private float _throwAt;
    private float _throwUntil;
    private SceneObject? _clearMessage;
    private Vector3 _goal;
    private SceneObject? _goalTarget;
    private int _leg;
    private int _corner;
    private float _replanAt;
    private float _nextScan = 4f;
    private float _scanUntil;
    private float _stuckCheckAt;
    private Vector3 _stuckFrom;
    private int _stuckCount;
    private float _reloadAt;
    private float _aimPressAt;
    private float _jumpUntil;
    private bool _climbing;
    private bool _mounted;
    private bool _backDown;
    private float _ladderY;
    private float _ladderSince;
    private bool _done;
    private bool _moving;
    private int _exploreRound;
    private bool _visitFirst;

    /// <summary>What the bot is doing, for the window title and the log.</summary>
    public string Activity
    {
        get => _activity;
        private set
        {
            if (value == _activity) return;
            _activity = value;
            var p = _player?.Transform.Position ?? Vector3.Zero;
            Log.Info($"BOT: {Time.LevelTime:0.0} s at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}): {value}");
        }
    }

    private string _activity = "starting";

    /// <summary>The input source the bot plays through.</summary>
    public ScriptedInputSource Source => _input;

    protected override void Awake() => Runtime.Input.AddSource(_input);

    protected override void OnDestroy() => Scene?.Runtime.Input.RemoveSource(_input);

    protected override void Start()
    {
        _clearMessage = Scene!.AllObjects().FirstOrDefault(o => o.Name == "ObjectiveClear");
        _ammoText = Scene!.AllObjects().FirstOrDefault(o => o.Name == "AmmoText")?.GetComponent<Text>();
        _grenadeText = Scene!.AllObjects().FirstOrDefault(o => o.Name == "grenadetext")?.GetComponent<Text>();
        _planner = new RoutePlanner(Scene!);
        _radar = Scene!.AllObjects().Select(o => o.GetComponent<Platform.Overlays.Radar>()).FirstOrDefault(r => r is not null);
        FindPlayer();
        if (_player is not null) PlanExploration(_player.Transform.Position);
    }

    protected override void Update()
    {
        if (_done) return;
        if (_clearMessage is { ActiveInHierarchy: true } || GameLogic.isGameOver) { Finish(); return; }
        if (_player is null || _player.IsDestroyed) FindPlayer();
        if (_player is null || _view is null || _planner is null) { LetGo(); return; }
        Perceive();
        // Hanging on a ladder the weapons are put away and the body faces the rungs: finish the climb first.
        var hanging = OnLadder();
        WatchTheRungs(hanging);
        var threat = hanging ? null : Threat();
        var target = threat ?? Nearest(visibleOnly: true);
        if (target is not null && NeedsBlast(target) && Grenades() == 0)
        {
            // Bullets do nothing to armour: a barrel beside it will do, else come back with grenades.
            var barrel = BarrelBeside(target);
            if (barrel is null) _ignoredUntil[target] = Time.LevelTime + 20f;
            target = barrel ?? Nearest(visibleOnly: true);
        }
        var free = !_climbing && !hanging;
        if (Time.LevelTime < _throwUntil) KeepThrowing();
        else if (target is not null && NeedsBlast(target) && free) Throw(target);
        else if (target is not null && Distance(target) <= EngageRange(target) && free && !ClosingIn(target)) Engage(target);
        else if (target is not null && free && ClosingIn(target)) GoTo(target.Transform.Position, target, "moving for a clear shot at " + target.Name);
        else if (WantedPickup() is { } pickup && free)
        {
            StopShooting();
            GoTo(pickup.Transform.Position, pickup, "fetching " + pickup.Name);
        }
        else
        {
            StopShooting();
            if (_climbing) Climb();
            else if (hanging) KeepClimbing();
            else
            {
                var goal = Nearest(visibleOnly: false);
                var rescue = NextRescue();
                if (goal is not null) GoTo(goal.Transform.Position, goal, "closing in on " + goal.Name);
                else if (rescue is not null) GoTo(rescue.Transform.Position, rescue, "reaching the " + rescue.Name.ToLowerInvariant());
                else if (NextExplorePoint() is { } point) GoTo(point, null, "looking for the objectives");
                // Walked everywhere and still something missing: follow a blip on the radar before searching again.
                else if (RadarObjective() is { } blip) GoTo(blip.Transform.Position, blip, "following the radar to " + blip.Name);
                else
                {
                    // Everything visited and something still missing: walk the level again on a shifted grid.
                    Activity = "looking again";
                    Steer(Vector3.Zero);
                    _exploreRound++;
                    PlanExploration(_player.Transform.Position);
                }
                Scan();
            }
        }
        CheckStuck();
    }

    private void FindPlayer()
    {
        _player = Scene!.Find("playerController");
        _view = Scene!.FindWithTag("MainCamera")?.Transform;
        _yaw = _player?.GetComponent<playerrotate>();
        _pitch = _player?.GetComponentInChildren<camerarotate>();
        _controller = _player?.GetComponent<playercontroller>();
        _mover = _player?.GetComponent<Platform.Physics.CharacterController>();
    }

    /// <summary>On the rungs and off the ground, where the controller climbs instead of walking.</summary>
    private bool OnLadder() => _controller is { climbladder: true } && _mover is { IsGrounded: false };

    /// <summary>Left on a ladder with no climb planned: carry on (up, or down once stuck) until the ladder lets the player off.</summary>
    private void KeepClimbing()
    {
        Activity = "getting off a ladder";
        StopShooting();
        _input.Hold(InputNames.Jump);
        _input.SetAxis(InputNames.Vertical, _backDown ? -1f : 1f).SetAxis(InputNames.Horizontal, 0f);
        _moving = true;
    }

    /// <summary>
    /// Three seconds on the rungs without rising or sinking (a head against a floor's edge): the
    /// climb is given up and the bot goes back the other way.
    /// </summary>
    private void WatchTheRungs(bool hanging)
    {
        var y = _player!.Transform.Position.Y;
        if (!hanging || MathF.Abs(y - _ladderY) > 0.1f)
        {
            (_ladderY, _ladderSince) = (y, Time.LevelTime);
            if (!hanging) _backDown = false;
            return;
        }
        if (Time.LevelTime - _ladderSince < 3f) return;
        _ladderSince = Time.LevelTime;
        _backDown = !_backDown;
        if (!_climbing) return;
        _climbing = false;
        _legs.Clear();
        if (_goalTarget is not null) _ignoredUntil[_goalTarget] = Time.LevelTime + 20f; else MarkVisited(_goal);
    }

    /// <summary>The nearest creeper that can reach the bot: in view within <see cref="threatRange"/>, or heard close behind.</summary>
    private SceneObject? Threat()
    {
        SceneObject? best = null;
        var bestDistance = threatRange;
        foreach (var c in _creatures)
        {
            var o = c.SceneObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy || c.hitpoints <= 0f) continue;
            var d = Distance(o);
            if (d >= bestDistance || !Sees(o, cone: d > hearRange)) continue;
            best = o;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>A target shot at too long without falling is approached for a few seconds instead.</summary>
    private bool ClosingIn(SceneObject target) => _closeInUntil.TryGetValue(target, out var until) && Time.LevelTime < until;

    /// <summary>Objectives in plain view join what the bot knows; dead ones drop out of it.</summary>
    private void Perceive()
    {
        _known.RemoveWhere(o => !o.ActiveInHierarchy || o.IsDestroyed || !IsObjective(o));
        _pickups.RemoveWhere(o => !o.ActiveInHierarchy || o.IsDestroyed);
        // What there is to look at changes slowly (things switched on, pick-ups taken): list it once a second.
        if (Time.LevelTime >= _relistAt)
        {
            _relistAt = Time.LevelTime + 1f;
            _candidates.Clear();
            foreach (var tag in ObjectiveTags) Scene!.FindAllWithTag(tag, _candidates);
            _pickupCandidates.Clear();
            _creatures.Clear();
            foreach (var o in Scene!.AllObjects())
            {
                if (o.ActiveInHierarchy && o.GetComponent<creeper>() is { } creature) _creatures.Add(creature);
                if ((IsPickup(o) || IsRescue(o) || o.Name.StartsWith("Barrel", StringComparison.Ordinal)) && o.ActiveInHierarchy) _pickupCandidates.Add(o);
            }
        }
        foreach (var o in _pickupCandidates)
            if (IsRescue(o) && !_reached.Contains(o) && !_rescues.Contains(o) && Sees(o, cone: true)) _rescues.Add(o);
        foreach (var o in _pickupCandidates)
            if (IsPickup(o) && !_pickups.Contains(o) && o.ActiveInHierarchy && !o.IsDestroyed && Sees(o, cone: true)) _pickups.Add(o);
        foreach (var o in _candidates)
            if (!_known.Contains(o) && o.ActiveInHierarchy && !o.IsDestroyed && IsObjective(o) && Sees(o, cone: true)) _known.Add(o);
    }

    private static bool IsObjective(SceneObject o) => Array.IndexOf(ObjectiveTags, o.Tag) >= 0;

    private static bool IsPickup(SceneObject o) =>
        o.Name.StartsWith("AmmoPickup", StringComparison.Ordinal) || o.Name.StartsWith("GrenadePickup", StringComparison.Ordinal) || o.Name.StartsWith("GrenadeCrate", StringComparison.Ordinal);

    /// <summary>The hostage and the bomb: reached, not shot.</summary>
    private static bool IsRescue(SceneObject o) => o.Name is "Hostage" or "Bomb";

    private static bool IsGrenades(SceneObject o) => !o.Name.StartsWith("AmmoPickup", StringComparison.Ordinal);

    /// <summary>Armoured vehicles only give way to blasts.</summary>
    private static bool NeedsBlast(SceneObject o) => o.Tag == "APC";

    /// <summary>The nearest hostage or bomb seen and not yet reached; standing at it counts as reaching it.</summary>
    private SceneObject? NextRescue()
    {
        SceneObject? best = null;
        foreach (var o in _rescues)
        {
            if (Flat(o.Transform.Position - _player!.Transform.Position).Length() < 1.2f) { _reached.Add(o); continue; }
            if (best is null || Distance(o) < Distance(best)) best = o;
        }
        _rescues.ExceptWith(_reached);
        return best;
    }

    /// <summary>A barrel in sight close enough to the target that its blast reaches it, while the bot stands clear of it.</summary>
    private SceneObject? BarrelBeside(SceneObject target)
    {
        foreach (var o in _pickupCandidates)
            if (o.Name.StartsWith("Barrel", StringComparison.Ordinal) && o.ActiveInHierarchy && !o.IsDestroyed
                && Vector3.Distance(o.Transform.Position, target.Transform.Position) < 4.5f && Distance(o) > 8f && Sees(o, cone: false))
                return o;
        return null;
    }

    /// <summary>A pick-up worth the walk: grenades while armour is still about, ammunition when running low.</summary>
    private SceneObject? WantedPickup()
    {
        var needGrenades = Grenades() < 2 && _known.Any(NeedsBlast);
        var needAmmo = Ammo().Reserve < 60;
        SceneObject? best = null;
        foreach (var p in _pickups)
        {
            if (_ignoredUntil.TryGetValue(p, out var until) && Time.LevelTime < until) continue;
            if (!(IsGrenades(p) ? needGrenades : needAmmo)) continue;
            if (best is null || Distance(p) < Distance(best)) best = p;
        }
        return best;
    }

    private bool Sees(SceneObject target, bool cone)
    {
        var eye = _view!.Position;
        var aim = AimPoint(target);
        var to = aim - eye;
        var distance = to.Length();
        if (distance > sightRange) return false;
        if (cone && distance > 3f && Angle(_view.Forward, to) > viewHalfAngle) return false;
        if (!Physics.Linecast(eye, aim, out var hit, SightMask)) return true;
        return hit.Transform is { } t && (t == target.Transform || t.IsChildOf(target.Transform));
    }

    /// <summary>
    /// The nearest objective the HUD radar shows (within its range) that the bot has not yet seen,
    /// as a player follows a blip he cannot see yet; one reached without a sighting rests a while.
    /// </summary>
    private SceneObject? RadarObjective()
    {
        if (_radar is null || !_radar.SceneObject.ActiveInHierarchy) return null;
        SceneObject? best = null;
        var bestDistance = _radar.range;
        foreach (var o in _candidates)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed || !IsObjective(o)) continue;
            if (o.GetComponent<Platform.Overlays.RadarMarker>() is not { Enabled: true }) continue;
            if (_ignoredUntil.TryGetValue(o, out var until) && Time.LevelTime < until) continue;
            var d = Distance(o);
            if (d < bestDistance) { best = o; bestDistance = d; }
        }
        return best;
    }

    private SceneObject? Nearest(bool visibleOnly)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var o in _known)
        {
            if (_ignoredUntil.TryGetValue(o, out var until) && Time.LevelTime < until) continue;
            if (visibleOnly && !Sees(o, cone: false)) continue;
            var d = Distance(o);
            if (d < bestDistance) { best = o; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Small targets are shot from nearer: a mine from a dozen metres, a vehicle from afar.</summary>
    private float EngageRange(SceneObject target)
    {
        var size = target.GetComponentInChildren<Platform.Physics.Collider>() is { IsRegistered: true } c ? c.Bounds.Size.Y : 1.8f;
        return Math.Clamp(size * 25f, 12f, engageRange);
    }

    private float Distance(SceneObject o) => Vector3.Distance(_player!.Transform.Position, o.Transform.Position);

    /// <summary>The middle of what shows of the target: its body's centre; a thing flat on the ground, just above it.</summary>
    private static Vector3 AimPoint(SceneObject target)
    {
        var collider = target.GetComponentInChildren<Platform.Physics.Collider>();
        if (collider is { IsRegistered: true, IsTrigger: false }) return collider.Bounds.Center;
        return target.Transform.Position + Vector3.UnitY * 0.15f;
    }

    private void Engage(SceneObject target)
    {
        if (target != _engaged) (_engaged, _engagedSince) = (target, Time.LevelTime);
        else if (Time.LevelTime - _engagedSince > engageTimeout)
        {
            // Something unseen stops the shots (a parapet, the gun's lower muzzle): try another spot.
            _closeInUntil[target] = Time.LevelTime + 4f;
            _engaged = null;
        }
        Activity = "shooting at " + target.Name;
        Steer(Vector3.Zero);
        var aim = AimPoint(target);
        var distance = Vector3.Distance(_view!.Position, aim);
        var wantAim = distance > aimRange;
        ToggleAim(wantAim);
        var error = LookAt(aim);
        var (clip, reserve) = Ammo();
        if (clip == 0)
        {
            StopShooting();
            if (Time.LevelTime >= _reloadAt)
            {
                // An empty gun with nothing left to load is put away for the next one.
                _input.Tap(reserve > 0 ? InputNames.Reload : InputNames.CycleWeapons);
                _reloadAt = Time.LevelTime + 2f;
            }
            return;
        }
        // The tolerance grows with nearness: half a body's width either side.
        var tolerance = MathF.Max(0.6f, MathF.Atan2(0.3f, distance) * 180f / MathF.PI);
        if (error <= tolerance) _input.Hold(InputNames.Fire1); else _input.Release(InputNames.Fire1);
        _stuckCheckAt = Time.LevelTime + 2f;
        _stuckFrom = _player!.Transform.Position;
    }

    private int Grenades() =>
        _grenadeText is { Enabled: true } && int.TryParse(_grenadeText.Value, out var n) ? n : 0;

    /// <summary>
    /// Closes to throwing distance, turns to the target and raises the view so the grenade's arc
    /// comes down just short of it, then holds the throw key a moment.
    /// </summary>
    private void Throw(SceneObject target)
    {
        StopShooting();
        var distance = Flat(target.Transform.Position - _player!.Transform.Position).Length();
        if (distance > throwFar || !Sees(target, cone: false))
        {
            GoTo(target.Transform.Position, target, "closing in to throw at " + target.Name);
            return;
        }
        Activity = "throwing a grenade at " + target.Name;
        if (distance < throwNear) Steer(Flat(_player.Transform.Position - target.Transform.Position));
        else Steer(Vector3.Zero);
        var eye = _view!.Position;
        // Short of the body, so the grenade comes down against it and stays there rather than bouncing past.
        var pitch = ThrowPitch(MathF.Max(2f, distance - 3f), target.Transform.Position.Y - eye.Y);
        var yawError = Wrap(Yaw(target.Transform.Position - eye) - Yaw(_view.Forward));
        var pitchError = pitch - Pitch(_view.Forward);
        Turn(yawError * 0.6f, pitchError * 0.6f);
        if (MathF.Abs(yawError) < 2f && MathF.Abs(pitchError) < 2f && Time.LevelTime >= _throwAt)
        {
            _input.Hold(InputNames.ThrowGrenade);
            _throwUntil = Time.LevelTime + 0.35f;
            _throwAt = Time.LevelTime + 2.5f;
        }
    }

    private void KeepThrowing()
    {
        Steer(Vector3.Zero);
        if (Time.LevelTime >= _throwUntil - 0.02f) _input.Release(InputNames.ThrowGrenade);
    }

    /// <summary>The view pitch (degrees, up positive) whose throw lands <paramref name="distance"/> away, <paramref name="drop"/> below or above the eye.</summary>
    private float ThrowPitch(float distance, float drop)
    {
        var best = 0f;
        var bestMiss = float.MaxValue;
        for (var pitch = -20f; pitch <= 40f; pitch += 0.5f)
        {
            var a = (pitch + throwLift) * MathF.PI / 180f;
            float vx = throwSpeed * MathF.Cos(a), vy = throwSpeed * MathF.Sin(a);
            // Where the arc comes down to the target's height: the later root of drop = vy t - g t^2 / 2.
            var disc = vy * vy + 2f * 9.81f * drop;
            if (disc < 0f) continue;
            var t = (vy + MathF.Sqrt(disc)) / 9.81f;
            var miss = MathF.Abs(vx * t - distance);
            if (miss < bestMiss) { bestMiss = miss; best = pitch; }
        }
        return best;
    }

    private void StopShooting()
    {
        _input.Release(InputNames.Fire1);
        ToggleAim(false);
    }

    /// <summary>One press toggles the sights; the view takes a moment to show the change, so presses are spaced.</summary>
    private void ToggleAim(bool wanted)
    {
        if (wanted == GameLogic.isAim || Time.LevelTime < _aimPressAt) return;
        _input.Tap(InputNames.Aim);
        _aimPressAt = Time.LevelTime + 0.4f;
    }

    /// <summary>The clip and reserve the HUD's ammunition counter shows.</summary>
    private (int Clip, int Reserve) Ammo()
    {
        _reserveText ??= Scene!.Find("AmmoReserve")?.GetComponent<Text>();
        var shown = (_ammoText?.Value ?? "") + (_reserveText?.Value ?? "");
        var digits = shown.Split(['/', '\n', ' '], StringSplitOptions.RemoveEmptyEntries);
        var clip = digits.Length > 0 && int.TryParse(digits[0], out var c) ? c : 1;
        var reserve = digits.Length > 1 && int.TryParse(digits[1], out var r) ? r : 0;
        return (clip, reserve);
    }

    /// <summary>Walks the route to <paramref name="goal"/>, planning it again when the goal moves or time passes.</summary>
    private void GoTo(Vector3 goal, SceneObject? target, string activity)
    {
        Activity = activity;
        if (target != _goalTarget || Vector3.DistanceSquared(goal, _goal) > 4f || Time.LevelTime >= _replanAt) Replan(goal, target);
        if (_leg >= _legs.Count)
        {
            // Arrived without the target in sight: it must be somewhere the bot cannot see from here.
            if (target is not null) _ignoredUntil[target] = Time.LevelTime + 15f;
            Steer(Vector3.Zero);
            return;
        }
        var leg = _legs[_leg];
        if (leg.IsClimb)
        {
            if (!_climbing) _mounted = false;
            _climbing = true;
            Climb();
            return;
        }
        FollowCorners(leg.To);
    }

    private void Replan(Vector3 goal, SceneObject? target)
    {
        _goal = goal;
        _goalTarget = target;
        _replanAt = Time.LevelTime + 3f;
        _leg = 0;
        _corner = 0;
        _corners.Clear();
        var reach = target is null ? 2f : 3f;
        if (!_planner!.Plan(_player!.Transform.Position, goal, reach, _legs))
        {
            _legs.Clear();
            if (target is not null) _ignoredUntil[target] = Time.LevelTime + 20f;
            else MarkVisited(goal);
            return;
        }
        _planner.Nav.FindPath(_player.Transform.Position, _legs[0].To, _corners);
    }

    private void FollowCorners(Vector3 legEnd)
    {
        var position = _player!.Transform.Position;
        while (_corner < _corners.Count && Flat(_corners[_corner] - position).Length() < 0.7f) _corner++;
        if (_corner >= _corners.Count)
        {
            _leg++;
            _corner = 0;
            if (_leg < _legs.Count && !_legs[_leg].IsClimb) _planner!.Nav.FindPath(position, _legs[_leg].To, _corners);
            else _corners.Clear();
            if (_leg >= _legs.Count && _goalTarget is null) MarkVisited(_goal);
            Steer(Vector3.Zero);
            return;
        }
        var to = Flat(_corners[_corner] - position);
        Steer(to);
        if (Time.LevelTime >= _scanUntil) LookAt(position + to + Vector3.UnitY * 1.6f, pitchOnly: false);
    }

    /// <summary>
    /// Up: stand at the foot facing the wall and hold jump and forward until the top lets the
    /// climber off. Down: back off the edge at the top and hold back until the ground is reached.
    /// </summary>
    private void Climb()
    {
        if (_leg >= _legs.Count || !_legs[_leg].IsClimb) { _climbing = false; Release(); return; }
        var leg = _legs[_leg];
        var link = leg.Ladder!;
        var position = _player!.Transform.Position;
        Activity = leg.Up ? "climbing a ladder" : "climbing down a ladder";
        var facing = link.Facing;
        LookAt(_view!.Position + facing * 4f, pitchOnly: false);
        var start = leg.Up ? link.Foot : link.Landing;
        var end = leg.Up ? link.Landing : link.Foot;
        var onLadder = _controller is { climbladder: true };
        if (!onLadder && Flat(start - position).Length() > 0.5f && MathF.Abs(position.Y - start.Y) < 0.8f)
        {
            Steer(Flat(start - position));
            return;
        }
        if (leg.Up)
        {
            _input.Hold(InputNames.Jump);
            Steer(facing);
        }
        else
        {
            _input.Release(InputNames.Jump);
            Steer(-facing);
        }
        var hanging = OnLadder();
        _mounted |= hanging;
        var arrived = MathF.Abs(position.Y - end.Y) < 0.4f && Flat(end - position).Length() < 1.5f
            || Flat(end - position).Length() < 0.6f && MathF.Abs(position.Y - end.Y) < 0.6f;
        // Once on the rungs, standing on anything solid out of the volume is the end of the climb
        // (the floor up there, or someone's head); still on the rungs never is.
        var off = _mounted && _mover is { IsGrounded: true } && (_controller is not { climbladder: true } || MathF.Abs(position.Y - end.Y) < 0.6f);
        if ((arrived || off) && !hanging)
        {
            _input.Release(InputNames.Jump);
            _climbing = false;
            _leg++;
            _corners.Clear();
            if (_leg < _legs.Count && !_legs[_leg].IsClimb) _planner!.Nav.FindPath(position, _legs[_leg].To, _corners);
        }
    }

    /// <summary>Every few seconds the bot turns right round, as a person checks his back.</summary>
    private void Scan()
    {
        if (Time.LevelTime >= _nextScan)
        {
            _scanUntil = Time.LevelTime + 1.2f;
            _nextScan = Time.LevelTime + 6f;
        }
        if (Time.LevelTime < _scanUntil) Turn(300f * Time.DeltaTime, 0f);
    }

    private void CheckStuck()
    {
        if (Time.LevelTime < _stuckCheckAt) { if (Time.LevelTime >= _jumpUntil && !_climbing) _input.Release(InputNames.Jump); return; }
        var moved = Vector3.Distance(_stuckFrom, _player!.Transform.Position);
        var wantsToMove = _moving;
        if (wantsToMove && moved < 0.6f && !_climbing)
        {
            _stuckCount++;
            _input.Hold(InputNames.Jump);
            _jumpUntil = Time.LevelTime + 0.3f;
            _replanAt = 0f;
            if (_stuckCount >= 3)
            {
                if (_goalTarget is not null) _ignoredUntil[_goalTarget] = Time.LevelTime + 10f; else MarkVisited(_goal);
                _stuckCount = 0;
            }
        }
        else if (moved >= 0.6f) _stuckCount = 0;
        _stuckFrom = _player.Transform.Position;
        _stuckCheckAt = Time.LevelTime + 1.5f;
    }

    /// <summary>Stick input that walks along <paramref name="direction"/> (world, flat), whatever the view's heading.</summary>
    private void Steer(Vector3 direction)
    {
        direction = Flat(direction);
        _moving = direction.LengthSquared() >= 1e-6f;
        if (!_moving)
        {
            _input.SetAxis(InputNames.Vertical, 0f).SetAxis(InputNames.Horizontal, 0f);
            return;
        }
        direction = Vector3.Normalize(direction);
        var forward = Vector3.Normalize(Flat(_view!.Forward) + new Vector3(0, 0, 1e-6f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        _input.SetAxis(InputNames.Vertical, Vector3.Dot(direction, forward)).SetAxis(InputNames.Horizontal, Vector3.Dot(direction, right));
    }

    /// <summary>Turns the view towards a point with this frame's look input; returns the angle still off, in degrees.</summary>
    private float LookAt(Vector3 point, bool pitchOnly = false)
    {
        var to = point - _view!.Position;
        var forward = _view.Forward;
        var yawError = Wrap(Yaw(to) - Yaw(forward));
        var pitchError = Pitch(to) - Pitch(forward);
        // Most of the way each frame: quick like a flick, without overshooting.
        Turn(pitchOnly ? 0f : yawError * 0.6f, pitchError * 0.6f);
        return Angle(forward, to);
    }

    private void Turn(float yawDegrees, float pitchDegrees)
    {
        var dt = MathF.Max(Time.DeltaTime, 1e-4f);
        if (_yaw is not null) _input.Nudge(InputNames.MouseX, yawDegrees / (_yaw.sensitivityX * _yaw.smooth * dt * _yaw.speed));
        if (_pitch is not null) _input.Nudge(InputNames.MouseY, pitchDegrees / (_pitch.sensitivityY * _pitch.smooth * dt * _pitch.speed));
    }

    /// <summary>Sends the bot to a place before anything else it would look at, as a spotter pointing at a rooftop would.</summary>
    public void Visit(Vector3 place)
    {
        _explore.Insert(0, place);
        _visitFirst = true;
    }

    private void PlanExploration(Vector3 from)
    {
        var cells = new List<Vector3>();
        _planner!.Nav.GetDebugCells(cells);
        var buckets = new Dictionary<(int, int), Vector3>();
        foreach (var c in cells)
        {
            var shift = (_exploreRound % 2) * exploreSpacing * 0.5f;
            var key = ((int)MathF.Floor((c.X + shift) / exploreSpacing), (int)MathF.Floor((c.Z + shift) / exploreSpacing));
            var centre = new Vector3((key.Item1 + 0.5f) * exploreSpacing - shift, c.Y, (key.Item2 + 0.5f) * exploreSpacing - shift);
            if (!buckets.TryGetValue(key, out var best) || Flat(c - centre).LengthSquared() < Flat(best - centre).LengthSquared()) buckets[key] = c;
        }
        foreach (var p in buckets.Values)
            if (_planner.Walks(from, p, 1.5f)) _explore.Add(p);
    }

    private Vector3? NextExplorePoint()
    {
        if (_explore.Count == 0) return null;
        if (_goalTarget is null && _explore.Contains(_goal) && _legs.Count > 0) return _goal;
        if (_visitFirst && _explore.Count > 0) return _explore[0];
        var position = _player!.Transform.Position;
        var best = _explore[0];
        foreach (var p in _explore)
            if (Vector3.DistanceSquared(p, position) < Vector3.DistanceSquared(best, position)) best = p;
        return best;
    }

    private void MarkVisited(Vector3 point)
    {
        if (_explore.Count > 0 && Vector3.DistanceSquared(_explore[0], point) < 1f) _visitFirst = false;
        _explore.RemoveAll(p => Vector3.DistanceSquared(p, point) < 1f);
        // A look round at every place reached.
        _nextScan = MathF.Min(_nextScan, Time.LevelTime);
    }

    private void Release()
    {
        _input.Release(InputNames.Jump);
        Steer(Vector3.Zero);
    }

    private void LetGo()
    {
        _input.Release(InputNames.Fire1).Release(InputNames.Jump);
        _input.SetAxis(InputNames.Vertical, 0f).SetAxis(InputNames.Horizontal, 0f);
    }

    private void Finish()
    {
        LetGo();
        _done = true;
        Activity = GameLogic.isGameOver ? "lost" : "won";
        Log.Info($"BOT: {Activity} {Scene!.Name} after {Time.LevelTime:0.0} s");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    private static float Pitch(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * 180f / MathF.PI;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var d = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(d, -1f, 1f)) * 180f / MathF.PI;
    }
}
