using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pipeline;

/// <summary>The address a report came from, as stored beside it.</summary>
internal static class ClientAddress
{
    public static string Of(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "";
}
