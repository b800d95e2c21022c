/*
 * Checks on a shipped level that HUD texts follow the state they describe: the health number
 * tracks its bar's fill, and the weapon's picture and name stay blank until the weapon is drawn.
 */
using Game.mission;
using Platform.UI;

namespace Game.Tests.Mission;

[Collection(MissionStateCollection.Name)]
public class HudVitalsTests
{
    [Fact]
    public void The_numbers_beside_the_bars_follow_their_fill_and_the_weapon_picture_waits_for_the_first_draw()
    {
        using var game = new GameRuntime();
        game.Load("Level1.2");
        game.Step(2);
        var picture = game.Get("WeaponImage").GetComponent<Image>()!;
        Assert.False(picture.Enabled);
        Assert.Equal("", game.Get("WeaponName").GetComponent<Text>()!.Value);

        // 0.456 of the bar is 45.6 percent, which is rounded, not cut, to "46".
        game.Get("HealthForeGround").GetComponent<Image>()!.FillAmount = 0.456f;
        game.Step(60);

        Assert.Equal("46", game.Get("HealthNumber").GetComponent<Text>()!.Value);
        Assert.True(picture.Enabled && picture.Sprite is not null, "the first weapon's picture shows once it is drawn");
        Assert.Equal("Assault Rifle", game.Get("WeaponName").GetComponent<Text>()!.Value);
    }
}
