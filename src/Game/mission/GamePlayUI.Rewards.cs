using Platform.Core;

namespace Game.mission;

// The pause screen's reward buttons: watch a rewarded video, get full armour, full health or a grenade.
public partial class GamePlayUI
{
    public const float FullArmour = 1000f;
    public const float FullHealth = 1000f;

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
        var ads = Runtime.Ads;
        if (ads.IsRewardedVideoReady()) ads.ShowRewardedVideo(reward);
    }

    private void Diagnose(bool completed, string advertiser)
    {
        var ads = Runtime.Ads;
        if (!ads.DebugMode) return;
        var line = $"Closed rewarded from: {advertiser} -> Completed {(completed ? "True" : "False")}";
        Log.Info(line);
        ads.WriteOnScreen(line);
    }
}
