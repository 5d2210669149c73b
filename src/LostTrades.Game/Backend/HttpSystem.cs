using System.Globalization;
using LostTrades.Platform;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Backend;

/// <summary>
/// The one way to the API server. Every request passes the per-minute limiter, gets the common parameters, has plain
/// credentials replaced by an encrypted token, is written as JSON, signed (except the plain upload) and sent; signed
/// requests hand the finished request to their callback and may keep a successful answer as an offline copy.
/// Until <see cref="Configure"/> is called every request fails as if there were no network.
/// </summary>
public static partial class HttpSystem
{
    public const int REQUEST_TIMEOUT = 30;
    public const int UNKNOWN = -1;
    public const int NO_INTERNET_CONNECTION = 0;
    public const int INTERNET_CONNECTION_MOBILE = 1;
    public const int INTERNET_CONNECTION_WIFI = 2;
    public const string KEY_CACHED_DATA_PARAM = "is_use_cached_data";
    public const int MaxRequestsPerInterval = 15;
    public const float timeForResetCountRequests = 60f;

    private static int requestCount;
    private static float lastResetTime;
    private static bool isBlocked;

    /// <summary>The API server's base address, without a trailing slash; empty until configured.</summary>
    public static string ApiBaseUrl { get; private set; } = string.Empty;

    public static IWebRequests Transport { get; private set; } = new OfflineWebRequests();

    public static INetworkReachability Reachability { get; private set; } = new SystemNetworkReachability();

    /// <summary>How long a signed request may take; <see cref="REQUEST_TIMEOUT"/> seconds unless configured otherwise.</summary>
    public static TimeSpan RequestTimeout { get; private set; } = TimeSpan.FromSeconds(REQUEST_TIMEOUT);

    /// <summary>Calendar time of everything the game sends: the "ut" parameter, the token's and shared results' "ts" (tests stop it).</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Points the pipeline at an API server. <paramref name="apiBaseUrl"/> must be https://, or http:// on a loopback
    /// host; a trailing slash is dropped. <paramref name="requestTimeout"/> replaces the 30 seconds of signed requests.
    /// </summary>
    /// <exception cref="ArgumentException">The address breaks those rules.</exception>
    public static void Configure(string apiBaseUrl, IWebRequests transport, INetworkReachability reachability, TimeSpan? requestTimeout = null)
    {
        if (!UrlRules.IsAllowedApiBaseUrl(apiBaseUrl, out var reason))
        {
            throw new ArgumentException("API base URL " + UrlRules.Describe(apiBaseUrl) + " is refused: " + reason + ".", nameof(apiBaseUrl));
        }

        ApiBaseUrl = apiBaseUrl.TrimEnd('/');
        Transport = transport;
        Reachability = reachability;
        RequestTimeout = requestTimeout ?? TimeSpan.FromSeconds(REQUEST_TIMEOUT);
    }

    /// <summary>Back to the state of a fresh process: offline, the machine's reachability, the limiter at zero.</summary>
    public static void Reset()
    {
        ApiBaseUrl = string.Empty;
        Transport = new OfflineWebRequests();
        Reachability = new SystemNetworkReachability();
        RequestTimeout = TimeSpan.FromSeconds(REQUEST_TIMEOUT);
        Clock = TimeProvider.System;
        ResetLimiter();
    }

    internal static void ResetLimiter()
    {
        requestCount = 0;
        lastResetTime = 0f;
        isBlocked = false;
    }

    /// <summary>
    /// The limiter, run first by every request: false when the request must not be sent. The window is measured on the
    /// game clock and moves only when a request arrives: the first one 60 or more seconds after the window opened
    /// opens the next window and passes uncounted.
    /// </summary>
    private static bool BeforeRequest()
    {
        requestCount++;
        if (requestCount > MaxRequestsPerInterval - 1)
        {
            isBlocked = true;
        }

        var now = GameClock();
        if (now - lastResetTime >= timeForResetCountRequests)
        {
            requestCount = 0;
            isBlocked = false;
            lastResetTime = now;
        }

        DebugSystem.Instance.Log(string.Format(CultureInfo.InvariantCulture, "Request count: {0}, isBlocked: {1}", requestCount, isBlocked));
        if (isBlocked)
        {
            DebugSystem.Instance.Warning("request locked, too many requests per minute, try again later.");
            return false;
        }

        return true;
    }

    // Errors can be uploaded before the first engine run exists (settings read at start-up); its clock has not started.
    private static float GameClock() => Runtime.HasCurrent ? Time.GameTime : 0f;
}
