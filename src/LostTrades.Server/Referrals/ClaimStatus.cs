namespace LostTrades.Server.Referrals;

/// <summary>What a claim of a bonus found.</summary>
internal enum ClaimStatus
{
    /// <summary>Claimed by this request: the game credits it.</summary>
    Claimed,

    /// <summary>Claimed before, by this request's twin or an earlier one.</summary>
    AlreadyReceived,

    /// <summary>No bonus of that id belongs to the account.</summary>
    Unknown,
}
