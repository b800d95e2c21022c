/*
 * Runs one soldier as a three-state machine. The sight callbacks only record flags and swap the
 * icon; Update then hands the frame to the handler of the current state, which reads those flags
 * and moves the agent, the animator and the state itself. A state change therefore takes effect on
 * the next frame. While the player is in view, timed bursts cast lines that deal damage and leave
 * their end point behind, and LateUpdate uses that point to draw muzzle flash and tracers after
 * the frame's firing is settled.
 */
using System.Numerics;
using Game.mission;
using Game.weapons;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Perception;
using Platform.Physics;
using Platform.Rendering;

namespace Game.enemies;

/// <summary>
/// The full soldier: walks its waypoint loop, stands while it is noticing the player, and once it
/// has spotted him turns toward its aim point and fires timed bursts down a line to "RayPosition".
/// Loses sight: a one-second cool-down, then it runs after the player or holds within attacking
/// distance; back to patrolling when the player leaves its sight range. Exactly one of its
/// animator bools is on at a time. It ignores what it hears.
/// </summary>
public class NPCAI : Behaviour, ISightCallbacks, IHearingCallbacks
{
    public enum NPCAIState
    {
        Patrolling = 0,
        Alert = 1,
        Detected = 2,
    }

    private const int NUMBEROFSTATE = 5;

    public NPCPatrollingState npcPatrolState;
    public NPCAIState npcAIState;
    public NavMeshAgent? navAgent;
    public Animator? animator;
    public WaypointGroup? waypointGroup;
    public string[] animatorStateName = ["Walk", "Idle", "Run", "Attacking", "Dead"];
    public float delayAtPatrolPointMin = 2f;
    public float delayAtPatrolPointMax = 5f;
    public float attackingDistance = 12f;
    public float rotationSpeed = 6f;
    /// <summary>
    /// The point the soldier turns to face, not a rotation: only its position is read.
    /// </summary>
    public Transform? enemyRotation;
    public bool isEnemyAlert;
    public bool isEnemySpotted;
    public float timeToWaitBeforeNextMove;
    public int patrolPointIndex;
    public Transform? player;
    /// <summary>
    /// Seconds left of the cool-down after losing sight. Patrolling and running both put it back to
    /// 1, so the next loss gets a full second.
    /// </summary>
    public float waitForSearchingPlayer = 1f;
    public bool isEnemySearching;
    public bool isPlayerWentOutRange;
    public bool isEnemyCoolDown;
    public Transform? raycastPosition;
    public AudioClip? fireClip;
    public AudioSource? aSource;
    /// <summary>
    /// Both the setting and the running clock of the burst. Start copies the setting to _brustTime,
    /// and refills come from that copy, so a change made here later lasts only for the current
    /// burst. reloadingTime and _reloadTime work the same way.
    /// </summary>
    public float brustTime = 1f;
    public float reloadingTime = 1.5f;
    public MeshRenderer? muzzleFlash;
    public float fireFxRandPitch = 0.85f;
    public float _brustTime;
    public float _reloadTime;
    public bool isAttacking;
    /// <summary>Seconds between the tracers of a burst, each from the muzzle to where the last round went.</summary>
    public float tracerInterval = 0.1f;
    public float minDamage = 1f;
    public float maxDamage = 3f;
    public TextureAsset? detectingTargetSprite;
    public TextureAsset? detectedTargetSprite;
    public SpriteRenderer? _sightRenderer;
    /// <summary>What the line of fire can hit: the player's mover capsule, not his body capsule, and no fellow enemy.</summary>
    public int mask = EnemyFire.LineOfFireMask;

    private FixedTick _fireTick;
    private ICombatFeedback? _feedback;
    private SceneObject? _rayTarget;
    private TracerPool? _tracers;
    private float _tracerClock;
    private Vector3 _shotEnd;
    /// <summary>
    /// Set by the first line cast and kept from then on, so no tracer is drawn toward an unset
    /// _shotEnd.
    /// </summary>
    private bool _shotFired;

    protected override void Awake()
    {
        npcAIState = NPCAIState.Patrolling;
        if (muzzleFlash is not null && !SceneObject.CompareTag("Agent")) muzzleFlash.Enabled = false;
        if (navAgent is not null) navAgent.Enabled = true;
    }

    protected override void Start()
    {
        npcPatrolState = NPCPatrollingState.MovingToNextPatrolPoint;
        timeToWaitBeforeNextMove = -1f;
        patrolPointIndex = 0;
        AnimatorState("Walk", true);
        player = FindWithTag("Player")?.Transform;
        _brustTime = brustTime;
        _reloadTime = reloadingTime;
        _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();
        _tracers = EnemyFire.Tracers(Scene);
    }

