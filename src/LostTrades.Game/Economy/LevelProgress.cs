/*
 * Binds the level to its save key and gives BaseProgress its limits: DEFAULT_LEVEL is both default
 * and minimum, MAX_LEVEL the maximum.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>The level being played.</summary>
public sealed class LevelProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_LEVEL_KEY;

    public override int GetDefaultProgress() => BalanceSystem.DEFAULT_LEVEL;

    public override int GetMinProgress() => BalanceSystem.DEFAULT_LEVEL;

    public override int GetMaxProgress() => BalanceSystem.MAX_LEVEL;
}
