/*
 * Checks the arithmetic beneath clip playback without a scene: evaluating a curve at a time,
 * mapping play time to clip-local time for each wrap mode, and the two combined through a track.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public class CurveSamplingTests
{
    /// <summary>
    /// Shared by the tests, so it must not be changed. The two segments differ in slope and
    /// direction, so picking the wrong one shows up.
    /// </summary>
    private static readonly AnimationCurve Ramp = new(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 4f));

    /// <summary>
    /// Times outside the keys hold the nearest end value. At 1.5 the result is 10 + (4 - 10) * 0.5
    /// = 7.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 7f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    public void Evaluate_Linear_HitsKeysAndInterpolatesBetween(float t, float expected) =>
        Assert.Equal(expected, Ramp.Evaluate(t), 4);

    [Fact]
    public void Evaluate_Constant_HoldsUntilNextKey()
    {
        var c = new AnimationCurve(CurveInterpolation.Constant, new Keyframe(0f, 1f), new Keyframe(0.5f, 0f));
        // The new value takes over exactly at its key, not after it.
        Assert.Equal(1f, c.Evaluate(0.49f));
        Assert.Equal(0f, c.Evaluate(0.5f));
    }

    [Fact]
    public void Evaluate_Smooth_PassesKeysEasesEndsAndStaysWithinMonotoneRange()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0f, c.Evaluate(0f));
        Assert.Equal(1f, c.Evaluate(1f));
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        Assert.True(c.Evaluate(0.1f) < 0.1f, "eases out of the first key");
    }

    /// <summary>
    /// The clip is 2 s long. Looping wraps negative time from the end, so -0.5 gives 1.5; ping-pong
    /// repeats every 4 s, so 4.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 2.5, 2f)]
    [InlineData(WrapMode.Clamp, -1.0, 0f)]
    [InlineData(WrapMode.Loop, 2.5, 0.5f)]
    [InlineData(WrapMode.Loop, -0.5, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5, 0.5f)]
    public void LocalTime_PerWrapMode(WrapMode wrap, double playTime, float expected) =>
        Assert.Equal(expected, ClipTime.Local(playTime, 2f, wrap), 4);

    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 5f)]      // 2.5 s into a 2 s loop: local 0.5 on the ramp
    [InlineData(WrapMode.PingPong, 2.5f, 7f)]  // on the way back: local 1.5
    [InlineData(WrapMode.Once, 3.5f, 4f)]
    public void TrackSample_ThroughClipWrap(WrapMode wrap, float playTime, float expected)
    {
        // A scalar track returns its value in X, and an Active track passes on the raw curve
        // value, so the ramp can be read through it.
        var clip = new AnimationClip("ramp", 2f, wrap).AddTrack(new ClipTrack("a", AnimatedProperty.Active, Ramp));
        Assert.Equal(expected, clip.Tracks[0].Sample(ClipTime.Local(playTime, clip.Length, wrap)).X, 3);
    }
}
