/*
 * Runs the player's movement as one sequence per frame. Update reads the view's yaw and the input,
 * lets either ClimbLadder or Walk fill moveDirection, checks for death, moves the camera height,
 * applies the move and then compares ground contact with the frame before. Ladder sets climbladder
 * and the ladder fields from its trigger; the bob components read localvelocity and running.
 * Damage may be called at any time and only lowers armour or health, since death is acted on in
 * Update.
 */
using System.Numerics;
using Game.flow;
using Game.mission;
using Game.weapons;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.UI;

namespace Game.player;

/// <summary>
/// Turns the touch input into motion of the player's character mover: walking, crouching,
/// jumping, falling and ladders. Owns the player's health; armour (shared by the mission) is
/// spent before health. On death it raises the game-over flag and leaves the dead-player template.
/// </summary>
public class playercontroller : Behaviour, IPlayerHealth, IClimbLock, IRunState
{
    /// <summary>Health; at 0 or below the player dies. The HUD bar shows it divided by 1000.</summary>
    [Field]
    public float hitpoints { get; set; } = 1000f;
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    public float gravity = 20f;
    public float normalspeed = 4f;
    public float runspeed = 8f;
    public float crouchspeed = 1f;
    public float normalHeight = 2f;
    public float crouchHeight = 1f;
    public float camerahighposition = 1.75f;
    public float cameralowposition = 0.9f;
    public float dampTime = 2f;
    public float climbspeed = 2f;
    public float falldamage;
    public float falltreshold = 2f;
    /// <summary>Layers that block standing up or crouching.</summary>
    public int mask;
    /// <summary>The view whose yaw steers movement; its local height follows the posture.</summary>
    public Transform? mycamera;
    public Transform? weaponroot;
    public Transform? head;
    public SceneObject? Deadplayer;
    public Image? painflashtexture;
    public AudioClip[] hurtsounds = [];
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public AudioClip? walkloop;
    public AudioClip? runloop;
    public AudioClip? crouchloop;
    public AudioClip? climbloop;
    public AudioClip? jumpclip;
    public AudioClip? landclip;

    public Vector3 localvelocity;
    public bool running;
    public bool canclimb = true;
    bool IClimbLock.canclimb { get => canclimb; set => canclimb = value; }
    // Upright is "running" to the controller; a hand weapon takes its run pose only while the player also moves.
    bool IRunState.running => running && localvelocity.Length() > 1f;
    public bool climbladder;
    public Vector3 ladderposition;
    public Vector3 ladderforward;
    public Vector3 climbdirection;
    public Quaternion ladderRotation = Quaternion.Identity;

    internal float speed;
    internal bool crouching;
    internal Vector3 moveDirection;
    internal float airTime;
    /// <summary>
    /// These index _hudParts, _hudFrames and HudNames alike, so the order of the names must match.
    /// </summary>
    private const int ArmourBackground = 0, ArmourForeGround = 1, HealthForeGround = 2;
    private static readonly string[] HudNames = ["ArmourBackground", "ArmourForeGround", "HealthForeGround"];
    private readonly SceneObject?[] _hudParts = new SceneObject?[3];
    private readonly int[] _hudFrames = [-1, -1, -1];
    private Vector3 forward;
    private Vector3 right;
    private Vector3 targetDirection;
    private Vector3 targetVelocity;
    private bool prevGrounded;
    /// <summary>
    /// Level time that must have passed before a jump may start; the initial value blocks jumping
    /// for the first 1.2 seconds.
    /// </summary>
    internal float nextjump = 1.2f;
    private float nextcheck;
    private float cameranextposition;
    private float cameranewpositionY;
    private Vector3 cameranewposition;
    private Vector3 addVector;
    private bool dead;
    // One delegate for every hurt sound: a hit from every enemy's every shot must not allocate.
    private Func<int, int, int>? _range;

    private Transform reference = null!;
    private Animator? weaponanimator;
    private Animator? headanimator;
    internal CharacterController controller = null!;
    private playerrotate? rotatescript;
    private weaponselector? inventory;

