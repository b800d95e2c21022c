namespace Platform.Ads;

/// <summary>The full-screen formats the kit serves.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
