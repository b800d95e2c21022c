using Platform.Animation;
using Platform.Core;
using Platform.Perception;
using Platform.Rendering;

namespace Game.enemies;

/// <summary>
/// What the soldier that stands and fires and the sniper share about noticing the player: the sight
/// and hearing icons over the head, the detected flag that sight or a heard sound sets, and the
/// heard countdown that lets the alert fade <see cref="unhearTime"/> after the last sound unless
/// the eyes still hold him. How the enemy acts on the flag is its own.
/// </summary>
public abstract class WatchfulEnemy : Behaviour, ISightCallbacks, IHearingCallbacks
{
    public Animator? animator;
    public Transform? player;
    public NPCHashIDs? hash;
    public SceneObject? flashEffect;
    public bool isPlayerDetected;
    public float unhearTime = 5f;
    public TextureAsset? heardTargetSprite;
    public TextureAsset? detectingTargetSprite;
    public TextureAsset? detectedTargetSprite;
    public SpriteRenderer? _sightRenderer;
    public SpriteRenderer? _hearingRenderer;

    private float _unhearAt = -1f;
    private SightObserver? _eyes;

    protected override void Awake() => _eyes = GetComponent<SightObserver>();

    protected override void Start()
    {
        player = FindWithTag("Player")?.Transform;
        hash = Find("HashIds")?.GetComponent<NPCHashIDs>();
    }

    public void OnDetectingTarget(SightRecord record) => SetIcon(_sightRenderer, detectingTargetSprite);

    public void OnDetectedTarget(SightRecord record)
    {
        isPlayerDetected = true;
        SetIcon(_sightRenderer, detectedTargetSprite);
    }

    public void OnUnDetectedTarget(SightRecord record)
    {
        LosePlayer();
        SetIcon(_sightRenderer, null);
    }

    public void OnStopDetectingTarget(SightRecord record) => SetIcon(_sightRenderer, null);

    public void OnTargetWentOutOfRange(SightRecord record) => SetIcon(_sightRenderer, null);

    public void OnTargetDestroyed(SightRecord record) => SetIcon(_sightRenderer, null);

    /// <summary>Each sound restarts the heard countdown: the enemy stays alert until <see cref="unhearTime"/> after the last one.</summary>
    public void OnHeardTarget(HearingRecord record)
    {
        if (!Enabled) return;
        SetIcon(_hearingRenderer, heardTargetSprite);
        isPlayerDetected = true;
        _unhearAt = Time.Time + unhearTime;
    }

    /// <summary>Stops a heard countdown in flight (death).</summary>
    public void ForgetHeard() => _unhearAt = -1f;

    /// <summary>The eyes lost the player or the last sound faded: he is no longer detected.</summary>
    protected virtual void LosePlayer() => isPlayerDetected = false;

    // The end of the heard countdown; a countdown rather than a timed sequence, so hearing allocates nothing.
    protected void UnhearWhenDue()
    {
        if (_unhearAt < 0f || Time.Time < _unhearAt) return;
        _unhearAt = -1f;
        SetIcon(_hearingRenderer, null);
        // Still in plain sight: the eyes keep the alert, the fading sound must not end it.
        if (_eyes is { Sight.Detected: true }) return;
        LosePlayer();
    }

    private static void SetIcon(SpriteRenderer? renderer, TextureAsset? icon)
    {
        if (renderer is not null) renderer.Sprite = icon;
    }
}