    protected override void Awake()
    {
        reference = Scene!.CreateObject("PlayerYawReference").Transform;
        weaponanimator = weaponroot?.SceneObject.GetComponent<Animator>();
        headanimator = head?.SceneObject.GetComponent<Animator>();
        controller = SceneObject.GetComponent<CharacterController>()!;
        rotatescript = SceneObject.GetComponent<playerrotate>();
        inventory = SceneObject.GetComponent<weaponselector>();
        // Made now, so the first hurt sound of a fight costs no garbage.
        _range = Random.Range;
    }

    protected override void OnDestroy()
    {
        // The yaw reference is created as an object of its own in the scene, so it has to be
        // removed along with the player. It may already be gone when the whole scene is torn down.
        if (!reference.SceneObject.IsDestroyed) reference.SceneObject.Scene?.Destroy(reference.SceneObject);
    }

    protected override void Start()
    {
        speed = normalspeed;
        if (painflashtexture is not null)
            painflashtexture.Color = painflashtexture.Color with { A = 0f };
        cameranextposition = camerahighposition;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var view = mycamera ?? Transform;

        // Only the yaw is copied, so looking up or down neither slows the walk nor points it into
        // the ground.
        reference.EulerAngles = new Vector3(0f, view.EulerAngles.Y, 0f);
        forward = reference.Forward;
        // Forward turned a quarter to the right in the ground plane: (0, 0, 1) gives (1, 0, 0).
        right = new Vector3(forward.Z, 0f, -forward.X);

        float h = Input.GetAxisRaw("Horizontal");
        float v = Input.GetAxisRaw("Vertical");
        localvelocity = Transform.InverseTransformDirection(controller.Velocity);

        // On the ground the player walks even inside a ladder's trigger, so a climb begins only
        // after leaving the ground. Walk clears canclimb while crouching.
        if (climbladder && !controller.IsGrounded && canclimb)
            ClimbLadder(v, dt);
        else
            Walk(h, v, dt);

        // The flag keeps the template from being spawned twice. Health lost in LandingAndTakeOff
        // below is seen here on the next frame.
        if (hitpoints <= 0f && !dead)
            Die();

        cameranewpositionY = MathEx.Lerp(view.LocalPosition.Y, cameranextposition, 4f * dt);
        SetBoth("grounded", controller.IsGrounded);
        weaponanimator?.SetFloat("speed", localvelocity.Length(), dampTime, 0.1f);
        headanimator?.SetFloat("speed", localvelocity.Length(), dampTime, 0.1f);
        if (mycamera is not null)
        {
            cameranewposition = mycamera.LocalPosition with { Y = cameranewpositionY };
            mycamera.LocalPosition = cameranewposition;
        }

        controller.Move(moveDirection * dt);
        // Must follow Move, which updates IsGrounded. On the landing frame airTime still holds the
        // whole fall, because Walk clears it only on the next frame.
        LandingAndTakeOff();
    }

