using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>Whether ads are bought off (0 or 1); the results screen hides it.</summary>
public sealed class NoAdsProgress : BaseProgress
{
    public NoAdsProgress()
        : base(isDisplayOnUI: false)
    {
    }

    public override string GetKey() => SaveSystem.PROGRESS_NO_ADS_KEY;

    public override int GetMaxProgress() => 1;
}
