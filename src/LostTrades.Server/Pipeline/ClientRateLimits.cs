using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// Per-client limits on top of the game's own limiter: every request counts against its address, and a game's
/// request also against its installation id ("ui"). Error uploads have limits of their own, so that a game stuck
/// in an error loop does not lock itself out of the rest. Disposing stops the limiters' timers.
/// </summary>
internal sealed class ClientRateLimits : IDisposable
{
    private static readonly TimeSpan window = TimeSpan.FromMinutes(1);

    private readonly PartitionedRateLimiter<HttpContext> byAddress;
    private readonly PartitionedRateLimiter<HttpContext> byInstallation;

    public ClientRateLimits(ApiServerLimits limits)
    {
        byAddress = PartitionedRateLimiter.Create<HttpContext, (bool, string)>(context => ByAddress(context, limits));
        byInstallation = PartitionedRateLimiter.Create<HttpContext, (bool, string)>(context => ByInstallation(context, limits));
        Global = PartitionedRateLimiter.CreateChained(byAddress, byInstallation);
    }

    /// <summary>Both limits in one, as the rate-limiting middleware's global limiter.</summary>
    public PartitionedRateLimiter<HttpContext> Global { get; }

    public void Dispose()
    {
        Global.Dispose();
        byAddress.Dispose();
        byInstallation.Dispose();
    }

    private static RateLimitPartition<(bool, string)> ByAddress(HttpContext context, ApiServerLimits limits)
    {
        var errors = IsErrorUpload(context);
        return PerMinute((errors, ClientAddress.Of(context)), errors ? limits.ErrorsPerMinutePerAddress : limits.RequestsPerMinutePerAddress);
    }

    private static RateLimitPartition<(bool, string)> ByInstallation(HttpContext context, ApiServerLimits limits)
    {
        if (context.Features.Get<Envelope>()?.Ui is not { } ui)
        {
            return RateLimitPartition.GetNoLimiter((false, ""));
        }

        var errors = IsErrorUpload(context);
        return PerMinute((errors, ui), errors ? limits.ErrorsPerMinutePerInstallation : limits.RequestsPerMinutePerInstallation);
    }

    private static bool IsErrorUpload(HttpContext context) =>
        context.Features.Get<Envelope>()?.Rules.Kind == EnvelopeKind.PlainBody;

    private static RateLimitPartition<(bool, string)> PerMinute((bool, string) key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
        });
}
