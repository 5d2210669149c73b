using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/version": the newest version and the notice a game shows when its own version differs. With no latest
/// version configured, each game is answered its own "app_ver", so that none shows a notice.
/// </summary>
internal sealed class VersionEndpoint(string? latestVersion, string? latestVersionMessage)
{
    public Task HandleAsync(HttpContext context)
    {
        var version = latestVersion ?? SignedGetText.Single(context.Request.Query, "app_ver") ?? "";
        var message = latestVersionMessage ?? (latestVersion is null ? "" : $"Version {latestVersion} is out, please update the game.");
        return ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, new OrderedDictionary<string, object?>
        {
            ["latest_version"] = version,
            ["latest_version_message"] = message,
        });
    }
}
