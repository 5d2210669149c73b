using MimeKit;

namespace LostTrades.Server.Mail;

/// <summary>Sends the server's mail. A failure is logged and answered <see cref="MailDelivery.Failed"/>, never thrown.</summary>
internal interface IMailSender
{
    Task<MailDelivery> SendAsync(MimeMessage message, CancellationToken cancellationToken);
}
