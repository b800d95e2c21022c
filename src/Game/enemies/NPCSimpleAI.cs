using System.Numerics;
using Game.mission;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Overlays;
using Platform.Physics;

namespace Game.enemies;

/// <summary>
/// Ground soldiers and agents: patrol, stand and fire a spread aim ray while they see or have just
/// heard the player, then search toward him for a while before patrolling again. Walking and
/// turning come from the animation (root motion); shots' sounds and flashes from animation events.
/// </summary>
public class NPCSimpleAI : WatchfulEnemy
{
    public enum NPCAIState
    {
        Patrolling = 0,
        Alert = 1,
        Searching = 2,
    }

    public NPCPatrollingState npcPatrolState;
    public NPCAIState npcAIState;
    public NavMeshAgent? navAgent;
    public WaypointGroup? waypointGroup;
    public float delayAtPatrolPointMin = 2f;
    public float delayAtPatrolPointMax = 5f;
    public float timeToWaitBeforeNextMove;
    public int patrolPointIndex;
    public bool isPlayerHidding;
    public float damage = 2f;
    public float searchingTime = 12f;
    public float relaxingTime = 3f;
    public int mask = EnemyFire.AimRayMask;
    public float range = 100f;
    public float inaccuracy = 0.1f;
    public OverheadBar? Display;
    /// <summary>Height above the feet the aim ray leaves from: the rifle at the shoulder.</summary>
    public float aimHeight = 1.45f;

    private NPCDamage? _npcDamage;
    private AudioSource? _audio;
    private ICombatFeedback? _feedback;
    private FixedTick _aimTick;
    private BodyReach _bodyReach;
    private RandomSource? _tracerSpread;

    protected override void Awake()
    {
        base.Awake();
        _npcDamage = GetComponent<NPCDamage>();
        _audio = GetComponent<AudioSource>();
        if (Display is not null) Display.Maximum = 100f;
    }

    protected override void Start()
    {
        base.Start();
        npcAIState = NPCAIState.Patrolling;
        patrolPointIndex = 0;
        timeToWaitBeforeNextMove = -1f;
        if (navAgent is not null) navAgent.Enabled = true;
        npcPatrolState = NPCPatrollingState.MovingToNextPatrolPoint;
        _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();
        // Its own dice for the tracers: how a shot looks must not change what the game's seed plays.
        var at = Transform.Position;
        _tracerSpread = new RandomSource(unchecked((int)(at.X * 997f) ^ (int)(at.Z * 7919f)));
    }

    protected override void Update()
    {
        UnhearWhenDue();
        if (Display is not null && _npcDamage is not null)
        {
            Display.Value = _npcDamage.health;
            Display.Maximum = _npcDamage.health;
        }
        switch (npcAIState)
        {
            case NPCAIState.Patrolling: Patrolling(); break;
            case NPCAIState.Alert: Alert(); break;
            case NPCAIState.Searching: Searching(); break;
        }
    }

    private void Patrolling()
    {
        if (isPlayerDetected)
        {
            npcAIState = NPCAIState.Alert;
            return;
        }
        if (Display is not null) Display.Shown = false;
        searchingTime = 12f;
        relaxingTime = 3f;
        if (navAgent is not null)
        {
            navAgent.Speed = 1f;
            navAgent.IsStopped = false;
        }
        flashEffect?.SetActive(false);
        SetPlayerInSight(false);
        Patrol.Step(ref npcPatrolState, ref timeToWaitBeforeNextMove, ref patrolPointIndex, waypointGroup, navAgent,
            Transform.Position, delayAtPatrolPointMin, delayAtPatrolPointMax, Random, Time.DeltaTime);
    }

    private void Alert()
    {
        if (isPlayerHidding)
        {
            relaxingTime -= Time.DeltaTime;
            if (relaxingTime >= 0f)
            {
                if (_audio is not null) _audio.Enabled = false;
                SetPlayerInSight(false);
                StopAgent();
                if (isPlayerDetected) isPlayerHidding = false;
                return;
            }
            if (Display is not null) Display.Shown = false;
            searchingTime = 12f;
            npcPatrolState = NPCPatrollingState.MovingToNextPatrolPoint;
            npcAIState = NPCAIState.Searching;
            return;
        }
        if (Display is not null) Display.Shown = true;
        if (_audio is not null) _audio.Enabled = true;
        StopAgent();
        SetPlayerInSight(true);
        var shots = _aimTick.Advance(Time.DeltaTime);
        for (var i = 0; i < shots; i++) FireAimRay();
    }

    private void Searching()
    {
        searchingTime -= Time.DeltaTime;
        if (searchingTime < 0f)
        {
            npcAIState = NPCAIState.Patrolling;
            return;
        }
        isPlayerHidding = false;
        if (navAgent is not null)
        {
            navAgent.IsStopped = false;
            navAgent.Speed = 1.5f;
            if (EnemyFire.Alive(player)) navAgent.SetDestination(player!.Position);
        }
        if (isPlayerDetected)
        {
            searchingTime = 12f;
            relaxingTime = 3f;
            npcAIState = NPCAIState.Alert;
        }
    }

    /// <summary>
    /// Where a round fired now from <paramref name="muzzle"/> goes: along the aim with its spread, to
    /// the first thing in the way or out to <see cref="range"/>.
    /// </summary>
    internal Vector3 TracerEnd(Vector3 muzzle)
    {
        var direction = AimDirection(_tracerSpread ?? Random);
        return Physics.Raycast(muzzle, direction, out var hit, range, mask) ? hit.Point : muzzle + direction * range;
    }

    private Vector3 AimDirection(RandomSource random)
    {
        var u = random.Range(-inaccuracy, inaccuracy);
        var v = random.Range(-inaccuracy, inaccuracy);
        return Vector3.Normalize(Transform.Forward + Transform.Up * u + Transform.Right * v);
    }

    private void FireAimRay()
    {
        var direction = AimDirection(Random);
        var origin = Transform.Position + new Vector3(0f, aimHeight, 0f);
        // Most of the spread passes wide of the player; only a ray that could reach him is cast.
        if (!_bodyReach.MayHit(Scene, origin, direction, range)) return;
        if (!Physics.Raycast(origin, direction, out var hit, range, mask)) return;
        var hitObject = hit.SceneObject!;
        if (!hitObject.CompareTag("PlayerCollider")) return;
        var body = hitObject.Transform.Parent?.SceneObject;
        if (body is null) return;
        _feedback?.PlayerHurtFrom(origin);
        body.SendMessage("Damage", damage);
    }

    protected override void LosePlayer()
    {
        base.LosePlayer();
        isPlayerHidding = true;
    }

    private void StopAgent()
    {
        if (navAgent is not null) navAgent.IsStopped = true;
    }

    private void SetPlayerInSight(bool value)
    {
        if (animator is not null && hash is not null) animator.SetBool(hash.playerInSightBool, value);
    }

}
