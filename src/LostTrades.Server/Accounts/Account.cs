namespace LostTrades.Server.Accounts;

/// <summary>A player's account as stored; <see cref="PasswordHash"/> is the salted slow hash, never the password.</summary>
internal sealed record Account(long Id, string Email, string Name, string PasswordHash, long? ConfirmedAtMs)
{
    /// <summary>The key an address is looked up by: trimmed and in lower case, so that "Bob@Mail.com " is bob@mail.com.</summary>
    public static string KeyOf(string email) => email.Trim().ToLowerInvariant();
}
