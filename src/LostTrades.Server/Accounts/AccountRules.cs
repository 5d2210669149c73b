using System.Text.RegularExpressions;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;
using MimeKit;

namespace LostTrades.Server.Accounts;

/// <summary>
/// What a new account may hold. The game's sign-up form checks nothing itself, so the server does: names as long as
/// the share form allows, addresses that a mail can be sent to, passwords long enough to resist guessing.
/// </summary>
internal static partial class AccountRules
{
    public const int MAX_NAME_LENGTH = 40;

    /// <summary>The longest address that mail systems carry.</summary>
    public const int MAX_EMAIL_LENGTH = 254;

    public const int MIN_PASSWORD_LENGTH = 8;
    public const int MAX_PASSWORD_LENGTH = 128;

    /// <summary>The name as it will be stored (trimmed); refuses an empty or a too long one.</summary>
    public static string Name(string? name)
    {
        var trimmed = name?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            throw Refuse(AccountMessages.NO_NAME);
        }

        return trimmed.Length <= MAX_NAME_LENGTH ? trimmed : throw Refuse(AccountMessages.NameTooLong(MAX_NAME_LENGTH));
    }

    /// <summary>The address as it will be stored (trimmed); refuses one that no mail could be sent to.</summary>
    public static string Email(string email)
    {
        var trimmed = email.Trim();
        if (trimmed.Length > MAX_EMAIL_LENGTH)
        {
            throw Refuse(AccountMessages.EmailTooLong(MAX_EMAIL_LENGTH));
        }

        // MimeKit must read the address back unchanged, or the confirmation mail would go somewhere else.
        var readable = MailboxAddress.TryParse(trimmed, out var mailbox) && mailbox.Address == trimmed;
        return readable && EmailPattern().IsMatch(trimmed) ? trimmed : throw Refuse(AccountMessages.BAD_EMAIL);
    }

    public static void Password(string password)
    {
        if (password.Length < MIN_PASSWORD_LENGTH)
        {
            throw Refuse(AccountMessages.PasswordTooShort(MIN_PASSWORD_LENGTH));
        }

        if (password.Length > MAX_PASSWORD_LENGTH)
        {
            throw Refuse(AccountMessages.PasswordTooLong(MAX_PASSWORD_LENGTH));
        }
    }

    private static RequestRefusedException Refuse(string message) => new(StatusCodes.Status400BadRequest, message);

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$")]
    private static partial Regex EmailPattern();
}
