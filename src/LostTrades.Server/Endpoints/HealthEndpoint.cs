using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>"/healthz": a constant answer for load balancers and operators, outside the envelope and the limits.</summary>
internal static class HealthEndpoint
{
    public const string PATH = "/healthz";

    private static readonly byte[] body = ApiAnswer.Encode(new OrderedDictionary<string, object?> { ["status"] = "ok" });

    public static Task HandleAsync(HttpContext context) => ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, body);
}
