using System.Text.RegularExpressions;
using LostTrades.Server.Accounts;
using LostTrades.Server.Banner;
using LostTrades.Server.Mail;
using LostTrades.Server.Pages;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using MimeKit;

namespace LostTrades.Server;

/// <summary>
/// How to run an API server: the game fills it to start one in-process, the standalone program from its settings.
/// A class, not a record, so that no generated ToString shows the secrets.
/// </summary>
public sealed partial class ApiServerOptions
{
    public const int CIPHER_KEY_LENGTH = 32;
    public const int SIGNATURE_SECRET_LENGTH = 54;
    public const string DEFAULT_SUBSCRIBE_MESSAGE = "Follow us on our social networks: each page you open pays you coins once.";

    /// <summary>The server's folder: the SQLite database, and the log file of a quiet server.</summary>
    public required string DataDir { get; init; }

    /// <summary>The 32-byte key of the login tokens, shared with the game.</summary>
    public required ReadOnlyMemory<byte> CipherKey { get; init; }

    /// <summary>The 54-character secret of the request signatures, shared with the game.</summary>
    public required string SignatureSecret { get; init; }

    /// <summary>Addresses to listen on, separated by ';'. Port 0 takes a free port; <see cref="ApiServer.BaseAddress"/> tells which.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>A PostgreSQL connection string; null or empty keeps the reports in SQLite in <see cref="DataDir"/>.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>The newest version of the game; null answers each game its own version, so that no notice shows.</summary>
    public string? LatestVersion { get; init; }

    /// <summary>The notice a game older than <see cref="LatestVersion"/> shows; null for a standard text.</summary>
    public string? LatestVersionMessage { get; init; }

    public ApiServerLimits Limits { get; init; } = new();

    /// <summary>
    /// The address players reach the server at, such as "https://api.example.com", for the links in its mails; null
    /// for the first address it listens on (right for the server in the game).
    /// </summary>
    public string? PublicUrl { get; init; }

    /// <summary>Where mail goes: an SMTP server, or by default .eml files in the outbox folder of <see cref="DataDir"/>.</summary>
    public MailSettings Mail { get; init; } = new();

    /// <summary>The social networks' page addresses by network name, as the game's subscription panel names them.</summary>
    public IReadOnlyDictionary<string, string> SocialNetworks { get; init; } = new Dictionary<string, string>();

    /// <summary>The text the game's subscription panel shows.</summary>
    public string SubscribeMessage { get; init; } = DEFAULT_SUBSCRIBE_MESSAGE;

    /// <summary>The address the web site's contact page gives players, such as support@example.com; null for none.</summary>
    public string? ContactEmail { get; init; }

    /// <summary>The game's own promotion banner: on or off, its polling interval, failure limit and the page a tap opens.</summary>
    public BannerSettings Banner { get; init; } = new();

    /// <summary>The daily bonus and the exchange offers the bonus rules page states; by default the game's own.</summary>
    public BonusRulesFigures BonusRules { get; init; } = BonusRulesFigures.Default;

    /// <summary>PBKDF2 iterations of new password hashes; tests lower it, as the real cost is slow by design.</summary>
    internal int PasswordIterations { get; init; } = PasswordHasher.DEFAULT_ITERATIONS;

    /// <summary>The clock that login tokens are checked against and reports are stamped with.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>
    /// True (the game's case): nothing reaches the console; warnings and errors go to server.log in
    /// <see cref="DataDir"/>. False: the server logs to the console.
    /// </summary>
    public bool Quiet { get; init; } = true;

    /// <summary>Endpoints added beside the game's, for tests of the envelope.</summary>
    internal Action<IEndpointRouteBuilder>? ExtraRoutes { get; init; }

