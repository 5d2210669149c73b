using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Marketing;

/// <summary>
/// The single way to advertising: one manager each for the banner, interstitial and rewarded ads. Ads are switched
/// off in this build, so the network is never set up and every request to show does nothing; the game never waits
/// for an ad. The first one in a scene wins; a later one removes itself.
/// </summary>
public sealed class AdsManager : Behaviour, IInterstitialAds
{
    private bool isDuplicate;

    /// <summary>The registered facade, or null.</summary>
    public static AdsManager? Instance => SingleInstance<AdsManager>.Instance;

    public BannerAdManager bannerAdManager { get; } = new();

    public InterstitialAdManager interstitialAdManager { get; } = new();

    public RewardedAdManager rewardedAdManager { get; } = new();

    public void ShowInterstitialAd() => interstitialAdManager.ShowInterstitialAd();

    /// <summary>Releases whatever ads are loaded (none while ads are off).</summary>
    public void DestroyAllAd()
    {
        bannerAdManager.DestroyBannerAd();
        interstitialAdManager.DestroyInterstitialAd();
        rewardedAdManager.DestroyRewardedAd();
    }

    protected override void Awake()
    {
        if (!SingleInstance<AdsManager>.TryRegister(this))
        {
            isDuplicate = true;
            Destroy(this);
            return;
        }

        SessionRegistry<IInterstitialAds>.Register(this);
    }

    protected override void OnDestroy()
    {
        if (isDuplicate)
        {
            return;
        }

        DestroyAllAd();
        SingleInstance<AdsManager>.Release(this);
        SessionRegistry<IInterstitialAds>.Release(this);
    }
}