    protected override void Update()
    {
        switch (npcAIState)
        {
            case NPCAIState.Patrolling: EnemyPatrolling(); break;
            case NPCAIState.Alert: EnemyAlert(); break;
            case NPCAIState.Detected: EnemySpotted(); break;
        }
    }

    protected override void LateUpdate()
    {
        if (muzzleFlash is null || SceneObject.CompareTag("Agent")) return;
        var firing = brustTime > 0f && isAttacking && !isPlayerWentOutRange;
        muzzleFlash.Enabled = firing;
        if (!firing || !_shotFired) return;
        _tracerClock -= Time.DeltaTime;
        if (_tracerClock > 0f) return;
        // Carries the overshoot into the next interval: at -0.02 with an interval of 0.1 the next
        // wait is 0.08. The floor of zero drops the backlog of a long frame, so at most one tracer
        // is drawn per frame.
        _tracerClock = MathF.Max(0f, _tracerClock + tracerInterval);
        _tracers?.Shot(muzzleFlash.Transform.Position, _shotEnd);
    }

    protected override void OnDisable()
    {
        // A soldier switched off at death must not stand there with a lit muzzle.
        if (muzzleFlash is not null && !SceneObject.CompareTag("Agent")) muzzleFlash.Enabled = false;
        isAttacking = false;
    }

    /// <summary>Switches the named bool on (or to <paramref name="state"/>) and every other of the first five off.</summary>
    public void AnimatorState(string currentAnimatorStateName, bool state)
    {
        if (animator is null) return;
        // Entries past the fifth are left untouched, and a shorter list is not overrun. A name
        // missing from the list switches all the covered bools off.
        var n = Math.Min(NUMBEROFSTATE, animatorStateName.Length);
        for (var i = 0; i < n; i++)
        {
            var entry = animatorStateName[i];
            if (entry == currentAnimatorStateName) animator.SetBool(entry, state);
            else animator.SetBool(entry, false);
        }
    }

    public void OnDetectingTarget(SightRecord record)
    {
        SetSightIcon(detectingTargetSprite);
        isEnemyAlert = true;
    }

    public void OnDetectedTarget(SightRecord record)
    {
        SetSightIcon(detectedTargetSprite);
        isEnemySpotted = true;
        isPlayerWentOutRange = false;
    }

    public void OnStopDetectingTarget(SightRecord record)
    {
        SetSightIcon(null);
        // The alert flag stays on: the player may still be in range, so a soldier that has not yet
        // reached Detected keeps standing instead of walking off.
        isEnemySpotted = false;
    }

    public void OnTargetWentOutOfRange(SightRecord record)
    {
        SetSightIcon(null);
        isPlayerWentOutRange = true;
        // Dropping the alert lets the Alert state return to patrol; Detected leaves through
        // isPlayerWentOutRange instead.
        isEnemyAlert = false;
    }

    public void OnUnDetectedTarget(SightRecord record) => SetSightIcon(null);

    public void OnTargetDestroyed(SightRecord record) => SetSightIcon(null);

    public void OnHeardTarget(HearingRecord record) { }

    private void EnemyPatrolling()
    {
        waitForSearchingPlayer = 1f;
        if (navAgent is not null) navAgent.Speed = 1.5f;
        if (isEnemyAlert)
        {
            npcAIState = NPCAIState.Alert;
            return;
        }
        var move = Patrol.Step(ref npcPatrolState, ref timeToWaitBeforeNextMove, ref patrolPointIndex, waypointGroup, navAgent,
            Transform.Position, delayAtPatrolPointMin, delayAtPatrolPointMax, Random, Time.DeltaTime);
        if (move == PatrolMove.Arrived) AnimatorState("Idle", true);
        else if (move == PatrolMove.Walking) AnimatorState("Walk", true);
    }

    private void EnemyAlert()
    {
        if (isEnemySpotted) npcAIState = NPCAIState.Detected;
        else if (isEnemyAlert)
        {
            StopAgent();
            AnimatorState("Idle", true);
        }
        else
        {
            if (navAgent is not null) navAgent.IsStopped = false;
            AnimatorState("Walk", true);
            npcAIState = NPCAIState.Patrolling;
        }
    }

