/*
 * Checks the subscribe endpoint's answer, once with pages and a text configured and once with
 * neither. The first test reads it with the game's own parser, the second compares the raw body.
 */
using LostTrades.Game.Backend;

namespace LostTrades.Server.Tests;

public sealed class SubscribeTests
{
    [Fact]
    public async Task TestTheAnswerHoldsTheConfiguredPagesByNameAndTheText()
    {
        // The name with a space and the address with a query must survive writing and parsing
        // unchanged.
        var networks = new Dictionary<string, string> { ["Telegram"] = "https://t.me/losttrades", ["You Tube"] = "https://www.youtube.com/@lost-trades?x=1&y=2" };
        await using var server = await RunningServer.StartAsync(socialNetworks: networks, subscribeMessage: "Follow us: +50 \"coins\" per page!");

        var (status, body) = await server.Client.SendAsync(server.Client.SignedGet(ApiEndPoints.SUBSCRIBE_API_URL, []));

        Assert.Equal(200, status);
        var answer = JsonParser.ParseJsonToDictionary(body);
        var links = Assert.IsType<OrderedDictionary<string, object?>>(answer["social_network"]);
        Assert.Equal(networks, links.ToDictionary(link => link.Key, link => (string)link.Value!));
        // Each double quote arrives as a space, hence two spaces on either side of "coins".
        Assert.Equal("Follow us: +50  coins  per page!", answer["subscribe_info_message"]);
    }

    [Fact]
    public async Task TestWithNoPagesConfiguredBothMembersAreStillThere()
    {
        await using var server = await RunningServer.StartAsync();

        var (status, body) = await server.Client.SendAsync(server.Client.SignedGet(ApiEndPoints.SUBSCRIBE_API_URL, []));

        Assert.Equal(200, status);
        // Comparing the exact text also fixes the member order and the spacing, and shows an empty
        // object rather than null or a missing member.
        Assert.Equal($"{{\"social_network\": {{}}, \"subscribe_info_message\": \"{ApiServerOptions.DEFAULT_SUBSCRIBE_MESSAGE}\"}}", body);
    }
}
