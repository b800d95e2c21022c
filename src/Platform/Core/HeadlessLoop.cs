namespace Platform.Core;

/// <summary>Steps a runtime with a fixed frame time and no window: the loop every game test runs on.</summary>
public static class HeadlessLoop
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> whole frames (update and end of frame).</summary>
    public static void Step(Runtime runtime, int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames && !runtime.QuitRequested; i++)
        {
            runtime.Update(frameTime);
            runtime.EndFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static void StepSeconds(Runtime runtime, float seconds, float frameTime = DefaultFrameTime) =>
        Step(runtime, (int)MathF.Ceiling(seconds / frameTime - 1e-4f), frameTime);

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> ran; returns whether it held.</summary>
    public static bool StepUntil(Runtime runtime, Func<bool> condition, int maxFrames = 10_000, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(runtime, 1, frameTime);
        }
        return condition();
    }
}
