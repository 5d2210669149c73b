using System.Globalization;
using LostTrades.Server.Banner;
using LostTrades.Server.Hosting;
using LostTrades.Server.Pages;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/a/rb": the game's own promotion banner with the five members the game reads, all as texts: the
/// picture as Base64 of a PNG, the page a tap opens, whether to keep polling, the polling interval in seconds and
/// the failure limit. The game stops polling only on a full answer, so the switched-off answer is full too: polling
/// off, no picture and no page.
/// </summary>
internal sealed class BannerEndpoint
{
    public const string IMG = "img";
    public const string URL = "url";
    public const string IS_ENABLED = "isEnabled";
    public const string TIME_REFRESH = "timeRefresh";
    public const string MAX_COUNT_ERRORS = "maxCountErrors";

    private static readonly Lazy<string> picture = new(() => Convert.ToBase64String(PromotionPicture.Png), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lazy<byte[]> body;

    public BannerEndpoint(BannerSettings settings, PublicAddress address)
    {
        // The public address is known once the server listens, so the answer is made at the first poll.
        body = new Lazy<byte[]>(() => ApiAnswer.Encode(new OrderedDictionary<string, object?>
        {
            [IMG] = settings.Enabled ? picture.Value : "",
            [URL] = settings.Enabled ? settings.ClickUrl ?? address.Base + SitePaths.HOME : "",
            [IS_ENABLED] = settings.Enabled ? "True" : "False",
            [TIME_REFRESH] = settings.RefreshSeconds.ToString(CultureInfo.InvariantCulture),
            [MAX_COUNT_ERRORS] = settings.MaxErrors.ToString(CultureInfo.InvariantCulture),
        }), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public Task HandleAsync(HttpContext context) => ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, body.Value);
}
