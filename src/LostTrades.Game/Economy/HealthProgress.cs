/*
 * Binds the health value to its save key and takes its default from BalanceSystem, on top of
 * BaseProgress.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>The hero's health.</summary>
public sealed class HealthProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_HEALTH_KEY;

    public override int GetDefaultProgress() => BalanceSystem.DEFAULT_VALUE_HEALTH;
}
