/*
 * Starts an ApiServer for a test and keeps together what is needed to talk to it: the folder, the
 * keys, a manual clock and clients that sign with the matching secret. StartAsync is the way in,
 * as the constructor is private; it fills in the settings the caller left out, awaits the server
 * and then wraps it. The caller must dispose the instance, which stops the server.
 */
using System.Security.Cryptography;
using LostTrades.Server.Banner;
using LostTrades.Server.Mail;
using LostTrades.Server.Pages;
using Microsoft.AspNetCore.Routing;

namespace LostTrades.Server.Tests;

/// <summary>A real server on 127.0.0.1 port 0 with fresh secrets in a temporary folder, and a client of the game's kind.</summary>
internal sealed class RunningServer : IAsyncDisposable
{
    /// <summary>
    /// Fixed and in UTC, so expected times do not depend on the day or place of the run.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2025, 6, 15, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Password hashes a thousand times cheaper than the real ones; one test keeps the real cost.</summary>
    public const int TEST_PASSWORD_ITERATIONS = 200;

    /// <summary>
    /// True only when StartAsync made the folder itself; one passed in belongs to the caller and
    /// may still be in use by another server.
    /// </summary>
    private readonly bool ownsFolder;

    private RunningServer(ApiServer server, TempFolder folder, bool ownsFolder, byte[] key, string secret, ManualTime time)
    {
        Server = server;
        Folder = folder;
        this.ownsFolder = ownsFolder;
        CipherKey = key;
        SignatureSecret = secret;
        Time = time;
        Http = new HttpClient { BaseAddress = new Uri(server.BaseAddress) };
        // Must come last: NewClient reads Http, CipherKey and SignatureSecret. The address in Http
        // is taken from the started server, because with port 0 the system picks the port.
        Client = NewClient();
    }

    public ApiServer Server { get; }

    public TempFolder Folder { get; }

    public byte[] CipherKey { get; }

    public string SignatureSecret { get; }

    public ManualTime Time { get; }

    public HttpClient Http { get; }

    public GameClient Client { get; }

    /// <summary>The folder of the mails written while no SMTP server is set up.</summary>
    public string Outbox => System.IO.Path.Combine(Folder.Path, OutboxMailSender.FOLDER_NAME);

    /// <summary>Starts a server; with <paramref name="folder"/> (left in place afterwards) it shares that folder's SQLite file with other servers.</summary>
    public static async Task<RunningServer> StartAsync(
        string? postgres = null, ApiServerLimits? limits = null, string? latestVersion = null, string? latestVersionMessage = null,
        Action<IEndpointRouteBuilder>? routes = null, TempFolder? folder = null, byte[]? key = null, string? secret = null,
        MailSettings? mail = null, IReadOnlyDictionary<string, string>? socialNetworks = null, string? subscribeMessage = null,
        int passwordIterations = TEST_PASSWORD_ITERATIONS, BannerSettings? banner = null, BonusRulesFigures? bonusRules = null,
        string? publicUrl = null)
    {
        // Has to be worked out before the next line, after which folder is no longer null.
        var ownsFolder = folder is null;
        folder ??= new TempFolder();
        // Key and secret are random for each server; for two servers to accept the same client,
        // the caller must pass both.
        key ??= RandomNumberGenerator.GetBytes(32);
        secret ??= RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 54);
        var time = new ManualTime(Start);
        var server = await ApiServer.StartAsync(new ApiServerOptions
        {
            DataDir = folder.Path,
            CipherKey = key,
            SignatureSecret = secret,
            TimeProvider = time,
            PostgresConnectionString = postgres,
            Limits = limits ?? new ApiServerLimits(),
            LatestVersion = latestVersion,
            LatestVersionMessage = latestVersionMessage,
            ExtraRoutes = routes,
            Mail = mail ?? new MailSettings(),
            SocialNetworks = socialNetworks ?? new Dictionary<string, string>(),
            SubscribeMessage = subscribeMessage ?? ApiServerOptions.DEFAULT_SUBSCRIBE_MESSAGE,
            PasswordIterations = passwordIterations,
            Banner = banner ?? new BannerSettings(),
            BonusRules = bonusRules ?? BonusRulesFigures.Default,
            PublicUrl = publicUrl,
        });
        return new RunningServer(server, folder, ownsFolder, key, secret, time);
    }

    /// <summary>
    /// Defaults match the server; another ui plays a second installation, another secret a forger.
    /// The clock is read through a lambda at each use, so moving Time moves the client's time as
    /// well.
    /// </summary>
    public GameClient NewClient(string ui = "TestUi0001", byte[]? key = null, string? secret = null, long? tokenTs = null) =>
        new(Http, key ?? CipherKey, secret ?? SignatureSecret, () => Time.Now.ToUnixTimeSeconds()) { Ui = ui, TokenTs = tokenTs };

    public async ValueTask DisposeAsync()
    {
        // Client, server, folder, in this order: the server keeps its data in the folder and must
        // have stopped before it is deleted.
        Http.Dispose();
        await Server.DisposeAsync();
        if (ownsFolder)
        {
            Folder.Dispose();
        }
    }
}
