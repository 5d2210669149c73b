/*
 * Registers players against a running test server and follows the confirmation mail from sending
 * to the page its link opens. Mail reaches the tests in two ways: through an in-process SMTP
 * listener when the server gets mail settings, or as .eml files in the server's outbox folder when
 * it gets none. LinkIn cuts the link out of the message and OpenAsync fetches it, so most tests
 * run register, read mail, open link, check page. The remaining ones cover delivery that fails,
 * where the account must survive.
 */
using System.Text.RegularExpressions;
using LostTrades.Game.Backend;
using LostTrades.Server.Accounts;
using LostTrades.Server.Mail;
using MimeKit;

namespace LostTrades.Server.Tests;

public sealed partial class ConfirmationMailTests
{
    [Fact]
    public async Task TestTheLinkGoesThroughSmtpAndItsPageConfirmsTheAddress()
    {
        await using var smtp = await SmtpListener.StartAsync();
        await using var server = await RunningServer.StartAsync(mail: Smtp(smtp.Port));
        var alice = new TestPlayer(server, "alice@example.com", name: "Alice Ünal");

        var (status, body) = await alice.RegisterAsync();
        var mail = await smtp.NextAsync();

        Assert.Equal(200, status);
        // EndsWith leaves room for text before the mail notice in the registration answer. The
        // resend endpoint's message is compared whole in the tests below.
        Assert.EndsWith(AccountMessages.MAIL_SENT, JsonParser.getTextByKeyFromJson(body, "message"));
        var (to, from) = (mail.To.Mailboxes.Single(), mail.From.Mailboxes.Single());
        Assert.Equal(("Alice Ünal", "alice@example.com"), (to.Name, to.Address));
        Assert.Equal(("Lost Trades", "no-reply@example.com"), (from.Name, from.Address));
        Assert.Equal("Confirm your e-mail address for Lost Trades", mail.Subject);
        var link = LinkIn(mail);
        // LinkIn gives an empty string when the mail holds no link, so a missing link fails here
        // and not later in OpenAsync.
        Assert.StartsWith(server.Server.BaseAddress + EmailConfirmation.PATH + "?token=", link);

        var (pageStatus, page) = await OpenAsync(server, link);
        // The same link is opened twice because a reload must still answer 200: confirming does
        // not use the link up.
        var (againStatus, _) = await OpenAsync(server, link);

        Assert.Equal((200, 200), (pageStatus, againStatus));
        Assert.Contains("<h1>E-mail address confirmed</h1>", page);
        Assert.Contains("alice@example.com is confirmed", page);
        Assert.Equal("1", JsonParser.getTextByKeyFromJson((await alice.GetAsync(ApiEndPoints.ACCOUNT_API_URL)).Body, "is_confirmed"));
    }

    [Fact]
    public async Task TestWithoutSmtpTheMailIsAnEmlFileInTheOutboxAndLogged()
    {
        await using var server = await RunningServer.StartAsync();
        var alice = new TestPlayer(server, "alice@example.com");

        var (_, body) = await alice.RegisterAsync();

        Assert.EndsWith(AccountMessages.MAIL_IN_OUTBOX, JsonParser.getTextByKeyFromJson(body, "message"));
        var file = Assert.Single(Directory.GetFiles(server.Outbox, "*.eml"));
        var mail = await MimeMessage.LoadAsync(file);
        Assert.Equal("alice@example.com", mail.To.Mailboxes.Single().Address);
        // The log must hold the full path of the file, since without SMTP that is how someone
        // running the server finds the mail.
        Assert.Contains(file, await File.ReadAllTextAsync(Path.Combine(server.Folder.Path, "server.log")));
        Assert.Equal(200, (await OpenAsync(server, LinkIn(mail))).Status);
    }

    [Fact]
    public async Task TestANewLinkReplacesTheOldOneAndAConfirmedAddressGetsNoMore()
    {
        await using var smtp = await SmtpListener.StartAsync();
        await using var server = await RunningServer.StartAsync(mail: Smtp(smtp.Port));
        var alice = await new TestPlayer(server, "alice@example.com").RegisteredAsync();
        var first = LinkIn(await smtp.NextAsync());

        var (status, body) = await alice.PostAsync(ApiEndPoints.SEND_CONFIRM_EMAIL_LINK_API_URL);
        var second = LinkIn(await smtp.NextAsync());

        Assert.Equal((200, AccountMessages.MAIL_SENT), (status, JsonParser.getTextByKeyFromJson(body, "message")));
        // The old link is tried before the new one, while the address is still unconfirmed, so the
        // 404 can only come from the replacement and not from an earlier confirmation.
        Assert.Equal(404, (await OpenAsync(server, first)).Status);
        Assert.Equal(200, (await OpenAsync(server, second)).Status);
        var (afterStatus, afterBody) = await alice.PostAsync(ApiEndPoints.SEND_CONFIRM_EMAIL_LINK_API_URL);
        Assert.Equal((200, AccountMessages.ALREADY_CONFIRMED), (afterStatus, JsonParser.getTextByKeyFromJson(afterBody, "message")));
        // Both mails were taken off the listener above, so anything left would be a mail sent for
        // the address already confirmed.
        Assert.False(smtp.HasMore);
    }

    [Fact]
    public async Task TestThePageShowsTheAddressEscaped()
    {
        await using var server = await RunningServer.StartAsync();
        await new TestPlayer(server, "tom&jerry'@example.com").RegisteredAsync();

        var (status, page) = await OpenAsync(server, LinkIn(await MimeMessage.LoadAsync(Directory.GetFiles(server.Outbox).Single())));

        Assert.Equal(200, status);
        // The address holds an ampersand and an apostrophe, both legal in a mailbox name, and the
        // page must show them as &amp; and &#x27;.
        Assert.Contains("Thank you: tom&amp;jerry&#x27;@example.com is confirmed.", page);
    }

