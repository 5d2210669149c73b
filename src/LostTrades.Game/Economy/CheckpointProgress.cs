/*
 * Supplies only the store key; the default of 0 and the range 0 to 99999 come from BaseProgress.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>The last checkpoint reached.</summary>
public sealed class CheckpointProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_CHECKPOINT_KEY;
}