    /// <exception cref="ArgumentException">An option breaks its rule; the message says which.</exception>
    internal void Validate()
    {
        if (string.IsNullOrWhiteSpace(DataDir))
        {
            throw new ArgumentException("The server needs a data folder.");
        }

        if (CipherKey.Length != CIPHER_KEY_LENGTH)
        {
            throw new ArgumentException($"The cipher key must be {CIPHER_KEY_LENGTH} bytes long (it has {CipherKey.Length}).");
        }

        if (SignatureSecret.Length != SIGNATURE_SECRET_LENGTH)
        {
            throw new ArgumentException($"The signature secret must be {SIGNATURE_SECRET_LENGTH} characters long (it has {SignatureSecret.Length}).");
        }

        ValidateUrls();
        ValidateLinks();
        ValidateMail();
        ValidateBanner();
        BonusRules.Validate();
        foreach (var (name, value) in Limits.All())
        {
            if (value <= 0)
            {
                throw new ArgumentException($"The rate limit {name} must be above 0 (it is {value}).");
            }
        }
    }

    // Kestrel takes what it cannot read as a host name and quietly listens on every interface instead.
    private void ValidateUrls()
    {
        var urls = Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (urls.Length == 0)
        {
            throw new ArgumentException("The server needs an address to listen on, such as http://127.0.0.1:5080.");
        }

        foreach (var url in urls)
        {
            if (!IsListenAddress(url))
            {
                throw new ArgumentException($"'{url}' is not an address to listen on: write it like http://127.0.0.1:5080 or http://*:5080 (plain http; put TLS in front).");
            }
        }
    }

    private void ValidateLinks()
    {
        if (PublicUrl is not null && !IsWebAddress(PublicUrl))
        {
            throw new ArgumentException($"The public address '{PublicUrl}' must be an http:// or https:// address such as https://api.example.com.");
        }

        foreach (var (name, url) in SocialNetworks)
        {
            if (!NetworkName().IsMatch(name))
            {
                throw new ArgumentException($"The social network name '{name}' may hold only letters, digits, spaces, '.', '_' and '-' (up to 40).");
            }

            if (!IsWebAddress(url))
            {
                throw new ArgumentException($"The page of the social network {name} must be an http:// or https:// address, not '{url}'.");
            }
        }
    }

    private void ValidateBanner()
    {
        if (Banner.RefreshSeconds is < BannerSettings.MIN_REFRESH_SECONDS or > BannerSettings.MAX_REFRESH_SECONDS)
        {
            throw new ArgumentException(
                $"The banner's refresh interval must be {BannerSettings.MIN_REFRESH_SECONDS} to {BannerSettings.MAX_REFRESH_SECONDS} seconds (it is {Banner.RefreshSeconds}).");
        }

        if (Banner.MaxErrors is < 0 or > BannerSettings.MAX_MAX_ERRORS)
        {
            throw new ArgumentException($"The banner's error limit must be 0 to {BannerSettings.MAX_MAX_ERRORS} (it is {Banner.MaxErrors}).");
        }

        if (Banner.ClickUrl is not null && !IsWebAddress(Banner.ClickUrl))
        {
            throw new ArgumentException($"The banner's click address must be an http:// or https:// address, not '{Banner.ClickUrl}'.");
        }
    }

    // The SMTP password is never part of a message.
    private void ValidateMail()
    {
        if (!MailboxAddress.TryParse(Mail.Sender, out _))
        {
            throw new ArgumentException($"The mail sender '{Mail.Sender}' is not an address such as Lost Trades <no-reply@example.com>.");
        }

        if (ContactEmail is not null && (!MailboxAddress.TryParse(ContactEmail, out var contact) || !string.IsNullOrEmpty(contact.Name) || contact.Address != ContactEmail))
        {
            throw new ArgumentException($"The contact address '{ContactEmail}' must be a plain e-mail address such as support@example.com.");
        }

        if (Mail.UsesSmtp && Mail.SmtpPort is <= 0 or > 65535)
        {
            throw new ArgumentException($"The SMTP port must be between 1 and 65535 (it is {Mail.SmtpPort}).");
        }
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" && !url.Any(c => c is '"' || char.IsWhiteSpace(c));

    [GeneratedRegex("^[A-Za-z0-9 ._-]{1,40}$")]
    private static partial Regex NetworkName();

    private static bool IsListenAddress(string url)
    {
        try
        {
            var address = BindingAddress.Parse(url);
            var host = address.Host is "*" or "+" || Uri.CheckHostName(address.Host) != UriHostNameType.Unknown;
            return host && address.Scheme == Uri.UriSchemeHttp && !address.IsUnixPipe && address.PathBase.Length == 0 && address.Port is >= 0 and <= 65535;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