    [Theory]
    [InlineData("?token=unknown")]
    [InlineData("?token=")]
    [InlineData("")]
    [InlineData("?token=GOOD&token=GOOD")]
    [InlineData("?token=%3Cscript%3Ealert(1)%3C%2Fscript%3E")]
    [InlineData("expired")]
    public async Task TestABadLinkShowsTheInvalidPage(string query)
    {
        await using var server = await RunningServer.StartAsync();
        await new TestPlayer(server, "alice@example.com").RegisteredAsync();
        var good = LinkIn(await MimeMessage.LoadAsync(Directory.GetFiles(server.Outbox).Single()));
        // Cuts after the first '=', which ends "?token=", so an '=' inside the token itself would
        // be kept.
        var token = good[(good.IndexOf('=') + 1)..];
        if (query == "expired")
        {
            // Moves the server's clock forward by exactly the lifetime, so a link is already
            // invalid at that instant and not one tick later.
            server.Time.Now += EmailConfirmation.LinkLifetime;
        }

        // Replace changes just the row that holds GOOD. It sends a valid token twice, which must
        // be refused even though either copy alone would confirm the address.
        var (status, page) = await OpenAsync(server, query == "expired" ? good : EmailConfirmation.PATH + query.Replace("GOOD", token));

        Assert.Equal(404, status);
        Assert.Contains("<h1>This link is not valid</h1>", page);
        Assert.DoesNotContain("<script>", page);
        // One account is registered, so row 0 is Alice's. Her address must stay unconfirmed,
        // whatever the page says.
        Assert.Null((await Database.RowsAsync(server, "SELECT confirmed_at_ms FROM accounts"))[0]["confirmed_at_ms"]);
    }

    [Fact]
    public async Task TestTheSmtpPasswordIsNeverSentWithoutTls()
    {
        await using var smtp = await SmtpListener.StartAsync();
        // A user and a password make the server want to log in, which the Smtp helper's settings
        // do not. The listener offers no TLS, so delivery has to stop before the password goes
        // out.
        var settings = new MailSettings
        {
            SmtpHost = "127.0.0.1", SmtpPort = smtp.Port, SmtpUser = "mailer", SmtpPassword = "smtp-secret-123", Sender = "no-reply@example.com",
        };
        await using var server = await RunningServer.StartAsync(mail: settings);
        var alice = new TestPlayer(server, "alice@example.com");

        var (status, body) = await alice.RegisterAsync();
        var (resend, resendBody) = await alice.PostAsync(ApiEndPoints.SEND_CONFIRM_EMAIL_LINK_API_URL);

        Assert.Equal(200, status);
        Assert.EndsWith(AccountMessages.MAIL_FAILED, JsonParser.getTextByKeyFromJson(body, "message"));
        // Registration answers 200 despite the failed mail because the account exists. A resend
        // has nothing else to deliver, so the same failure is a 503 there.
        Assert.Equal((503, AccountMessages.MAIL_FAILED), (resend, JsonParser.getTextByKeyFromJson(resendBody, "message")));
        Assert.False(smtp.HasMore);
        var log = await File.ReadAllTextAsync(Path.Combine(server.Folder.Path, "server.log"));
        Assert.Contains("offers no TLS", log);
        Assert.DoesNotContain("smtp-secret-123", log);
    }

    [Fact]
    public async Task TestAnUnreachableSmtpServerLeavesTheAccountAndSaysSo()
    {
        int port;
        // Starting a listener and disposing it yields a port that was just free and now has nobody
        // listening. The inner block ends before the server starts, so the connection is refused.
        await using (var gone = await SmtpListener.StartAsync())
        {
            port = gone.Port;
        }

        await using var server = await RunningServer.StartAsync(mail: Smtp(port));
        var (status, body) = await new TestPlayer(server, "alice@example.com").RegisterAsync();

        Assert.Equal(200, status);
        Assert.EndsWith(AccountMessages.MAIL_FAILED, JsonParser.getTextByKeyFromJson(body, "message"));
        Assert.Equal(1, await Database.CountAsync(server, "accounts"));
        Assert.Contains($"could not be sent through 127.0.0.1:{port}", await File.ReadAllTextAsync(Path.Combine(server.Folder.Path, "server.log")));
    }

    /// <summary>
    /// Leaves user and password unset, so no login is attempted. The display name in Sender is what
    /// the first test reads back as "Lost Trades".
    /// </summary>
    private static MailSettings Smtp(int port) => new() { SmtpHost = "127.0.0.1", SmtpPort = port, Sender = "Lost Trades <no-reply@example.com>" };

    /// <summary>
    /// A mail without a text part counts as empty text, and no match gives an empty string, not
    /// null.
    /// </summary>
    internal static string LinkIn(MimeMessage mail) => Link().Match(mail.TextBody ?? "").Value;

    /// <summary>
    /// Checks that the answer is HTML whatever its status, so the 404 pages are held to the same
    /// rule as the good ones.
    /// </summary>
    private static async Task<(int Status, string Page)> OpenAsync(RunningServer server, string link)
    {
        using var response = await server.Http.GetAsync(link);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The token runs to the next white space, so the mail text must not put punctuation straight
    /// after the link. The generated method is why the class is partial.
    /// </summary>
    [GeneratedRegex(@"http://\S+/confirm-email\?token=\S+")]
    private static partial Regex Link();
}
