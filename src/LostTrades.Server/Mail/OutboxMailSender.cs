using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using MimeKit;

namespace LostTrades.Server.Mail;

/// <summary>
/// Mail for a server with no SMTP server: each message becomes an .eml file in the outbox folder, which any mail
/// program opens, and a log line says where. So local play needs no mail server. File names come from the clock
/// and a random part, never from an address.
/// </summary>
internal sealed class OutboxMailSender(string folder, TimeProvider time, ILogger<OutboxMailSender> logger) : IMailSender
{
    public const string FOLDER_NAME = "outbox";

    public async Task<MailDelivery> SendAsync(MimeMessage message, CancellationToken cancellationToken)
    {
        var name = $"{time.GetUtcNow():yyyyMMdd-HHmmss}-{RandomNumberGenerator.GetHexString(8, lowercase: true)}.eml";
        var path = Path.Combine(folder, name);
        try
        {
            Directory.CreateDirectory(folder);
            await message.WriteToAsync(path, cancellationToken);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("A mail to {Recipients} could not be written to the outbox folder {Folder}: {Error}", message.To.ToString(), folder, e.Message);
            return MailDelivery.Failed;
        }

        logger.LogWarning("No SMTP server is set up: the mail \"{Subject}\" to {Recipients} was written to {Path}", message.Subject, message.To.ToString(), path);
        return MailDelivery.SavedToOutbox;
    }
}
