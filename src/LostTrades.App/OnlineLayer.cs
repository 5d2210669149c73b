using LostTrades.Game.Backend;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Session;
using LostTrades.Platform.Services;
using LostTrades.Server;

namespace LostTrades.App;

/// <summary>
/// Points the game's requests at its API server: the embedded one, started in-process on a free loopback port with
/// this installation's key and secret (the default, so a fresh copy plays online with no set-up), a remote one named
/// by the settings, or none at all with --offline.
/// </summary>
public sealed class OnlineLayer : IDisposable
{
    public const string EMBEDDED_SERVER_FOLDER = "server";

    // Reports sent on the way out (the quit action) get this long to reach the server before it stops.
    private static readonly TimeSpan DrainTime = TimeSpan.FromSeconds(2);

    private readonly ApiServer? server;
    private readonly HttpClientWebRequests? transport;

    private OnlineLayer(ApiServer? server, HttpClientWebRequests? transport)
    {
        this.server = server;
        this.transport = transport;
    }

    /// <summary>A one-line description of where the requests go, for --verbose.</summary>
    public string Description { get; private init; } = "offline";

    public static OnlineLayer Start(bool offline, string dataDir, GameSettings settings)
    {
        if (offline)
        {
            return new OnlineLayer(null, null);
        }

        var transport = new HttpClientWebRequests();
        if (!settings.IsLocalPlay)
        {
            HttpSystem.Configure(settings.ApiBaseUrl, transport, new SystemNetworkReachability());
            return new OnlineLayer(null, transport) { Description = "API server " + settings.ApiBaseUrl };
        }

        var server = StartEmbedded(dataDir, settings);
        if (server is null)
        {
            transport.Dispose();
            return new OnlineLayer(null, null);
        }

        HttpSystem.Configure(server.BaseAddress, transport, new SystemNetworkReachability());
        WebLinks.UseLocalSites(server.BaseAddress, server.ShareSiteAddress);
        return new OnlineLayer(server, transport) { Description = "embedded API server " + server.BaseAddress };
    }

    public void Dispose()
    {
        transport?.WaitForTransfers(DrainTime);
        if (server is not null)
        {
            try
            {
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("The embedded API server did not stop cleanly: " + e.Message);
            }
        }

        transport?.Dispose();
        HttpSystem.Reset();
    }

    private static ApiServer? StartEmbedded(string dataDir, GameSettings settings)
    {
        var options = new ApiServerOptions
        {
            DataDir = Path.Combine(dataDir, EMBEDDED_SERVER_FOLDER),
            CipherKey = settings.CipherKey,
            SignatureSecret = settings.SignatureSecret,
            // The game's own server answers the game's own network pages, so their rewards show without set-up.
            SocialNetworks = SubscribePanel.Networks.ToDictionary(network => network.Name, network => network.Url),
        };
        try
        {
            return ApiServer.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            // The game stays playable offline; the player is told once, on standard error.
            Console.Error.WriteLine("The embedded API server could not start (" + e.Message + "); this run plays offline.");
            return null;
        }
    }
}
