using System.Diagnostics;

namespace LostTrades.Bench;

/// <summary>
/// Keeps a number of clients busy against a server for a while, each sending its next request as soon as the
/// last one is answered, and records every answer's status and latency.
/// </summary>
public static class LoadDriver
{
    public sealed record Outcome(int Answered, int Succeeded, double Seconds, double[] LatenciesMs)
    {
        public double RequestsPerSecond => Succeeded / Seconds;

        public double Percentile(double fraction)
        {
            if (LatenciesMs.Length == 0)
            {
                return double.NaN;
            }

            var sorted = LatenciesMs.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
        }
    }

    /// <summary>Client i makes each of its requests with <paramref name="request"/>(i); only 200 answers count as succeeded.</summary>
    public static async Task<Outcome> DriveAsync(HttpClient http, int clients, TimeSpan duration, Func<int, HttpRequestMessage> request)
    {
        var started = Stopwatch.GetTimestamp();
        var deadline = started + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var runs = Enumerable.Range(0, clients).Select(i => Task.Run(() => ClientAsync(http, deadline, () => request(i)))).ToArray();
        var results = await Task.WhenAll(runs);
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        return new Outcome(
            results.Sum(r => r.Latencies.Count),
            results.Sum(r => r.Succeeded),
            seconds,
            [.. results.SelectMany(r => r.Latencies)]);
    }

    private static async Task<(List<double> Latencies, int Succeeded)> ClientAsync(HttpClient http, long deadline, Func<HttpRequestMessage> request)
    {
        var latencies = new List<double>(200_000);
        var succeeded = 0;
        while (Stopwatch.GetTimestamp() < deadline)
        {
            using var message = request();
            var sent = Stopwatch.GetTimestamp();
            using var response = await http.SendAsync(message);
            await response.Content.LoadIntoBufferAsync();
            latencies.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            succeeded += (int)response.StatusCode == 200 ? 1 : 0;
        }

        return (latencies, succeeded);
    }
}
