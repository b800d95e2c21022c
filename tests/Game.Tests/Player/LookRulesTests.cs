/*
 * Checks the pure look calculations in LookRules without a rig: aiming sensitivity and the pitch
 * limits.
 */
using Game.player;

namespace Game.Tests.Player;

public class LookRulesTests
{
    [Fact]
    public void Turn_WhileAiming_IsAThirdOfNormal()
    {
        float aim = LookRules.Turn(1f, LookRules.Sensitivity(true, 2f, 6f), 0.5f, 1 / 60f, 1f);
        float normal = LookRules.Turn(1f, LookRules.Sensitivity(false, 2f, 6f), 0.5f, 1 / 60f, 1f);
        // Sensitivities of 2 and 6 differ by a factor of three and the other arguments are equal.
        Assert.Equal(normal / 3f, aim, 5);
    }

    /// <summary>
    /// 60 + 20 = 80 is cut to 70, -65 - 30 = -95 is cut to -70, and 15 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(60f, 20f, 70f)]
    [InlineData(-65f, -30f, -70f)]
    [InlineData(10f, 5f, 15f)]
    public void AccumulatePitch_StaysWithinLimits(float pitch, float turn, float expected) =>
        Assert.Equal(expected, LookRules.AccumulatePitch(pitch, turn, -70f, 70f));
}
