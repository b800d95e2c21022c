namespace Platform.Ads;

/// <summary>Banner formats; the strip's height in canvas units follows the format.</summary>
public enum BannerSize
{
    /// <summary>The standard 320 × 50 banner.</summary>
    Banner,
    /// <summary>A 728 × 90 leaderboard.</summary>
    Leaderboard,
}
