using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// The HUD's answer to what the damage components report, on the object "GameLogic": a short hit
/// marker round the crosshair when a hit really lowered an enemy's health, a larger red one for a
/// kill, an arrow round the screen's centre toward each place the player was hurt from (it keeps
/// pointing there as the player turns, and fades), and a red edge that deepens as health falls
/// below 40 %. Markers run on real time, so the slow motion of the result flows does not hold them.
/// </summary>
public class CombatFeedback : Behaviour, ICombatFeedback
{
    public SceneObject? hitMarker;
    public SceneObject? killMarker;
    /// <summary>Pivots at the screen's centre, each with its arrow as a child above it; used in turn.</summary>
    public List<SceneObject> damageArrows = new();
    /// <summary>Full-screen image whose opacity is the low-health cue.</summary>
    public Image? lowHealth;
    public float hitMarkerSeconds = 0.15f;
    public float killMarkerSeconds = 0.45f;
    public float arrowSeconds = 1.6f;
    /// <summary>Health (of 1000) below which the red edge shows.</summary>
    public float lowHealthFrom = 400f;
    public float lowHealthMaxOpacity = 0.45f;

    private float _hitLeft, _killLeft;
    private Vector3[] _origins = [];
    private float[] _arrowLeft = [];
    private int _nextArrow;
    private Transform? _player;
    private IPlayerHealth? _health;
    private readonly List<Image> _images = new(8);

    /// <summary>Hits and kills reported since the level started (tests, statistics).</summary>
    public int Hits { get; private set; }
    public int Kills { get; private set; }

    protected override void Awake()
    {
        _origins = new Vector3[damageArrows.Count];
        _arrowLeft = new float[damageArrows.Count];
        hitMarker?.SetActive(false);
        killMarker?.SetActive(false);
        foreach (var a in damageArrows) a?.SetActive(false);
        if (lowHealth is not null) lowHealth.Enabled = false;
    }

    protected override void Start() => FindPlayer();

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _hitLeft = Tick(hitMarker, _hitLeft, dt);
        _killLeft = Tick(killMarker, _killLeft, dt);
        if (_player is null || _player.SceneObject.IsDestroyed) FindPlayer();
        for (int i = 0; i < damageArrows.Count; i++) UpdateArrow(i, dt);
        UpdateLowHealth();
    }

    public void EnemyHurt(bool killed)
    {
        if (killed)
        {
            Kills++;
            _killLeft = killMarkerSeconds;
            _hitLeft = 0f;
            hitMarker?.SetActive(false);
            killMarker?.SetActive(true);
            return;
        }
        Hits++;
        if (_killLeft > 0f) return;
        _hitLeft = hitMarkerSeconds;
        hitMarker?.SetActive(true);
    }

    public void PlayerHurtFrom(Vector3 origin)
    {
        if (damageArrows.Count == 0) return;
        // A second hit from about the same place refreshes its arrow instead of stacking another.
        int slot = -1;
        for (int i = 0; i < _origins.Length; i++)
            if (_arrowLeft[i] > 0f && Vector3.DistanceSquared(_origins[i], origin) < 1f) slot = i;
        if (slot < 0)
        {
            slot = _nextArrow;
            _nextArrow = (_nextArrow + 1) % damageArrows.Count;
        }
        _origins[slot] = origin;
        _arrowLeft[slot] = arrowSeconds;
        damageArrows[slot]?.SetActive(true);
        UpdateArrow(slot, 0f);
    }

    /// <summary>
    /// Degrees clockwise on screen from straight ahead to <paramref name="origin"/> as seen by a
    /// player at <paramref name="position"/> facing <paramref name="forward"/>: 90 is to the right,
    /// 180 behind. Height is ignored.
    /// </summary>
    public static float ScreenAngle(Vector3 position, Vector3 forward, Vector3 origin)
    {
        var to = origin - position;
        float ahead = MathF.Atan2(forward.X, forward.Z);
        float there = MathF.Atan2(to.X, to.Z);
        return MathEx.DeltaAngle(0f, (there - ahead) * 180f / MathF.PI);
    }

    private void UpdateArrow(int i, float dt)
    {
        var arrow = damageArrows[i];
        if (arrow is null || _arrowLeft[i] <= 0f) return;
        _arrowLeft[i] -= dt;
        if (_arrowLeft[i] <= 0f)
        {
            arrow.SetActive(false);
            return;
        }
        if (_player is not null) arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -ScreenAngle(_player.Position, _player.Forward, _origins[i]));
        float alpha = Math.Min(1f, _arrowLeft[i] / (arrowSeconds * 0.5f));
        _images.Clear();
        arrow.GetComponentsInChildren(_images);
        foreach (var image in _images) image.Color = image.Color with { A = alpha };
    }

    private void UpdateLowHealth()
    {
        if (lowHealth is null) return;
        float hp = _health?.hitpoints ?? 1000f;
        bool show = _health is not null && hp < lowHealthFrom && !GameLogic.isGameOver;
        lowHealth.Enabled = show;
        if (!show) return;
        float depth = Math.Clamp(1f - Math.Max(0f, hp) / lowHealthFrom, 0f, 1f);
        // A slow pulse that quickens as the danger grows.
        float pulse = 0.85f + 0.15f * MathF.Sin(Time.UnscaledTime * (2f + 4f * depth));
        lowHealth.Color = lowHealth.Color with { A = lowHealthMaxOpacity * (0.25f + 0.75f * depth) * pulse };
    }

    private void FindPlayer()
    {
        var player = FindWithTag("Player");
        _player = player?.Transform;
        _health = player?.GetComponent<IPlayerHealth>();
    }

    private static float Tick(SceneObject? marker, float left, float dt)
    {
        if (left <= 0f) return 0f;
        left -= dt;
        if (left <= 0f) marker?.SetActive(false);
        return Math.Max(0f, left);
    }
}
