using System.Numerics;
using Game.world;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.enemies;

/// <summary>
/// What the creeper and the trooper share: their own hit points with a hurt sound and a one-frame
/// "gethit", death into a spawned template that knocks the bodies round the last hit away, a view
/// cone, and wandering round the start point while steering off walls.
/// </summary>
public abstract class Creature : Behaviour
{
    public float wanderRadius = 10f;
    public float wanderTimer = 5f;
    public float hitpoints = 100f;
    public float oldhitpoints;
    public SceneObject? spawnobject;
    public NavMeshAgent? agent;
    public Animator? animator;
    public AudioSource? myaudio;
    public float walkspeed = 2f;
    public float runspeed = 5f;
    public float timer;
    public float walltreshold = 2f;
    public int mask = ~0;
    /// <summary>Where the last shot or blast struck: the centre of the push at death.</summary>
    public Vector3 hitreactionVector;
    public AudioClip[] hurtSounds = [];
    public SceneObject? player;
    public float viewangle = 60f;
    public float viewdistance = 20f;
    public float attackdistance = 1.5f;
    public Vector3 startposition;

    private const float DeathPushRadius = 1f;
    private const float WallTurn = 50f;
    private static readonly Vector3 WallRayLift = new(0, 1, 0);
    private bool _dead;

    /// <summary>How hard the death knocks each body round the hit point away from it.</summary>
    protected abstract float DeathPush { get; }

    protected override void Awake()
    {
        agent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>();
        myaudio ??= GetComponent<AudioSource>();
        player ??= FindWithTag("Player");
        // The first wander frame picks a destination.
        timer = wanderTimer;
        oldhitpoints = hitpoints;
    }

    protected override void Start() => startposition = Transform.Position;

    /// <summary>"gethit" for the one frame after a hit, then death at zero; true when the creature is gone.</summary>
    protected bool ReactToHitsOrDie()
    {
        if (_dead) return true;
        if (hitpoints != oldhitpoints)
        {
            animator?.SetBool("gethit", true);
            oldhitpoints = hitpoints;
        }
        else animator?.SetBool("gethit", false);
        if (hitpoints > 0f) return false;
        Die();
        return true;
    }

    private void Die()
    {
        _dead = true;
        if (spawnobject is not null) Spawn(spawnobject, Transform.Position, Transform.Rotation);
        Blast.PushFrom(Scene!, hitreactionVector, DeathPushRadius, DeathPush);
        Destroy(SceneObject);
    }

    /// <summary>
    /// The player is seen when the line to his chest is less than <see cref="viewangle"/> off the
    /// creature's forward and no longer than <see cref="viewdistance"/>.
    /// </summary>
    protected bool SeesInCone(out Vector3 toPlayer)
    {
        toPlayer = default;
        if (player is null || player.IsDestroyed) return false;
        toPlayer = player.Transform.Position + new Vector3(0, 0.5f, 0) - Transform.Position;
        return MathEx.Angle(toPlayer, Transform.Forward) < viewangle && toPlayer.Length() <= viewdistance;
    }

    /// <summary>Turns toward <paramref name="direction"/> about the vertical axis only.</summary>
    protected void TurnToward(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var yaw = MathEx.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, yaw, MathEx.Clamp01(3f * Time.DeltaTime));
    }

    /// <summary>Walks between random points round the start, turning off walls ahead.</summary>
    protected void Wander()
    {
        if (agent is null) return;
        agent.Resume();
        SteerOffWalls(agent);
        AfterWallTest();
        timer += Time.DeltaTime;
        agent.Speed = walkspeed;
        if (timer < wanderTimer) return;
        agent.SetDestination(RandomNavPoint(startposition, wanderRadius));
        timer = 0f;
    }

    /// <summary>Runs between the wall test and the wander clock.</summary>
    protected virtual void AfterWallTest() { }

    private void SteerOffWalls(NavMeshAgent nav)
    {
        var from = Transform.Position + WallRayLift;
        var ahead = Physics.Raycast(from, Transform.Forward, walltreshold, mask);
        var right = Physics.Raycast(from, Transform.Right, walltreshold, mask);
        var left = Physics.Raycast(from, -Transform.Right, walltreshold, mask);
        var step = 2f * Time.DeltaTime;
        if (ahead)
        {
            // Blocked on the right too: turn left; otherwise turn right.
            var turn = right ? -WallTurn : WallTurn;
            if (!right) nav.UpdateRotation = false;
            TurnBy(turn, step);
            nav.UpdateRotation = false;
        }
        if (ahead && right) { nav.UpdateRotation = false; TurnBy(-WallTurn, step); }
        else if (ahead && left) { nav.UpdateRotation = false; TurnBy(WallTurn, step); }
        else nav.UpdateRotation = true;
    }

    private void TurnBy(float degrees, float t)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = Vector3.Lerp(e, e + new Vector3(0, degrees, 0), MathEx.Clamp01(t));
    }

    /// <summary>A random point in the sphere round <paramref name="origin"/>, moved onto the walkable area when there is one within reach.</summary>
    private Vector3 RandomNavPoint(Vector3 origin, float distance)
    {
        var point = origin + Random.InsideUnitSphere * distance;
        Scene!.GetSystem<NavGrid>().SamplePosition(point, out var onMesh, distance);
        return onMesh;
    }

    /// <summary>
    /// A hit: a hurt sound when none is playing (and the creature still stands), then the damage.
    /// Several hits in one frame play one sound; a list of one clip plays that clip.
    /// </summary>
    public void Damage(float damage)
    {
        if (myaudio is { IsPlaying: false } && hitpoints >= 0f)
            SoundPicker.PlayOn(myaudio, hurtSounds, Random, 0.9f + 0.1f * Random.Value);
        hitpoints -= damage;
    }

    /// <summary>Shots and blasts tell where they struck, just before their "Damage".</summary>
    public void hitvector(Vector3 point) => hitreactionVector = point;
}
