namespace Platform.Animation;

/// <summary>One key of a float curve: a value at a time in seconds.</summary>
public readonly record struct Keyframe(float Time, float Value);
