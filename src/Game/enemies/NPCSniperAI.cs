using Platform.Animation;
using Platform.Core;
using Platform.Perception;
using Platform.Rendering;

namespace Game.enemies;

/// <summary>
/// Snipers, the sniper boss and the mafia agent: they stay at their posts and only switch their
/// animation between aiming-and-shooting, idling and reloading. The shots themselves are animation
/// events (<see cref="NPCSniperAttacking"/>). Every sniper of a scene shares one magazine count.
/// </summary>
public class NPCSniperAI : Behaviour, ISightCallbacks, IHearingCallbacks
{
    public enum NPCAIState
    {
        Alert = 0,
    }

    /// <summary>Shots fired from the shared magazine; the reload event sets it back to 0.</summary>
    public static int bulletCount;

    /// <summary>The shared reload countdown.</summary>
    public static float reloadTime = 1.5f;

    private static Scene? _sharedFor;

    public NPCAIState npcAIState;
    public Animator? animator;
    public Transform? player;
    public NPCHashIDs? hash;
    public SceneObject? flashEffect;
    public bool isPlayerDetected;
    public bool idleState;
    public float numberOfTotalClips = 5f;
    public float idleTime = 7f;
    public float _idleTime;
    public float unhearTime = 5f;
    public TextureAsset? heardTargetSprite;
    public TextureAsset? detectingTargetSprite;
    public TextureAsset? detectedTargetSprite;
    public SpriteRenderer? _sightRenderer;
    public SpriteRenderer? _hearingRenderer;

    private float _unhearAt = -1f;
    private SightObserver? _eyes;

    protected override void Awake()
    {
        flashEffect?.SetActive(false);
        _idleTime = idleTime;
        _eyes = GetComponent<SightObserver>();
        // The magazine is shared by the snipers of one scene, not carried over from the last level.
        if (!ReferenceEquals(_sharedFor, Scene))
        {
            _sharedFor = Scene;
            bulletCount = 0;
            reloadTime = 1.5f;
        }
    }

    protected override void Start()
    {
        player = FindWithTag("Player")?.Transform;
        hash = Find("HashIds")?.GetComponent<NPCHashIDs>();
    }

    protected override void Update()
    {
        UnhearWhenDue();
        if (animator is null || hash is null) return;
        if (!isPlayerDetected)
        {
            animator.SetBool(hash.playerInSightBool, false);
            return;
        }
        // Two shot events in one frame can step past the total: a spent magazine is "at least" full.
        if (bulletCount < numberOfTotalClips)
        {
            if (idleTime <= 0f)
            {
                animator.SetBool(hash.reloadWeaponBool, false);
                animator.SetBool(hash.playerInSightBool, true);
                idleTime = _idleTime;
                idleState = false;
                return;
            }
            idleTime -= Time.DeltaTime;
            if (idleTime > 0f && idleTime < 4f)
            {
                animator.SetBool(hash.playerInSightBool, false);
                idleState = true;
            }
            return;
        }
        reloadTime -= Time.DeltaTime;
        if (reloadTime > 0f) animator.SetBool(hash.reloadWeaponBool, true);
        else if (bulletCount >= numberOfTotalClips) bulletCount = 0;
    }

    public void OnDetectingTarget(SightRecord record) => SetIcon(_sightRenderer, detectingTargetSprite);

    public void OnDetectedTarget(SightRecord record)
    {
        isPlayerDetected = true;
        SetIcon(_sightRenderer, detectedTargetSprite);
    }

    public void OnUnDetectedTarget(SightRecord record)
    {
        isPlayerDetected = false;
        SetIcon(_sightRenderer, null);
    }

    public void OnStopDetectingTarget(SightRecord record) => SetIcon(_sightRenderer, null);

    public void OnTargetWentOutOfRange(SightRecord record) => SetIcon(_sightRenderer, null);

    public void OnTargetDestroyed(SightRecord record) => SetIcon(_sightRenderer, null);

    /// <summary>Each sound restarts the heard countdown: the sniper stays alert until <see cref="unhearTime"/> after the last one.</summary>
    public void OnHeardTarget(HearingRecord record)
    {
        if (!Enabled) return;
        SetIcon(_hearingRenderer, heardTargetSprite);
        isPlayerDetected = true;
        _unhearAt = Time.Time + unhearTime;
    }

    /// <summary>Stops a heard countdown in flight (death).</summary>
    public void ForgetHeard() => _unhearAt = -1f;

    private void UnhearWhenDue()
    {
        if (_unhearAt < 0f || Time.Time < _unhearAt) return;
        _unhearAt = -1f;
        SetIcon(_hearingRenderer, null);
        if (_eyes is not { Sight.Detected: true }) isPlayerDetected = false;
    }

    private static void SetIcon(SpriteRenderer? renderer, TextureAsset? icon)
    {
        if (renderer is not null) renderer.Sprite = icon;
    }
}
