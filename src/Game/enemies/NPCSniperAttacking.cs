using System.Numerics;
using Game.mission;
using Game.player;
using Game.weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Perception;
using Platform.Rendering;

namespace Game.enemies;

/// <summary>
/// The sniper's shooting and reload animations call these: each shot that the sniper can see land
/// costs the player 200 and every shot is counted into the snipers' shared magazine; the reload's end refills it. Switched off at death,
/// it ignores the events that the dying animator still sends. A shot is telegraphed: from the
/// moment the rifle comes up until it fires, the icon over the sniper's head swells and throbs,
/// faster in the last second, so a player in its view sees which sniper is about to fire.
/// </summary>
public class NPCSniperAttacking : Behaviour
{
    public const float ShotDamage = 200f;

    /// <summary>From the aim pass's first event to its shot (the shoot clip's marks at 0.05 s and 3 s).</summary>
    public const float AimSeconds = 2.95f;

    /// <summary>How much bigger than its own size the icon throbs by the time the shot lands.</summary>
    public const float WarningSwell = 1.5f;

    /// <summary>Height above the player's feet a shot that lands on him strikes.</summary>
    private const float ChestHeight = 1.3f;

    public AudioClip? fireClip;
    public AudioClip? reloadClip;
    /// <summary>The muzzle flash, at the muzzle: the shot's tracer starts there.</summary>
    public SceneObject? parSystem;
    public AudioSource? audioSource;
    public playercontroller? _playerController;
    /// <summary>How far a shot fired at a sound reaches: its tracer goes to the first thing in the way or this far.</summary>
    public float range = 120f;

    private ICombatFeedback? _feedback;
    private SightObserver? _eyes;
    private NPCSniperAI? _ai;
    private TracerPool? _tracers;
    private Vector2 _iconSize;
    // Seconds since the rifle came up, or below zero while the sniper is not aiming.
    private float _aiming = -1f;

    protected override void Start()
    {
        _eyes = GetComponent<SightObserver>();
        _ai = GetComponent<NPCSniperAI>();
        _playerController = FindWithTag("Player")?.GetComponent<playercontroller>();
        _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();
        _tracers = EnemyFire.Tracers(Scene);
    }

    protected override void Update()
    {
        if (_aiming < 0f) return;
        var icon = _ai?._sightRenderer;
        // The aim broke off (the sniper idles, reloads or has lost the player) before the shot.
        if (icon is null || _ai is not { animator: { } animator, hash: { } hash } || !animator.GetBool(hash.playerInSightBool))
        {
            EndWarning();
            return;
        }
        _aiming += Time.DeltaTime;
        var left = AimSeconds - _aiming;
        var beats = left < 1f ? 8f : 3f;
        var swell = 1f + WarningSwell * Math.Clamp(_aiming / AimSeconds, 0f, 1f);
        var pulse = 0.5f + 0.5f * MathF.Cos(_aiming * beats * MathF.Tau);
        icon.Size = _iconSize * (1f + (swell - 1f) * pulse);
        if (left < -0.5f) EndWarning();
    }

    public void AssignShootingAudioClip()
    {
        if (!Enabled) return;
        if (audioSource is not null) audioSource.Clip = fireClip;
        StartWarning();
    }

    public void PlayShootingAudioClip()
    {
        if (!Enabled) return;
        // A sniper who only heard the player fires at the sound: through a wall the shot cannot land.
        var inView = _eyes is null || _eyes.Sight.IsVisible;
        var muzzle = parSystem?.Transform.Position ?? Transform.Position + new Vector3(0f, 1.4f, 0f);
        if (inView && _playerController is { } target && !target.SceneObject.IsDestroyed)
        {
            _feedback?.PlayerHurtFrom(muzzle);
            target.Damage(ShotDamage);
            _tracers?.Shot(muzzle, target.Transform.Position + new Vector3(0f, ChestHeight, 0f));
        }
        else
        {
            var forward = Transform.Forward;
            var to = Physics.Raycast(muzzle, forward, out var hit, range, EnemyFire.LineOfFireMask) ? hit.Point : muzzle + forward * range;
            _tracers?.Shot(muzzle, to);
        }
        audioSource?.PlayOneShot(fireClip, 1f);
        EndWarning();
    }

    public void ActivateMuzzleFlash()
    {
        if (Enabled) parSystem?.SetActive(true);
    }

    public void DeactivateMuzzleFlash() => parSystem?.SetActive(false);

    public void BulletCounts()
    {
        if (Enabled) NPCSniperAI.bulletCount++;
    }

    public void ChangeAudioClip()
    {
        if (Enabled && audioSource is not null) audioSource.Clip = reloadClip;
    }

    public void PlayingReloadAudioClip()
    {
        if (Enabled) audioSource?.PlayOneShot(reloadClip, 1f);
    }

    public void StopReloadingAnimationClip()
    {
        if (!Enabled) return;
        NPCSniperAI.bulletCount = 0;
        NPCSniperAI.reloadTime = 1.5f;
    }

    protected override void OnDisable()
    {
        parSystem?.SetActive(false);
        EndWarning();
    }

    private void StartWarning()
    {
        var icon = _ai?._sightRenderer;
        if (icon is null) return;
        if (_aiming < 0f) _iconSize = icon.Size;
        _aiming = 0f;
    }

    private void EndWarning()
    {
        if (_aiming < 0f) return;
        _aiming = -1f;
        var icon = _ai?._sightRenderer;
        if (icon is not null) icon.Size = _iconSize;
    }
}
