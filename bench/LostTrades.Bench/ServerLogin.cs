using System.Diagnostics;
using LostTrades.Game.Backend;
using LostTrades.Server;
using LostTrades.Server.Accounts;

namespace LostTrades.Bench;

/// <summary>
/// Logins with the real password hash from 16 concurrent clients, each its own account, and what one hash costs on
/// its own: the slow hash is the point, so this shows how many logins a machine can take.
/// </summary>
public static class ServerLogin
{
    private const int CLIENTS = 16;
    private const string PASSWORD = "correct horse battery";
    private static readonly TimeSpan phase = TimeSpan.FromSeconds(10);

    public static IEnumerable<(string, double, string)> Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task<List<(string, double, string)>> RunAsync()
    {
        var folder = Directory.CreateTempSubdirectory("lt-bench-login-");
        try
        {
            var envelope = new BenchEnvelope();
            await using var server = await ApiServer.StartAsync(envelope.Options(folder.FullName));
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = CLIENTS }) { BaseAddress = new Uri(server.BaseAddress) };
            for (var client = 0; client < CLIENTS; client++)
            {
                using var register = envelope.Post(ApiEndPoints.REGISTER_API_URL, new() { ["name"] = $"Bench {client}", ["email"] = Email(client), ["password"] = PASSWORD, ["is_agree"] = "1" }, client);
                using var answer = await http.SendAsync(register);
                answer.EnsureSuccessStatusCode();
            }

            HttpRequestMessage Login(int client) => envelope.Post(ApiEndPoints.LOGIN_API_URL, new() { ["email"] = Email(client), ["password"] = PASSWORD }, client);
            var logins = await LoadDriver.DriveAsync(http, CLIENTS, phase, Login);
            return
            [
                ("login.rps", logins.RequestsPerSecond, "logins/s"),
                ("login.p99", logins.Percentile(0.99), "ms"),
                ("login.refused", logins.Answered - logins.Succeeded, "answers"),
                ("login.hash", HashCost(), "ms"),
                ("login.cores", Environment.ProcessorCount, "cores"),
            ];
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string Email(int client) => $"login{client}@bench.test";

    /// <summary>The median time of one password check at the server's real cost, on one thread.</summary>
    private static double HashCost()
    {
        var hasher = new PasswordHasher(PasswordHasher.DEFAULT_ITERATIONS);
        var stored = hasher.Hash(PASSWORD);
        var times = new List<double>();
        for (var i = 0; i < 9; i++)
        {
            var started = Stopwatch.GetTimestamp();
            hasher.Verify(PASSWORD, stored, out _);
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        return times.Order().ElementAt(times.Count / 2);
    }
}