    private void ClimbLadder(float v, float dt)
    {
        if (inventory is not null) inventory.hideweapons = true;
        // Time on the ladder does not count as falling, so a drop from it is measured from the
        // moment of letting go.
        airTime = 0f;
        crouching = false;

        if (myAudioSource is not null)
        {
            // speed keeps the value Walk last set, so at a runspeed of 8 the loop needs at least
            // 0.8 units a second.
            if (localvelocity.Length() / speed >= 0.1f)
            {
                myAudioSource.Clip = climbloop;
                if (!myAudioSource.IsPlaying) { myAudioSource.Loop = true; myAudioSource.Play(); }
            }
            else myAudioSource.Stop();
        }

        var toLadder = ladderposition - Transform.Position;
        // Ladder supplies a point at the player's own height, so this pull is mostly sideways.
        // Within 0.05 it stops, which avoids jitter around the point.
        addVector = toLadder.Length() > 0.05f ? Vector3.Normalize(toLadder) : Vector3.Zero;
        // The turn towards the ladder below would compete with the look component; Walk switches
        // it back on.
        if (rotatescript is not null) rotatescript.Enabled = false;

        // Only the sign of v matters after normalising. Climbing straight up while pulled sideways
        // gives (1, 1, 0), which climbspeed 2 turns into (2, 2, 0). Gravity plays no part, as the
        // whole vector is replaced.
        targetDirection = SafeNormalize(v * climbdirection) + addVector;
        moveDirection = targetDirection * climbspeed;
        if (ladderforward.LengthSquared() > 0f)
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, MathEx.LookRotation(ladderforward, Vector3.UnitY), MathEx.Clamp01(8f * dt));
    }

    private void Walk(float h, float v, float dt)
    {
        if (inventory is not null) inventory.hideweapons = false;
        if (rotatescript is not null) rotatescript.Enabled = true;

        // Any stick deflection walks at full speed: the direction is normalised.
        targetDirection = targetVelocity = SafeNormalize(h * right + v * forward);

        if (controller.IsGrounded)
        {
            airTime = 0f;
            if (ControlSettings.CrouchFlips(Runtime.Settings, Input, crouching)) crouchcheck();

            float height = crouching ? crouchHeight : normalHeight;
            // A centre at half the height keeps the capsule's bottom at the object's origin: 1 for
            // a height of 2, 0.5 for a height of 1. Changing only the height would lift or sink
            // the feet.
            controller.Center = new Vector3(0f, height / 2f, 0f);
            controller.Height = height;
            cameranextposition = crouching ? cameralowposition : camerahighposition;
            canclimb = !crouching;

            if (PlayerRules.CanJump(Input.GetButton("Jump"), Time.LevelTime, nextjump))
            {
                nextjump = Time.LevelTime + jumpinterval;
                // Despite its name, jumpHeight is used as an upward speed. At 2 against a gravity
                // of 20 the rise lasts about 0.1 seconds.
                moveDirection.Y = jumpHeight;
                myAudioSource?.PlayOneShot(jumpclip);
                SetBoth("jump", true);
                if (crouching) crouchcheck();
            }
            else SetBoth("jump", false);

            MovementLoop();
        }
        else
        {
            airTime += dt;
            moveDirection.Y -= gravity * dt;
            // Pushed forward on every airborne frame, so the next jump has to wait jumpinterval
            // seconds after touching down, even if the button is held.
            nextjump = Time.LevelTime + jumpinterval;
            myAudioSource?.Pause();
        }

        // running means upright here, not moving. MovementLoop has already run by now, so it works
        // with the speed of the frame before.
        if (crouching) { speed = crouchspeed; running = false; }
        else { speed = runspeed; running = true; }
        targetVelocity *= speed;
        // Only the horizontal parts are replaced; Y carries the jump and fall speed from frame to
        // frame.
        moveDirection.X = targetVelocity.X;
        moveDirection.Z = targetVelocity.Z;
    }

    private void MovementLoop()
    {
        if (myAudioSource is null) return;
        if (localvelocity.Length() / speed >= 0.1f)
        {
            var clip = myAudioSource.Clip;
            // Exact comparison works because Walk assigns speed from these same fields. The last
            // branch is for normalspeed, which Start sets and Walk replaces at the end of its
            // first run.
            if (speed == runspeed)
            {
                if (clip == walkloop || clip == crouchloop) myAudioSource.Clip = runloop;
            }
            else if (speed == crouchspeed)
            {
                if (clip == walkloop || clip == runloop) myAudioSource.Clip = crouchloop;
            }
            else myAudioSource.Clip = walkloop;
            if (!myAudioSource.IsPlaying) { myAudioSource.Loop = true; myAudioSource.Play(); }
        }
        else myAudioSource.Pause();
    }

    private void Die()
    {
        dead = true;
        GameLogic.isGameOver = true;
        // Spawned before the player is destroyed, as it takes over the player's position and
        // rotation.
        if (Deadplayer is not null) Spawn(Deadplayer, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }

    private void LandingAndTakeOff()
    {
        bool grounded = controller.IsGrounded;
        if (grounded && !prevGrounded)
        {
            // With a threshold of 2 and falldamage 50, three seconds in the air cost 3 × 50 × 2 =
            // 300, while exactly two seconds cost nothing.
            float fall = PlayerRules.FallDamage(airTime, falltreshold, falldamage);
            if (fall > 0f) Damage(fall);
            // The landing sound gives way to whatever the first source is playing and needs 0.8
            // seconds since the last landing, so small hops on rough ground do not repeat it.
            if ((myAudioSource is null || !myAudioSource.IsPlaying) && Time.LevelTime > nextcheck)
                myAudioSource2?.PlayOneShot(landclip);
            nextcheck = Time.LevelTime + 0.8f;
        }
        else if (!grounded && prevGrounded)
            myAudioSource2?.PlayOneShot(jumpclip);
        prevGrounded = grounded;
    }

    /// <summary>Receiver of "Damage": armour soaks the whole hit while it lasts, else health takes it.</summary>
    public void Damage(float damage)
    {
        if ((myAudioSource is null || !myAudioSource.IsPlaying) && hitpoints >= 0f && myAudioSource2 is not null)
        {
            // The picker reorders hurtsounds in place to remember the last clip, and returns null
            // for fewer than two.
            var clip = PlayerRules.PickWithoutRepeat(hurtsounds, _range ?? Random.Range);
            if (clip is not null)
            {
                myAudioSource2.Clip = clip;
                myAudioSource2.Pitch = 0.9f + 0.1f * Random.Value;
                myAudioSource2.Play();
            }
        }

        // The HUD object doubles as the switch for armour: if it is not found, hits go to health
        // whatever playerArmour holds.
        bool armourOn = HudPart(ArmourBackground) is not null;
        if (armourOn && GameLogic.playerArmour > 0f)
        {
            // A property cannot be passed by ref, so a local copy stands in; this branch leaves it
            // unchanged. Armour of 10 hit for 50 ends at -40 with health intact, and the next hit
            // goes to health.
            float untouched = hitpoints;
            PlayerRules.ApplyDamage(damage, true, ref GameLogic.playerArmour, ref untouched);
            SetFill(ArmourForeGround, GameLogic.playerArmour / 1000f);
            return;
        }
        float health = hitpoints;
        PlayerRules.ApplyDamage(damage, false, ref GameLogic.playerArmour, ref health);
        hitpoints = health;
        Runtime.BloodOverlay.Amount = hitpoints / 1000f;
        SetFill(HealthForeGround, hitpoints / 1000f);
    }

    /// <summary>Toggles crouching when nothing within reach is above the player's head.</summary>
    public void crouchcheck()
    {
        // The ray starts at the feet and reaches 0.2 beyond the standing height of 2. A hit leaves
        // the posture as it was, whether the player was going down or getting up.
        if (!Physics.Raycast(Transform.Position, Vector3.UnitY, out _, PlayerRules.HeadroomRay, mask, QueryTriggers.Ignore))
            crouching = !crouching;
    }

    private void SetFill(int part, float fill)
    {
        var image = HudPart(part)?.GetComponent<Image>();
        if (image is not null) image.FillAmount = fill;
    }

    // A squad's fire lands many hits a frame: each HUD part is looked up by name at most once a frame.
    private SceneObject? HudPart(int part)
    {
        var found = _hudParts[part];
        // A part that was not found is remembered as null for the rest of the frame, while a
        // destroyed or inactive one is looked up again at once. The initial -1 forces the first
        // lookup.
        if (_hudFrames[part] == Time.FrameCount && found is not { IsDestroyed: true } && found is not { ActiveInHierarchy: false }) return found;
        _hudFrames[part] = Time.FrameCount;
        return _hudParts[part] = Find(HudNames[part]);
    }

    private void SetBoth(string parameter, bool value)
    {
        weaponanimator?.SetBool(parameter, value);
        headanimator?.SetBool(parameter, value);
    }

    /// <summary>
    /// Normalising a zero vector would give NaN, which would spread into the position through Move.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
