using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Services;
using LostTrades.Server;
using Microsoft.Data.Sqlite;

namespace LostTrades.Game.Tests.Online;

/// <summary>
/// The game's own API server on a free loopback port, sharing the key and secret of <see cref="OnlineScope"/>, with
/// its SQLite file in a folder of its own. The game reaches it over the real HTTP transport.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lt-e2e-").FullName;
    private readonly HttpClientWebRequests transport = new();

    public EmbeddedServer(string? latestVersion = null, string? latestVersionMessage = null, TimeProvider? clock = null, Server.Banner.BannerSettings? banner = null)
    {
        Server = ApiServer.StartAsync(new ApiServerOptions
        {
            DataDir = folder,
            CipherKey = OnlineScope.TestKey,
            SignatureSecret = OnlineScope.Secret,
            LatestVersion = latestVersion,
            LatestVersionMessage = latestVersionMessage,
            TimeProvider = clock ?? TimeProvider.System,
            Banner = banner ?? new(),
        }).GetAwaiter().GetResult();
    }

    public ApiServer Server { get; }

    /// <summary>True when no request of the game is on its way to or from the server.</summary>
    public bool Idle => transport.InFlight == 0;

    public RealServer Endpoint => new(Server.BaseAddress, transport, TimeSpan.FromSeconds(10));

    /// <summary>The rows of one table, each as column name to value, oldest first.</summary>
    public List<Dictionary<string, object?>> Rows(string table)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, ApiServer.DATABASE_FILE), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = table switch
        {
            "statistics" => "SELECT * FROM statistics ORDER BY id",
            "errors" => "SELECT * FROM errors ORDER BY id",
            "accounts" => "SELECT * FROM accounts ORDER BY id",
            "friend_bonuses" => "SELECT * FROM friend_bonuses ORDER BY id",
            "leaders" => "SELECT * FROM leaders ORDER BY best_at_ms",
            "earned_progress" => "SELECT * FROM earned_progress ORDER BY id",
            "exchanged_progress" => "SELECT * FROM exchanged_progress ORDER BY id",
            _ => throw new ArgumentException("unknown table " + table),
        };
        using var reader = command.ExecuteReader();
        var rows = new List<Dictionary<string, object?>>();
        while (reader.Read())
        {
            rows.Add(Enumerable.Range(0, reader.FieldCount).ToDictionary(reader.GetName, i => reader.IsDBNull(i) ? null : reader.GetValue(i)));
        }

        return rows;
    }

    /// <summary>The mails the server has written to its outbox, oldest first.</summary>
    public List<MimeKit.MimeMessage> Outbox()
    {
        var outbox = Path.Combine(folder, "outbox");
        return Directory.Exists(outbox)
            ? Directory.GetFiles(outbox, "*.eml").Order(StringComparer.Ordinal).Select(path => MimeKit.MimeMessage.Load(path)).ToList()
            : [];
    }

    public void Dispose()
    {
        transport.WaitForTransfers(TimeSpan.FromSeconds(5));
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        transport.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
