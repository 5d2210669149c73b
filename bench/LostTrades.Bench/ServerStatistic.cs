using LostTrades.Game.Backend;
using LostTrades.Server;
using LostTrades.Server.Storage;

namespace LostTrades.Bench;

/// <summary>
/// Signed, stored telemetry reports from 64 concurrent clients against the server on SQLite, beside a bare endpoint
/// of the same server driven the same way, so that the envelope's and the store's cost shows as a ratio. Afterwards
/// the stored rows are counted against the reports that were answered 200: none may be lost.
/// </summary>
public static class ServerStatistic
{
    private const int CLIENTS = 64;
    private static readonly TimeSpan warmup = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan phase = TimeSpan.FromSeconds(10);

    public static IEnumerable<(string, double, string)> Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task<List<(string, double, string)>> RunAsync()
    {
        var folder = Directory.CreateTempSubdirectory("lt-bench-server-");
        try
        {
            var envelope = new BenchEnvelope();
            await using var server = await ApiServer.StartAsync(envelope.Options(folder.FullName));
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = CLIENTS }) { BaseAddress = new Uri(server.BaseAddress) };
            HttpRequestMessage Health(int client) => new(HttpMethod.Get, "/healthz");
            HttpRequestMessage Report(int client) => envelope.Post(ApiEndPoints.STAT_API_URL, WinReport(), client);

            var warm = await LoadDriver.DriveAsync(http, CLIENTS, warmup, Health);
            var baseline = await LoadDriver.DriveAsync(http, CLIENTS, phase, Health);
            var warmReports = await LoadDriver.DriveAsync(http, CLIENTS, warmup, Report);
            var statistic = await LoadDriver.DriveAsync(http, CLIENTS, phase, Report);
            var stored = await server.Store.CountAsync(ReportTable.Statistics);
            return
            [
                ("baseline.rps", baseline.RequestsPerSecond, "req/s"),
                ("baseline.p99", baseline.Percentile(0.99), "ms"),
                ("statistic.rps", statistic.RequestsPerSecond, "req/s"),
                ("statistic.p99", statistic.Percentile(0.99), "ms"),
                ("statistic.refused", statistic.Answered - statistic.Succeeded + warmReports.Answered - warmReports.Succeeded + warm.Answered - warm.Succeeded, "answers"),
                ("statistic.lost", warmReports.Succeeded + statistic.Succeeded - stored, "reports"),
            ];
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A win report as the game's telemetry writes it.</summary>
    private static OrderedDictionary<string, object?> WinReport() => new()
    {
        ["wh"] = "1920x1080",
        ["action_id"] = 7,
        ["progresses"] = new OrderedDictionary<string, object?> { ["5"] = "200", ["1"] = 120, ["2"] = 50, ["3"] = 1, ["4"] = 2, ["6"] = 1 },
        ["description"] = "win, fps:60, fpsMin:55, fpsMax:61",
        ["game_timer"] = "73.25",
        ["is_first"] = "0",
        ["position"] = "(12.50, 0.00, -3.25)",
    };
}
