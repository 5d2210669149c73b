namespace LostTrades.Game.Session;

/// <summary>The advertising service as the advertisement spots see it; registered with <see cref="SessionRegistry{T}"/> when present.</summary>
public interface IInterstitialAds
{
    /// <summary>Shows a full-screen advertisement if one is ready.</summary>
    void ShowInterstitialAd();
}
