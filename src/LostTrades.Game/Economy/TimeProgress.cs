/*
 * Gives play time its save key and inherits everything else.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>Play time.</summary>
public sealed class TimeProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_TIME_KEY;
}
