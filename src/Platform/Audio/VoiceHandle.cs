namespace Platform.Audio;

/// <summary>
/// Names one playing voice of the mixer. A handle outlives its voice harmlessly: once the voice
/// ended or was reused, queries through the handle answer "not playing".
/// </summary>
public readonly record struct VoiceHandle(int Slot, int Generation)
{
    public static readonly VoiceHandle None = default;

    public bool IsNone => Generation == 0;
}
