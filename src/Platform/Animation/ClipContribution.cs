namespace Platform.Animation;

/// <summary>A clip to sample this step: its sweep in play time, its blend weight and its layer.</summary>
internal readonly record struct ClipContribution(AnimationClip Clip, double From, double To, float Weight, bool Fresh, int Layer);
