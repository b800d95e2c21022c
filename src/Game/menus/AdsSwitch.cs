using Platform.Core;
using Platform.UI;

namespace Game.menus;

/// <summary>The options window's "Show ads" toggle: switches the advertising kit on or off, stored at once.</summary>
public class AdsSwitch : Behaviour
{
    public Toggle? toggle;

    protected override void Awake() => toggle?.SetIsOnWithoutNotify(Runtime.Ads.Enabled);

    public void SetAdsEnabled(bool on) => Runtime.Ads.Enabled = on;
}
