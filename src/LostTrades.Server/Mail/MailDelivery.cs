namespace LostTrades.Server.Mail;

/// <summary>What became of a mail: each tells the player something different.</summary>
internal enum MailDelivery
{
    /// <summary>The SMTP server took it.</summary>
    Sent,

    /// <summary>Written to the outbox folder, as no SMTP server is set up.</summary>
    SavedToOutbox,

    /// <summary>Not sent; the reason is in the log.</summary>
    Failed,
}
