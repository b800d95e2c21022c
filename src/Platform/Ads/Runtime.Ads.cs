using Platform.Ads;

namespace Platform.Core;

public sealed partial class Runtime
{
    /// <summary>The advertising kit: consent, banners, interstitials and rewarded videos from the local provider.</summary>
    public AdsKit Ads => GetSystem<AdsKit>();
}
