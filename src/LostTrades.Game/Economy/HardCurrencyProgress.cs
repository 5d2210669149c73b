/*
 * Binds the crystal count to its save key and takes its default from BalanceSystem; BaseProgress
 * does the rest.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>Crystals, the hard currency.</summary>
public sealed class HardCurrencyProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_HARD_CURRENCY_KEY;

    public override int GetDefaultProgress() => BalanceSystem.DEFAULT_VALUE_HARD_CURRENCY;
}
