/*
 * Supplies the save key and default amount for coins; everything else comes from the shared
 * BaseProgress behaviour.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>Coins, the soft currency.</summary>
public sealed class SoftCurrencyProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_SOFT_CURRENCY_KEY;

    public override int GetDefaultProgress() => BalanceSystem.DEFAULT_VALUE_SOFT_CURRENCY;
}
