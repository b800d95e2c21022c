namespace Platform.Core;

/// <summary>
/// The runtime's clocks. Scaled values follow <see cref="TimeScale"/>; unscaled and real values
/// do not. Inside fixed steps <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private readonly System.Diagnostics.Stopwatch _real = System.Diagnostics.Stopwatch.StartNew();
    private double _time;
    private double _levelStart;
    private double _unscaled;
    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds since the active scene was loaded: the clock every cool-down compares with.</summary>
    public float LevelTime => (float)(_time - _levelStart);

    public float UnscaledTime => (float)_unscaled;

    /// <summary>Wall-clock seconds since the runtime was created, unaffected by pauses and time scale.</summary>
    public float RealTimeSinceStartup => (float)_real.Elapsed.TotalSeconds;

    /// <summary>Scaled duration of this frame, or the fixed step inside physics steps.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this is clamped, so a hitch cannot run away in physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scale applied to game time; 0 pauses physics and every scaled timer.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public int FrameCount { get; private set; }

    /// <summary>True while the runtime runs fixed steps.</summary>
    public bool InFixedStep { get; private set; }

    internal double TimeExact => _time;
    internal double UnscaledExact => _unscaled;
    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(float.IsFinite(unscaledDelta) ? unscaledDelta : 0f, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _frameDelta = unscaledDelta * _timeScale;
        DeltaTime = _frameDelta;
        _unscaled += unscaledDelta;
        _time += _frameDelta;
        FixedAccumulator += _frameDelta;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal void ExitFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }

    internal void ResetLevelClock() => _levelStart = _time;
}
