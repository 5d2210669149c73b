/*
 * Binds the gas count to its save key; BaseProgress supplies everything else.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>Gallons of gas.</summary>
public sealed class EnergyProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_ENERGY_KEY;
}
