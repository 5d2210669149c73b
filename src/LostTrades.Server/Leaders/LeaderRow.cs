namespace LostTrades.Server.Leaders;

/// <summary>A player's place on the leaderboard: the best score shared under one e-mail address, with the latest name.</summary>
internal sealed record LeaderRow(long Rank, string EmailKey, string Name, long Score);