    private void EnemySpotted()
    {
        // Seeing the player again during the cool-down does not resume fire. The flag clears only
        // in the branch below that finds him within attackingDistance, so a soldier who spots him
        // farther off keeps running until he is that close.
        if (isEnemySpotted && !isEnemyCoolDown)
        {
            if (isPlayerWentOutRange) npcAIState = NPCAIState.Patrolling;
            else
            {
                RotateEnemy();
                EnemyAttacking();
            }
            return;
        }
        if (waitForSearchingPlayer > 0f && !isEnemySearching)
        {
            waitForSearchingPlayer -= Time.DeltaTime;
            Log.Debug("Attacking State");
            // Refills the burst, so the next attack starts with a full one instead of the rest of
            // the interrupted one.
            brustTime = _brustTime;
            isEnemyCoolDown = true;
            AnimatorState("Idle", true);
            StopAgent();
        }
        else if (isPlayerWentOutRange) npcAIState = NPCAIState.Patrolling;
        else if (player is not null && Vector3.Distance(Transform.Position, player.Position) <= attackingDistance)
        {
            isEnemySearching = false;
            isEnemyCoolDown = false;
        }
        else
        {
            // Keeps the cool-down branch from running again, although the wait is reset to 1
            // below; without it the soldier would stop for a second after each running frame.
            isEnemySearching = true;
            if (navAgent is not null)
            {
                navAgent.IsStopped = false;
                navAgent.Speed = 9f;
                navAgent.Acceleration = 14f;
                if (player is not null) navAgent.SetDestination(player.Position);
            }
            AnimatorState("Run", true);
            waitForSearchingPlayer = 1f;
        }
    }

    private void RotateEnemy()
    {
        if (enemyRotation is null) return;
        var to = enemyRotation.Position - Transform.Position;
        to.Y = 0f;
        // Standing right at the aim point gives no direction, and normalizing a zero vector would
        // give NaN.
        if (to.LengthSquared() < 1e-8f) return;
        to = Vector3.Normalize(to);
        // Zero yaw faces +Z, so an offset of (1, 0, 0) gives a quarter turn.
        var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        // At 60 frames a second and a speed of 6 this covers a tenth of the remaining angle per
        // frame; the clamp stops a long frame from turning past the target.
        var t = Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f);
        var turned = Quaternion.Slerp(Transform.Rotation, look, t);
        Transform.Rotation = EnemyFire.YawOnly(turned);
    }

    private void EnemyAttacking()
    {
        if (brustTime > 0f)
        {
            // With no living player the burst clock is held and no line is cast.
            if (!EnemyFire.Alive(player)) return;
            // Lines follow 60 Hz ticks, not frames: at 30 frames a second about two are cast per
            // frame, so a one-second burst casts about 60 at either rate.
            var shots = _fireTick.Advance(Time.DeltaTime);
            for (var i = 0; i < shots; i++) FireLine();
            brustTime -= Time.DeltaTime;
            isAttacking = true;
            StopAgent();
            AnimatorState("Attacking", true);
            if (aSource is not null)
            {
                aSource.Clip = fireClip;
                aSource.Pitch = Random.Range(fireFxRandPitch, 1f);
                // Volume is the divisor, hence the test for zero; at a volume of 0.5 the scale
                // passed is 1.6. The roll lets only some firing frames start a sound, so shots do
                // not pile up.
                if (aSource.Volume > 0f && Random.Range(0, 10) == 5) aSource.PlayOneShot(fireClip, 0.8f / aSource.Volume);
            }
            // Refilled on each firing frame, so the pause starts at full length. With the
            // defaults, 1 s of fire and 1.5 s of pause alternate.
            reloadingTime = _reloadTime;
            return;
        }
        isAttacking = false;
        reloadingTime -= Time.DeltaTime;
        if (reloadingTime <= 0f) brustTime = _brustTime;
        else AnimatorState("Idle", true);
    }

    private void FireLine()
    {
        _rayTarget ??= Find("RayPosition");
        // Forgetting a destroyed target makes the next tick look the name up again.
        if (_rayTarget is null || _rayTarget.IsDestroyed) { _rayTarget = null; return; }
        var from = raycastPosition?.Position ?? Transform.Position + new Vector3(0f, 1.4f, 0f);
        _shotFired = true;
        // Assumes a clear line; a hit below shortens it to the point struck, so tracers end at the
        // obstacle.
        _shotEnd = _rayTarget.Transform.Position;
        if (!Physics.Linecast(from, _shotEnd, out var hit, mask)) return;
        var hitObject = hit.SceneObject!;
        _shotEnd = hit.Point;
        // The match is by object name, so renaming the player's mover object would stop this fire
        // from hurting him.
        if (hitObject.Name == "playerController")
        {
            _feedback?.PlayerHurtFrom(from);
            hitObject.SendMessage("Damage", Random.Range(minDamage, maxDamage));
        }
        Log.Debug(hitObject.Name);
    }

    private void StopAgent()
    {
        if (navAgent is not null) navAgent.IsStopped = true;
    }

    private void SetSightIcon(TextureAsset? icon)
    {
        if (_sightRenderer is not null) _sightRenderer.Sprite = icon;
    }
}
