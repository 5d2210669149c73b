using LostTrades.Game.Backend;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LostTrades.Server.Endpoints;

/// <summary>The server's endpoints, each with the rules its requests are read and verified by.</summary>
internal static class ApiRoutes
{
    public static void Map(IEndpointRouteBuilder routes, ReportStore store, ApiServerOptions options)
    {
        routes.MapPost(ApiEndPoints.STAT_API_URL, new StatisticEndpoint(store, options.TimeProvider).HandleAsync)
            .WithMetadata(EnvelopeRules.SignedBody);
        routes.MapGet(ApiEndPoints.VERSION_API_URL, new VersionEndpoint(options.LatestVersion, options.LatestVersionMessage).HandleAsync)
            .WithMetadata(EnvelopeRules.SignedQuery(SignedGetSchemas.Table[ApiEndPoints.VERSION_API_URL]));
        routes.MapPost(ApiEndPoints.ERROR_LOGS_API_URL, new ErrorEndpoint(store, options.TimeProvider).HandleAsync)
            .WithMetadata(EnvelopeRules.PlainBody);
        routes.MapGet(HealthEndpoint.PATH, HealthEndpoint.HandleAsync).DisableRateLimiting();
        options.ExtraRoutes?.Invoke(routes);
    }
}
