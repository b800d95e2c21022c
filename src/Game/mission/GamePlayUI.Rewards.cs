using Platform.Core;

namespace Game.mission;

// The pause screen's reward buttons: watch a rewarded video, get full armour, full health or a grenade.
public partial class GamePlayUI
{
    public const float FullArmour = 1000f;
    public const float FullHealth = 1000f;

    private Platform.Ads.AdsKit? _ads;

    public void GetArmour() => OfferReward(GetArmourReward);

    public void GetHealth() => OfferReward(GetHealthReward);

    public void GetGrenda() => OfferReward(GetGernadeReward);

    public void GetArmourReward(bool completed, string advertiser)
    {
        Diagnose(completed, advertiser);
        if (!completed) return;
        GameLogic.playerArmour = FullArmour;
        _getArmour = true;
    }

    public void GetHealthReward(bool completed, string advertiser)
    {
        Diagnose(completed, advertiser);
        if (completed && _playerController is not null) _playerController.hitpoints = FullHealth;
    }

    public void GetGernadeReward(bool completed, string advertiser)
    {
        Diagnose(completed, advertiser);
        if (!completed || _weaponSelctor is null) return;
        _weaponSelctor.grenade++;
        if (Scene is not null) EnabledGrenadeUI();
    }

    private void OfferReward(Action<bool, string> reward)
    {
        Click();
        // Once the game-over or mission-complete flow has begun there is nothing left to refill.
        if (gameOver || nextLevel) return;
        _ads = Runtime.Ads;
        if (_ads.IsRewardedVideoReady()) _ads.ShowRewardedVideo(reward);
    }

    /// <summary>Uses the kit kept at the offer: the video may close after this HUD's scene is gone.</summary>
    private void Diagnose(bool completed, string advertiser)
    {
        if (_ads is not { DebugMode: true } ads) return;
        var line = $"Closed rewarded from: {advertiser} -> Completed {(completed ? "True" : "False")}";
        ads.Runtime.Log.Info(line);
        ads.WriteOnScreen(line);
    }
}
