namespace Game.enemies;

/// <summary>
/// Counts 60 Hz ticks in the frames it is fed, so fire that hurts "every frame" hurts as often at
/// 144 frames a second as at 60, and a paused game (frame time 0) fires nothing.
/// </summary>
internal struct FixedTick
{
    public const float Step = 1f / 60f;
    private const int MostPerFrame = 6;
    private float _clock;

    /// <summary>Adds a frame's time and returns how many ticks fell due in it.</summary>
    public int Advance(float deltaTime)
    {
        if (!(deltaTime > 0f)) return 0;
        _clock += deltaTime;
        var ticks = (int)((_clock + 1e-5f) / Step);
        if (ticks <= 0) return 0;
        _clock -= ticks * Step;
        if (ticks > MostPerFrame) { ticks = MostPerFrame; _clock = 0f; }
        return ticks;
    }
}
