using MailKit.Net.Smtp;
using MailKit.Security;
using Microsoft.Extensions.Logging;
using MimeKit;

namespace LostTrades.Server.Mail;

/// <summary>
/// Mail through the configured SMTP server, one connection per mail (the server sends few). Port 465 speaks TLS
/// from the start; other ports use STARTTLS when the server offers it. The password is sent only over TLS: a
/// server that offers none gets no login and the mail is not sent.
/// </summary>
internal sealed class SmtpMailSender(MailSettings settings, ILogger<SmtpMailSender> logger) : IMailSender
{
    private const int TIMEOUT_MS = 20_000;

    public async Task<MailDelivery> SendAsync(MimeMessage message, CancellationToken cancellationToken)
    {
        try
        {
            using var client = new SmtpClient { Timeout = TIMEOUT_MS };
            await client.ConnectAsync(settings.SmtpHost!, settings.SmtpPort, SecureSocketOptions.Auto, cancellationToken);
            if (!string.IsNullOrEmpty(settings.SmtpUser))
            {
                if (!client.IsSecure)
                {
                    logger.LogWarning("The SMTP server {Host}:{Port} offers no TLS, so the password is not sent and no mail goes out.",
                        settings.SmtpHost, settings.SmtpPort);
                    return MailDelivery.Failed;
                }

                await client.AuthenticateAsync(settings.SmtpUser, settings.SmtpPassword ?? "", cancellationToken);
            }

            await client.SendAsync(message, cancellationToken);
            await client.DisconnectAsync(true, cancellationToken);
            return MailDelivery.Sent;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Whatever the mail server or the network does wrong, the request that wanted the mail still gets its answer.
            logger.LogWarning("A mail to {Recipients} could not be sent through {Host}:{Port}: {Error}",
                message.To.ToString(), settings.SmtpHost, settings.SmtpPort, e.Message);
            return MailDelivery.Failed;
        }
    }
}
