namespace LostTrades.Server.Leaders;

/// <summary>The texts of the leaderboard endpoints' answers.</summary>
internal static class LeaderMessages
{
    /// <summary>One text for every fault of a shared result, so that no answer tells a forger which part was wrong.</summary>
    public const string NOT_VALID = "The shared result is not valid.";

    public const string RECORDED = "Your result is on the leaderboard.";
}
