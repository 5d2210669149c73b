using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>The boss level. It has a type id on the server, but the game never creates one.</summary>
public sealed class SuperBossLevelProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_SUPER_BOSS_LEVEL_KEY;

    public override int GetMaxProgress() => 2;
}
