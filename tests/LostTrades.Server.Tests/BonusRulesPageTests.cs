/*
 * Starts a server with made-up reward and exchange figures and reads the rules page it serves. One
 * test checks that the figures appear as table rows with their texts escaped; the other checks
 * that figures which do not add up to a complete, meaningful table stop the start with an
 * `ArgumentException`.
 */
using System.Net;
using LostTrades.Game.Backend;
using LostTrades.Server.Pages;

namespace LostTrades.Server.Tests;

/// <summary>The bonus rules page states the figures the server is given, as text.</summary>
public sealed class BonusRulesPageTests
{
    [Fact]
    public async Task TestThePageStatesTheGivenFiguresAndEscapesTheirTexts()
    {
        // A reward holds day, currency and amount, and the expected rows show 2 as coins, 3 as
        // crystals and 4 as super weapon. Day 2 appears twice and must be merged into one row. The
        // highest day, 3, gives the cycle length.
        var figures = new BonusRulesFigures
        {
            DailyRewards = [new(1, 2, 3), new(2, 2, 4), new(2, 3, 1), new(3, 4, 9)],
            ExchangeOffers = [new("coins_to_crystal", 999, "3", 2), new("coins_to_thing", 7, "<b>Thing</b> & \"more\"", 1)],
        };
        await using var server = await RunningServer.StartAsync(bonusRules: figures);

        var html = await server.Http.GetStringAsync(ApiEndPoints.BONUS_RULES_URL);

        Assert.Contains("in a cycle of 3 days", html);
        Assert.Contains("After day 3 the cycle starts again at day 1.", html);
        Assert.Contains("<tr><td>Day 2</td><td>4 coins, 1 crystals</td></tr>", html);
        Assert.Contains("<tr><td>Day 3</td><td>9 super weapon</td></tr>", html);
        Assert.Contains("<tr><td>2 crystals</td><td>999 coins</td></tr>", html);
        Assert.DoesNotContain("<b>Thing", html);
        // Both sides are decoded, so the page may escape the quotes in any valid form; the check
        // before this one already rules out raw tags.
        Assert.Contains(WebUtility.HtmlDecode("1 &lt;b&gt;Thing&lt;/b&gt; &amp; &quot;more&quot;"), WebUtility.HtmlDecode(html));
        Assert.DoesNotContain("Day 4", html);
    }

    [Theory]
    [InlineData("no days")]
    [InlineData("a day without a reward")]
    [InlineData("unknown currency")]
    [InlineData("free offer")]
    public async Task TestFiguresThePageCouldNotStateTruthfullyStopTheServerFromStarting(string fault)
    {
        // Each case has one fault: no rewards at all, day 2 left out between 1 and 3, a currency
        // number 12, or a price of 0. The last arm serves "free offer".
        var figures = fault switch
        {
            "no days" => new BonusRulesFigures { DailyRewards = [], ExchangeOffers = [] },
            "a day without a reward" => new BonusRulesFigures { DailyRewards = [new(1, 2, 2), new(3, 2, 8)], ExchangeOffers = [] },
            "unknown currency" => new BonusRulesFigures { DailyRewards = [new(1, 12, 2)], ExchangeOffers = [] },
            _ => new BonusRulesFigures { DailyRewards = [new(1, 2, 2)], ExchangeOffers = [new("coins_to_super_weapon", 0, "4", 1)] },
        };

        await Assert.ThrowsAsync<ArgumentException>(() => RunningServer.StartAsync(bonusRules: figures));
    }
}
