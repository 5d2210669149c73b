using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// The online layer pointed at a recording transport for one test: known signature secret and cipher key, a clock
/// stopped at <see cref="Now"/>, the machine reachable by Wi-Fi, and the limiter at zero. Everything goes back to
/// the offline defaults on dispose.
/// </summary>
internal sealed class OnlineScope : IDisposable
{
    public const string BaseUrl = "https://api.lost-trades.test";
    public const string Secret = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQR";

    public static readonly DateTimeOffset Now = new(2024, 6, 15, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The cipher key of every scope, so a real server started beside the game can share it.</summary>
    public static readonly byte[] TestKey = Enumerable.Range(0, CipherKeyTables.KEY_LENGTH).Select(i => (byte)(i * 37 + 11)).ToArray();

    private readonly SignatureSecretTables? previousSecret = SignatureSecretTables.Current;
    private readonly CipherKeyTables? previousKey = CipherKeyTables.Current;

    public OnlineScope(IWebRequests? transport = null, TimeSpan? requestTimeout = null, string baseUrl = BaseUrl)
    {
        Key = (byte[])TestKey.Clone();
        CipherKeyTables.Current = CipherKeyTables.FromKey(Key);
        SignatureSecretTables.Current = SignatureSecretTables.FromSecret(Secret);
        HttpSystem.Reset();
        HttpSystem.Configure(baseUrl, transport ?? Web, Reachability, requestTimeout);
        HttpSystem.Clock = new FixedTimeProvider(Now, TimeZoneInfo.Utc);
    }

    public RecordingWebRequests Web { get; } = new();

    public FixedReachability Reachability { get; } = new(NetworkReachability.ReachableViaLocalAreaNetwork);

    public byte[] Key { get; }

    /// <summary>The members of every error upload sent so far, in order.</summary>
    public List<OrderedDictionary<string, object?>> ErrorUploads =>
        Web.To(ApiEndPoints.ERROR_LOGS_API_URL).Select(RecordingWebRequests.Members).ToList();

    public static string UnixNow => Now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        HttpSystem.Reset();
        SignatureSecretTables.Current = previousSecret;
        CipherKeyTables.Current = previousKey;
        PlatformSystem.Device = new DesktopDeviceInfo();
    }
}
