/*
 * Checks the pure rules in PlayerRules with plain numbers: how a hit is split between armour and
 * health, what a long fall costs and how a clip is picked. ApplyDamage changes armour and health
 * through ref parameters, and PickWithoutRepeat reorders the array it is given.
 */
using Game.player;

namespace Game.Tests.Player;

public class PlayerRulesTests
{
    [Theory]
    [InlineData(1f, 50f, true, -49f, 1000f)]   // armour soaks the whole hit, past zero
    [InlineData(0f, 50f, true, 0f, 950f)]      // spent armour passes the next hit to health
    [InlineData(-49f, 50f, true, -49f, 950f)]
    [InlineData(500f, 50f, false, 500f, 950f)] // no armour bar: armour is ignored
    public void ApplyDamage_SplitsBetweenArmourAndHealth(float armour, float hit, bool enabled, float armourAfter, float healthAfter)
    {
        float health = 1000f;
        PlayerRules.ApplyDamage(hit, enabled, ref armour, ref health);
        Assert.Equal(armourAfter, armour);
        Assert.Equal(healthAfter, health);
    }

    /// <summary>
    /// 2.5 x 10 x 2 = 50 counts the whole air time once it exceeds the threshold of 2; exactly 2
    /// costs nothing, and neither does a rate of 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 10f, 50f)]
    [InlineData(2f, 10f, 0f)]
    [InlineData(3f, 0f, 0f)]
    public void FallDamage_CountsAirTimeAboveThresholdDoubled(float airTime, float perSecond, float expected) =>
        Assert.Equal(expected, PlayerRules.FallDamage(airTime, 2f, perSecond), 3);

    [Fact]
    public void PickWithoutRepeat_NeverPicksSlotZeroTwiceInARow()
    {
        var clips = new[] { "a", "b", "c" };
        var rng = new Random(3);
        string? last = null;
        for (int n = 0; n < 50; n++)
        {
            var picked = PlayerRules.PickWithoutRepeat(clips, (lo, hi) => rng.Next(lo, hi));
            Assert.NotEqual(last, picked);
            // The picked clip is moved to slot 0, which the next pick leaves out; that is how a
            // repeat is avoided.
            Assert.Equal(picked, clips[0]);
            last = picked;
        }
    }

    /// <summary>
    /// With one clip there is nothing beyond slot 0 to choose from, so the result is null.
    /// </summary>
    [Fact]
    public void PickWithoutRepeat_FewerThanTwoClips_PlaysNothing() =>
        Assert.Null(PlayerRules.PickWithoutRepeat(new[] { "a" }, (lo, hi) => lo));
}
