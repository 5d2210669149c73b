namespace LostTrades.Server.Referrals;

/// <summary>What registering an inviter's code found.</summary>
internal enum InviterOutcome
{
    Registered,

    /// <summary>No account has that code.</summary>
    UnknownCode,

    /// <summary>The code is the account's own.</summary>
    OwnCode,

    /// <summary>The account entered an inviter's code before; only the first counts.</summary>
    AlreadyRegistered,
}
