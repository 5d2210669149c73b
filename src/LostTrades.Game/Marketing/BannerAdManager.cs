namespace LostTrades.Game.Marketing;

/// <summary>The ad network's banner at <see cref="MarketingConfigEnum.GL_ADS_BANNER_POSITION"/>; never loaded while ads are off.</summary>
public sealed class BannerAdManager : AdManager
{
    public void DestroyBannerAd() => ReleaseAd("Destroying banner view.");
}
