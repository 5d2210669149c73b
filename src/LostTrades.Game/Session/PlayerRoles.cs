namespace LostTrades.Game.Session;

/// <summary>Names of the four hero models; the inventory screens pick the model by these.</summary>
public static class PlayerRoles
{
    public const string NAKED_ROLE = "DefaultPlayer";

    public const string WORKER_ROLE = "WorkerPlayer";

    public const string SWAT_ROLE = "SwatPlayer";

    public const string KNIGHT_ROLE = "KnightPlayer";
}
