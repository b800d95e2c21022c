/*
 * Pins the tag lookups that decide which mark a shot or a melee blow leaves, whether that mark is
 * parented, and what noise a shot raises, by passing tables of tags to two static methods.
 */
using Game.weapons;

namespace Game.Tests.Weapons;

public class ImpactTableTests
{
    /// <summary>
    /// Matching is case-sensitive: metal gets a metal mark while Metal gets none, and Flesh bleeds
    /// while flesh does not. In these rows surface marks are parented and blood is not, and only
    /// enemy and sniper tags raise a noise.
    /// </summary>
    [Theory]
    [InlineData("Untagged", ImpactKind.Normal, true, HitNoise.None)]
    [InlineData("concrete", ImpactKind.Concrete, true, HitNoise.None)]
    [InlineData("nodecal", ImpactKind.Nodecal, true, HitNoise.None)]
    [InlineData("metal", ImpactKind.Metal, true, HitNoise.None)]
    [InlineData("wood", ImpactKind.Wood, true, HitNoise.None)]
    [InlineData("water", ImpactKind.Water, true, HitNoise.None)]
    [InlineData("glass", ImpactKind.Glass, true, HitNoise.None)]
    [InlineData("Flesh", ImpactKind.Blood, false, HitNoise.None)]
    [InlineData("GroundEnemy", ImpactKind.Blood, false, HitNoise.Enemy)]
    [InlineData("SniperEnemy", ImpactKind.Blood, false, HitNoise.Enemy)]
    [InlineData("Agent", ImpactKind.Blood, false, HitNoise.Enemy)]
    [InlineData("Sniper", ImpactKind.Blood, false, HitNoise.Sniper)]
    [InlineData("SniperBoss", ImpactKind.Blood, false, HitNoise.Sniper)]
    [InlineData("Metal", ImpactKind.None, false, HitNoise.None)]    // a mine, not a surface
    [InlineData("flesh", ImpactKind.None, false, HitNoise.None)]
    [InlineData("Player", ImpactKind.None, false, HitNoise.None)]
    [InlineData("NoEffect", ImpactKind.None, false, HitNoise.None)]
    public void ForShot_ChoosesByExactTag(string tag, ImpactKind impact, bool parented, HitNoise noise) =>
        Assert.Equal(new ImpactRow(impact, parented, noise), ImpactTable.ForShot(tag));

    /// <summary>
    /// The two lookups differ on purpose-built rows such as Agent, which bleeds when shot but takes
    /// the parented melee mark here, so one table cannot serve both.
    /// </summary>
    [Theory]
    [InlineData("Flesh", ImpactKind.Blood, false)]
    [InlineData("GroundEnemy", ImpactKind.Blood, false)]
    [InlineData("SniperEnemy", ImpactKind.Blood, false)]
    [InlineData("Agent", ImpactKind.Melee, true)]
    [InlineData("wood", ImpactKind.Melee, true)]
    public void ForMelee_BloodOnLivingThingsElseMeleeMark(string tag, ImpactKind impact, bool parented)
    {
        var row = ImpactTable.ForMelee(tag);
        Assert.Equal(impact, row.Impact);
        Assert.Equal(parented, row.Parented);
    }
}
