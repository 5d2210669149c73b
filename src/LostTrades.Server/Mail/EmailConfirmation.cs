using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using LostTrades.Server.Accounts;
using LostTrades.Server.Hosting;
using MimeKit;

namespace LostTrades.Server.Mail;

/// <summary>
/// The confirmation link: a random token mailed to the address, of which the server keeps only the SHA-256, good for
/// <see cref="LinkLifetime"/>. A new mail replaces the account's earlier link; opening a good link again is harmless.
/// </summary>
internal sealed class EmailConfirmation(AccountStore accounts, IMailSender mail, MailSettings settings, PublicAddress address, TimeProvider time)
{
    public const string PATH = "/confirm-email";
    public const string TOKEN_PARAMETER = "token";

    public static readonly TimeSpan LinkLifetime = TimeSpan.FromHours(24);

    public async Task<MailDelivery> SendAsync(Account account, CancellationToken cancellationToken)
    {
        var token = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var expires = time.GetUtcNow() + LinkLifetime;
        await accounts.StartConfirmationAsync(account.Id, HashOf(token), expires.ToUnixTimeMilliseconds(), cancellationToken);
        return await mail.SendAsync(Message(account, $"{address.Base}{PATH}?{TOKEN_PARAMETER}={token}"), cancellationToken);
    }

    /// <summary>The address the link confirmed, or null for a link that is unknown, replaced or expired.</summary>
    public Task<string?> ConfirmAsync(string token, CancellationToken cancellationToken) =>
        accounts.ConfirmAsync(HashOf(token), time.GetUtcNow().ToUnixTimeMilliseconds(), cancellationToken);

    private MimeMessage Message(Account account, string link)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(settings.Sender));
        message.To.Add(new MailboxAddress(account.Name, account.Email));
        message.Subject = "Confirm your e-mail address for Lost Trades";
        message.Date = time.GetUtcNow();
        message.Body = new TextPart("plain")
        {
            Text = $"""
                Hello {account.Name},

                please confirm your e-mail address for Lost Trades by opening this link:

                {link}

                The link works for {LinkLifetime.TotalHours:0} hours. If you did not sign up for Lost Trades, you can ignore this mail.
                """,
        };
        return message;
    }

    private static string HashOf(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
