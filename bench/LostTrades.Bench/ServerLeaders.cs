/*
 * Measures leaderboard reads end to end by starting a real server over a temporary folder, filling
 * its store directly, then sending signed GET requests from parallel clients. Two drives use the
 * same request builder: a short one whose result is dropped, then the measured one that supplies
 * the figures. Seeding has to finish before either drive, because each client asks as one of the
 * seeded players. The server and the HTTP client are disposed before the folder is deleted.
 */
using LostTrades.Game.Backend;
using LostTrades.Server;
using LostTrades.Server.Leaders;

namespace LostTrades.Bench;

/// <summary>
/// Signed leaderboard reads, as the game makes them after a run, from 64 concurrent clients against the server on
/// SQLite holding 10,000 players' best results.
/// </summary>
public static class ServerLeaders
{
    /// <summary>
    /// Also the connection limit of the HTTP client, so no request has to queue for a connection
    /// that another client holds.
    /// </summary>
    private const int CLIENTS = 64;
    private const int PLAYERS = 10_000;
    private static readonly TimeSpan warmup = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan phase = TimeSpan.FromSeconds(10);

    public static IEnumerable<(string, double, string)> Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task<List<(string, double, string)>> RunAsync()
    {
        var folder = Directory.CreateTempSubdirectory("lt-bench-leaders-");
        try
        {
            var envelope = new BenchEnvelope();
            await using var server = await ApiServer.StartAsync(envelope.Options(folder.FullName));
            await Seed(server);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = CLIENTS }) { BaseAddress = new Uri(server.BaseAddress) };
            HttpRequestMessage Read(int client) => envelope.Get(ApiEndPoints.GET_LEADERS_API_URL, Parameters(client), client);

            await LoadDriver.DriveAsync(http, CLIENTS, warmup, Read);
            var leaders = await LoadDriver.DriveAsync(http, CLIENTS, phase, Read);
            // Refused counts the answers that were not successes, in the measured drive only.
            return
            [
                ("leaders.rps", leaders.RequestsPerSecond, "req/s"),
                ("leaders.p99", leaders.Percentile(0.99), "ms"),
                ("leaders.refused", leaders.Answered - leaders.Succeeded, "answers"),
            ];
        }
        finally
        {
            // Runs after the await using above has disposed the server, so its database is no
            // longer in use by then.
            folder.Delete(recursive: true);
        }
    }

    private static async Task Seed(ApiServer server)
    {
        // Writes through the running server's own store, which skips HTTP and signing for the
        // 10,000 rows.
        var store = new LeaderStore(server.Store);
        var now = DateTimeOffset.UtcNow;
        for (var i = 0; i < PLAYERS; i++)
        {
            // The multiplier shares no factor with 99,999, so the players get distinct, scattered
            // values in that place: player 12 gets 95,028 and player 13 gets 102,947 - 99,999 =
            // 2,948. The largest product, about 79 million, fits an int.
            var result = new SharedResult($"Player {i}", Email(i), (i * 7919) % 99_999, i % 500, i % 9, 1 + (i % 2), GameStatsSystem.ACTION_WIN, 2, now.ToUnixTimeSeconds());
            await store.RecordAsync(result, now.ToUnixTimeMilliseconds(), CancellationToken.None);
        }
    }

    private static string Email(int player) => $"player{player}@bench.test";

    /// <summary>What the game's leaderboard sends: the address, the name, the request id, the progress values and the cache key.</summary>
    private static OrderedDictionary<string, object?> Parameters(int client)
    {
        // Clients are spread 150 players apart. The last one, 63, asks as player 9,450, so PLAYERS
        // must stay above that if CLIENTS or the step changes.
        var parameters = new OrderedDictionary<string, object?>
        {
            ["email"] = Email(client * 150),
            ["name"] = $"Player {client * 150}",
            ["resultId"] = GameStatsSystem.ACTION_OPEN_LEADERS_AND_GET,
            ["5"] = "200",
        };
        foreach (var id in new[] { "1", "2", "3", "4", "6", "7", "8", "9", "10" })
        {
            parameters[id] = 1;
        }

        parameters["is_use_cached_data"] = "leaders_key_cache";
        return parameters;
    }
}
