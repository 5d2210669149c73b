using LostTrades.Game.Backend;

namespace LostTrades.Game.Marketing;

/// <summary>
/// What the three ad kinds share: a count of failed loads against a ceiling, and the ad the network has loaded. With
/// ads switched off nothing is ever loaded, so there is nothing to show or release.
/// </summary>
public abstract class AdManager
{
    public int wrongLoadCount;
    public int maxWrongLoadCount = 100;

    /// <summary>The ad the network has loaded; none while ads are off.</summary>
    protected object? loadedAd;

    /// <summary>Whether an ad is loaded and may be shown.</summary>
    public bool IsLoaded => MarketingConfigEnum.IS_USE_ADS && loadedAd is not null;

    /// <summary>Forgets the loaded ad (the network would destroy it); nothing to do without one.</summary>
    protected void ReleaseAd(string? message)
    {
        if (loadedAd is null)
        {
            return;
        }

        if (message is not null)
        {
            DebugSystem.Instance.Log(message);
        }

        loadedAd = null;
    }
}
