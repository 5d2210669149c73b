namespace LostTrades.Game.Marketing;

/// <summary>The full-screen ad between moments of play; shows nothing while ads are off.</summary>
public sealed class InterstitialAdManager : AdManager
{
    public void ShowInterstitialAd()
    {
        // Only a loaded ad could be shown, and none is loaded while ads are off.
    }

    public void DestroyInterstitialAd() => ReleaseAd(null);
}
