using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/subscribe": the social networks' page addresses by network name, and the text the subscription panel
/// shows, from the server's settings. A network this answer does not name keeps the game's own address and shows no reward.
/// </summary>
internal sealed class SubscribeEndpoint(IReadOnlyDictionary<string, string> socialNetworks, string message)
{
    private readonly byte[] body = ApiAnswer.Encode(new OrderedDictionary<string, object?>
    {
        ["social_network"] = new OrderedDictionary<string, object?>(socialNetworks.Select(network => KeyValuePair.Create(network.Key, (object?)network.Value))),
        ["subscribe_info_message"] = message,
    });

    public Task HandleAsync(HttpContext context) => ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, body);
}
