using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>The player's score; reaching its maximum wins the game.</summary>
public sealed class ScoreProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_SCORE_KEY;

    public override int GetDefaultProgress() => BalanceSystem.DEFAULT_VALUE_SCORE;
}
