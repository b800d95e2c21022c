namespace Platform.Animation;

/// <summary>
/// One clip inside a clip player: its play time, speed and blend weight. Handed out by the
/// player (<c>animation["fire"]</c>) and valid for the player's lifetime.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Seconds of one pass at speed 1 (the clip's length).</summary>
    public float Length => Clip.Length;

    /// <summary>Play rate; negative plays backward. A clip of length L lasts L / |Speed| seconds.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play time in seconds; grows past the length while a loop goes round.</summary>
    public float Time
    {
        get => (float)PlayTime;
        set => PlayTime = value;
    }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => PlayTime = value * Length;
    }

    public WrapMode WrapMode { get; set; }

    /// <summary>Blend weight, 0..1; eased by cross-fades.</summary>
    public float Weight { get; set; }

    /// <summary>Set while the clip plays (also while it fades out).</summary>
    public bool Enabled { get; internal set; }

    internal double PlayTime;
    internal float TargetWeight;
    internal float FadeRate;
    // The first step after a start also takes events lying exactly at the start time.
    internal bool Fresh;
    // Set on the step a once-clip reaches its end: it is sampled there, then stopped and rewound.
    internal bool EndedThisStep;
}
