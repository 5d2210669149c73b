namespace LostTrades.Game.Marketing;

/// <summary>The ad watched for a reward. No callback reaches the caller, who pays the reward at once either way.</summary>
public sealed class RewardedAdManager : AdManager
{
    public void ShowRewardedAd()
    {
        // With nothing loaded there is nothing to show; ads are off in this build.
    }

    public void DestroyRewardedAd() => ReleaseAd(null);
}
