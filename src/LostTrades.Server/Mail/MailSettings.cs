namespace LostTrades.Server.Mail;

/// <summary>
/// Where the server's mail goes: an SMTP server when <see cref="SmtpHost"/> is set, otherwise .eml files in the
/// outbox folder of the data folder. A class, not a record, so that no generated ToString shows the password.
/// </summary>
public sealed class MailSettings
{
    public const int DEFAULT_SMTP_PORT = 587;
    public const string DEFAULT_SENDER = "Lost Trades <no-reply@localhost>";

    /// <summary>The SMTP server's host name; null or empty writes mail to the outbox folder instead.</summary>
    public string? SmtpHost { get; init; }

    /// <summary>587 (STARTTLS when offered) by default; 465 connects with TLS from the start.</summary>
    public int SmtpPort { get; init; } = DEFAULT_SMTP_PORT;

    /// <summary>The SMTP login; null sends without logging in.</summary>
    public string? SmtpUser { get; init; }

    /// <summary>The SMTP login's password: sent only over TLS, never logged.</summary>
    public string? SmtpPassword { get; init; }

    /// <summary>The From address, such as "Lost Trades &lt;no-reply@example.com&gt;".</summary>
    public string Sender { get; init; } = DEFAULT_SENDER;

    internal bool UsesSmtp => !string.IsNullOrWhiteSpace(SmtpHost);
}
