using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Bench;

/// <summary>
/// Level 1 stepping headless while ten requests wait on a server that takes them and never answers, against the same
/// level with none: the frame loop polls the waiting requests every frame, and that must cost next to nothing and
/// allocate nothing. A frame takes a fraction of a millisecond, so the machine's own noise is of the size looked
/// for: the two runs come in pairs, which of them goes first alternating, after a pair that warms up, and the ratio
/// is the median of the pairs' ratios.
/// </summary>
public static class ClientInflight
{
    private const int REQUESTS = 10;
    private const int PAIRS = 7;

    public static IEnumerable<(string, double, string)> Run()
    {
        using var server = new SilentServer();
        using var machine = new HttpClientWebRequests();
        var transport = new Watched(machine);
        SignatureSecretTables.Current = SignatureSecretTables.FromSecret(RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", SignatureSecretTables.TABLE_LENGTH));
        var idle = new List<(double Ms, double Alloc)>();
        var busy = new List<(double Ms, double Alloc)>();
        var stillWaiting = true;
        for (var pair = -1; pair < PAIRS; pair++)
        {
            // Which run goes first alternates, so neither profits from the other having warmed the machine.
            if (pair % 2 == 0)
            {
                idle.Add(WithoutRequests());
                busy.Add(WithRequests(server, transport, ref stillWaiting));
            }
            else
            {
                busy.Add(WithRequests(server, transport, ref stillWaiting));
                idle.Add(WithoutRequests());
            }

            if (pair < 0)
            {
                idle.Clear();
                busy.Clear();
            }
        }

        HttpSystem.Reset();
        if (!stillWaiting)
        {
            Console.WriteLine("client.inflight: a request ended before the measurement did; the figures do not show ten waiting requests");
        }

        yield return ("frame", Median(idle.Select(run => run.Ms)), "ms");
        yield return ("inflight.frame", Median(busy.Select(run => run.Ms)), "ms");
        yield return ("inflight.ratio", Median(busy.Zip(idle, (withRequests, without) => withRequests.Ms / without.Ms)), "");
        yield return ("inflight.alloc", Median(busy.Select(run => run.Alloc)), "B/frame");
    }

    private static (double Ms, double Alloc) WithoutRequests()
    {
        HttpSystem.Reset();
        return Level();
    }

    private static (double Ms, double Alloc) WithRequests(SilentServer server, Watched transport, ref bool stillWaiting)
    {
        // A fresh limiter each run: two runs with requests can follow each other, and the second must not be refused.
        // The timeout is longer than the whole run: the requests are still waiting when the last frame is measured.
        HttpSystem.Reset();
        HttpSystem.Configure(server.BaseUrl, transport, new SystemNetworkReachability(), TimeSpan.FromMinutes(10));
        transport.Sent.Clear();
        _ = StartRequestsInTheFirstFrame();
        var figures = Level();
        stillWaiting &= transport.Sent.Count >= REQUESTS && transport.Sent.TrueForAll(request => !request.IsDone);
        return figures;
    }

    private static (double Ms, double Alloc) Level()
    {
        var figures = LevelRun.Frames(ScenesEnum.GAMEPLAY_SCENE).ToDictionary(figure => figure.Item1, figure => figure.Item2);
        return (figures["frame"], figures["alloc"]);
    }

    /// <summary>
    /// The level's engine is made inside the level benchmark, so the requests start from its first frame: code
    /// waiting for the next frame resumes in whichever engine runs it. They run as routines of an object of their own,
    /// as a caller's component runs them.
    /// </summary>
    private static async Task StartRequestsInTheFirstFrame()
    {
        await FrameContinuations.NextFrame();
        var caller = new GameObject("Requests").AddComponent<Caller>();
        EngineObject.DontDestroyOnLoad(caller.GameObject);
        for (var i = 0; i < REQUESTS; i++)
        {
            var request = i % 2 == 0
                ? HttpSystem.GetRequest(ApiEndPoints.VERSION_API_URL, null)
                : HttpSystem.PostRequest(new() { ["action_id"] = i }, ApiEndPoints.STAT_API_URL, null);
            caller.StartRoutine(request);
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private sealed class Caller : Behaviour
    {
    }

    /// <summary>The machine's transport, keeping the handle of every request it was given.</summary>
    private sealed class Watched(IWebRequests inner) : IWebRequests
    {
        public List<WebRequestHandle> Sent { get; } = [];

        public WebRequestHandle Send(OutgoingWebRequest request)
        {
            var handle = inner.Send(request);
            Sent.Add(handle);
            return handle;
        }
    }

    /// <summary>Takes connections and reads whatever arrives; never writes a byte back.</summary>
    private sealed class SilentServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();

        public SilentServer()
        {
            listener.Start();
            _ = AcceptAsync();
        }

        public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }

        private async Task AcceptAsync()
        {
            try
            {
                while (true)
                {
                    _ = DrainAsync(await listener.AcceptTcpClientAsync(stop.Token));
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // stopped
            }
        }

        private async Task DrainAsync(TcpClient client)
        {
            using (client)
            {
                var buffer = new byte[4096];
                try
                {
                    while (await client.GetStream().ReadAsync(buffer, stop.Token) > 0)
                    {
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
                {
                    // stopped
                }
            }
        }
    }
}
