using LostTrades.Server.Hosting;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;

namespace LostTrades.Server;

/// <summary>
/// A running API server. The game starts one in-process on a free loopback port with its installation's key and
/// secret, so that a fresh copy plays online with no set-up; the standalone program starts one from its settings.
/// </summary>
public sealed class ApiServer : IAsyncDisposable
{
    public const string DATABASE_FILE = "server.db";

    private readonly WebApplication app;
    private bool stopped;

    private ApiServer(WebApplication app, ReportStore store, IReadOnlyList<string> addresses)
    {
        this.app = app;
        Store = store;
        Addresses = addresses;
    }

    /// <summary>The first address listened on, without a trailing slash, for example "http://127.0.0.1:43117".</summary>
    public string BaseAddress => Addresses[0];

    /// <summary>The address of the secondary share site, which this server serves under its own address.</summary>
    public string ShareSiteAddress => BaseAddress + Pages.SitePaths.SHARE_SITE;

    /// <summary>Every address listened on, with the real ports where port 0 was asked for.</summary>
    public IReadOnlyList<string> Addresses { get; }

    /// <summary>Where the reports are kept, for the operator (never shows a password).</summary>
    public string StorageDescription => Store.Description;

    internal ReportStore Store { get; }

    /// <summary>Opens the store (migrating its schema), then listens.</summary>
    /// <exception cref="ArgumentException">An option breaks its rule.</exception>
    public static async Task<ApiServer> StartAsync(ApiServerOptions options, CancellationToken cancellationToken = default)
    {
        options.Validate();
        Directory.CreateDirectory(options.DataDir);
        var store = await ReportStore.OpenAsync(Path.Combine(options.DataDir, DATABASE_FILE), options.PostgresConnectionString, cancellationToken);
        WebApplication? app = null;
        try
        {
            app = ServerApplication.Build(options, store);
            await app.StartAsync(cancellationToken);
            var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
            return new ApiServer(app, store, [.. addresses.Select(address => address.TrimEnd('/'))]);
        }
        catch
        {
            if (app is not null)
            {
                await app.DisposeAsync();
            }

            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops listening, lets the requests in progress finish, and returns once every accepted report is stored.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        await app.StopAsync(cancellationToken);
        await Store.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await app.DisposeAsync();
    }
}
