/*
 * Opens the site's pages in chromium and compares what is on screen with the expected text,
 * colours and figures. Each test gets its pages from the fixture's OpenAsync, which loads the
 * address once per viewport, so the assertions in a loop run for desktop and phone alike. One
 * server and its data serve the whole class: players, mails and results left by one test are there
 * for the next, so tests use their own e-mail addresses and scores and must not rely on an empty
 * leaderboard. Without chromium they are skipped before OpenAsync needs a browser.
 */
using System.Security.Cryptography;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using MimeKit;

namespace LostTrades.Server.Tests.Web;

/// <summary>The web site's pages as a person sees them in chromium, on a desktop and on a phone.</summary>
public sealed class WebPageTests(WebSite site) : IClassFixture<WebSite>
{
    // The stylesheet's gold, as the browser reports the computed colour of every page title.
    private const string GOLD = "rgb(220, 174, 60)";

    [BrowserTheory]
    [InlineData("home", ApiEndPoints.HOME_PAGE_SITE_URL, 200, "Welcome to Lost Trades", "receive 100 coins when they sign up")]
    [InlineData("terms", ApiEndPoints.TERMS_OF_SERVICE_SITE_URL, 200, "Terms of service", "One account per person.")]
    [InlineData("privacy", ApiEndPoints.PRIVACY_POLICY_SITE_URL, 200, "Privacy policy", "Switch \"Send play statistics\" off")]
    [InlineData("bonuses", ApiEndPoints.BONUS_RULES_URL, 200, "Bonus rules", "A won level pays 1 crystal and 50 points of score.")]
    [InlineData("contact", ApiEndPoints.CONTACT_SITE_URL, 200, "Contact", "This server has no contact address set up.")]
    [InlineData("leaders", "/leaders", 200, "Leaderboard", "The best result of each player")]
    [InlineData("not-found", "/no/such/page?utm_source=app", 404, "Page not found", "There is no page at this address.")]
    public async Task TestEveryPageShowsItsTextInTheSitesLook(string shot, string address, int status, string heading, string text)
    {
        foreach (var page in await site.OpenAsync(address, shot))
        {
            // The viewport stands on both sides only so that a failure message tells which of the
            // two pages was wrong.
            Assert.Equal((page.Viewport, status, heading), (page.Viewport, page.Status, page.Heading));
            Assert.Contains(text, page.Text);
            // Expected on each page, the 404 included, and not just on the privacy page itself.
            Assert.Contains("Privacy policy", page.Text);
            Assert.Equal(GOLD, page.HeadingColor);
            Assert.False(page.ScrollsSideways, page.Viewport);
        }
    }

    /// <summary>
    /// The facts are the result's figures in page order, each a label and a value on two lines,
    /// joined by "|". The form build's link has no level and no win or loss, so its page must show
    /// three figures, not five.
    /// </summary>
    [BrowserTheory]
    [InlineData("leaderboard build", ApiEndPoints.SHARE_URL, "Mira won the run!", "Score\n1,234|Coins\n50|Crystals\n1|Level\n1|Result\nWin")]
    [InlineData("form build", "/game-over" + ApiEndPoints.SHARE_URL, "Mira shares the result of a run that is over.", "Score\n1,234|Coins\n60|Crystals\n3")]
    public async Task TestAValidShareLinkShowsTheResultHoweverOld(string build, string sharePath, string lead, string facts)
    {
        // The server's clock, not the machine's, sets the time: 31 days before 15 June 2025, 12:00
        // UTC gives the 15 May asserted below.
        var month = site.Server.Time.Now.AddDays(-31).ToUnixTimeSeconds();
        var (iv, data) = build == "form build"
            ? SharePayload.BuildForm(site.Server.CipherKey, "Mira", "mira@example.com", 1234, 60, 3, month)
            : SharePayload.Build(site.Server.CipherKey, "Mira", "mira@example.com", 1234, month);

        foreach (var page in await site.OpenAsync($"{sharePath}/{iv}/{data}", "share-" + build.Replace(' ', '-')))
        {
            Assert.Equal((200, "A shared result"), (page.Status, page.Heading));
            Assert.Contains(lead, page.Text);
            Assert.Equal(facts, string.Join("|", page.Facts));
            Assert.Contains("Played on 15 May 2025, 12:00 UTC.", page.Text);
            // The address is part of the link's payload, so this shows that the page does not give
            // it away.
            Assert.DoesNotContain("mira@example.com", page.Text);
        }
    }

    [BrowserTheory]
    [InlineData("changed byte")]
    [InlineData("wrong checksum")]
    [InlineData("foreign key")]
    [InlineData("cut short")]
    [InlineData("missing part")]
    [InlineData("not hex")]
    [InlineData("other game")]
    [InlineData("form site, foreign key")]
    public async Task TestADamagedShareLinkIsNotValid(string damage)
    {
        var now = site.Server.Time.Now.ToUnixTimeSeconds();
        // EndsWith covers both foreign key cases; the other cases use the server's own key, so
        // that only the damage named can make the link fail.
        var key = damage.EndsWith("foreign key") ? RandomNumberGenerator.GetBytes(32) : site.Server.CipherKey;
        var (iv, data) = damage == "other game"
            ? SharePayload.Build(key, "Mira", "mira@example.com", 10, now, change: record => record["gid"] = 2)
            : SharePayload.Build(key, "Mira", "mira@example.com", 10, now);
        // Each replacement must differ from what it replaces, or the link would stay valid: a
        // digit '0' becomes '1' and any other becomes '0', and a start of "0000" becomes "0001".
        // Cutting two hex digits removes one whole byte, so the rest is still well-formed hex.
        // "foreign key" and "other game" fall to the last arm, as their fault is already in the
        // payload.
        var path = damage switch
        {
            "changed byte" => $"/share/{iv}/{data[..10]}{(data[10] == '0' ? '1' : '0')}{data[11..]}",
            "wrong checksum" => $"/share/{iv}/{(data[..4] == "0000" ? "0001" : "0000")}{data[4..]}",
            "cut short" => $"/share/{iv}/{data[..^2]}",
            "missing part" => $"/share/{data}",
            "not hex" => $"/share/{iv}/{data[..^1]}z",
            "form site, foreign key" => $"/game-over/share/{iv}/{data}",
            _ => $"/share/{iv}/{data}",
        };

        foreach (var page in await site.OpenAsync(path, "share-not-valid"))
        {
            // All kinds of damage must give the same answer, whichever check rejects the link.
            Assert.Equal((404, "This link is not valid"), (page.Status, page.Heading));
            Assert.Contains("This share link is damaged", page.Text);
        }
    }

    [BrowserFact]
    public async Task TestTheConfirmationLinkFromTheOutboxOpensAndConfirms()
    {
        var player = await new TestPlayer(site.Server, "web.confirm@example.com", name: "Webb").RegisteredAsync();
        var mails = await Task.WhenAll(Directory.GetFiles(site.Server.Outbox, "*.eml").Select(file => MimeMessage.LoadAsync(file)));
        // The outbox may hold mails to other tests' players, so the mail is picked by this
        // player's address.
        var link = ConfirmationMailTests.LinkIn(mails.Single(mail => mail.To.Mailboxes.Single().Address == player.Email));
        var pathAndQuery = new Uri(link).PathAndQuery;

        // Both viewports open the link, so it is followed twice and the second visit must succeed
        // as well.
        var confirmed = await site.OpenAsync(pathAndQuery, "confirm-email");
        var damaged = await site.OpenAsync(pathAndQuery[..^3] + "xyz", "confirm-email-not-valid");

        Assert.All(confirmed, page => Assert.Equal((200, "E-mail address confirmed"), (page.Status, page.Heading)));
        Assert.Contains("Thank you: web.confirm@example.com is confirmed.", confirmed[0].Text);
        Assert.All(damaged, page => Assert.Equal((404, "This link is not valid"), (page.Status, page.Heading)));
        // Read after the damaged link was opened too, so that visit must not have undone the
        // confirmation.
        Assert.Equal("1", JsonParser.getTextByKeyFromJson((await player.GetAsync(ApiEndPoints.ACCOUNT_API_URL)).Body, "is_confirmed"));
    }

    [BrowserFact]
    public async Task TestMarkupInANameIsShownAsTextAndRunsNothing()
    {
        // If the name were taken as markup, its tags would vanish from the visible text, a script
        // element would be counted and the alert would open a dialog; the assertions below cover
        // all three.
        const string name = "<script>alert(1)</script><b>Bold";
        // 99001 is above the scores of the ranking test, so this row cannot come between the two
        // neighbours checked there.
        await SharePayload.ShareAsync(site.Server, name, "markup@example.com", 99001);
        var (iv, data) = SharePayload.Build(site.Server.CipherKey, name, "markup@example.com", 5, site.Server.Time.Now.ToUnixTimeSeconds());

        var pages = (await site.OpenAsync("/leaders", "leaders-markup")).Concat(await site.OpenAsync($"/share/{iv}/{data}", "share-markup"));

        foreach (var page in pages)
        {
            Assert.Contains(name, page.Text);
            Assert.Empty(page.Dialogs);
            Assert.Equal(0, page.Scripts);
        }
    }

    [BrowserFact]
    public async Task TestTheBonusRulesShowTheDailyCycleAndEveryExchangeOffer()
    {
        foreach (var page in await site.OpenAsync(ApiEndPoints.BONUS_RULES_URL, "bonuses-figures"))
        {
            // Compares the rows of all tables as one list, in page order with tabs between cells:
            // eight days, then the offers. A missing, extra or reordered row fails.
            Assert.Equal(
            [
                "Day 1\t2 coins", "Day 2\t5 coins", "Day 3\t8 coins", "Day 4\t8 coins, 5 super weapon", "Day 5\t10 coins, 5 super weapon",
                "Day 6\t15 coins, 7 super weapon", "Day 7\t20 coins, 10 super weapon", "Day 8\t25 coins, 15 super weapon",
                "1 super weapon\t20 coins", "1 Worker Helmet\t30 coins", "1 Worker Jacket\t25 coins", "1 Worker Pants\t20 coins",
                "1 Worker Boots\t25 coins", "1 SWAT Helmet\t125 coins", "1 SWAT Armor\t130 coins", "1 SWAT Pants\t115 coins",
                "1 SWAT Boots\t140 coins", "1 Knight Helmet\t245 coins", "1 Knight Armor\t270 coins", "1 Knight Pants\t230 coins",
                "1 Knight Boots\t255 coins",
            ], page.TableRows);
            Assert.Contains("in a cycle of 8 days", page.Text);
            Assert.Contains("After day 8 the cycle starts again at day 1.", page.Text);
            Assert.False(page.ScrollsSideways, page.Viewport);
        }
    }

    [BrowserFact]
    public async Task TestTheLeaderboardRanksEachPlayersBestResult()
    {
        await SharePayload.ShareAsync(site.Server, "Ada", "ada@example.com", 98300);
        await SharePayload.ShareAsync(site.Server, "Bo", "bo@example.com", 98500);
        // The same address means the same player: this lower score must not replace 98,300, but
        // the new name must be the one shown.
        await SharePayload.ShareAsync(site.Server, "Ada Lovelace", "ada@example.com", 98100);

        foreach (var page in await site.OpenAsync("/leaders", "leaders"))
        {
            // Drops the first cell, the rank, since results from other tests can shift it.
            var rows = page.TableRows.Select(row => row.Split('\t')[1..]).Select(cells => string.Join(" | ", cells)).ToList();
            var (bo, ada) = (rows.IndexOf("Bo | 98,500"), rows.IndexOf("Ada Lovelace | 98,300"));
            // IndexOf gives -1 for a missing row, so bo is checked first: with Bo missing and Ada
            // at 0, ada == bo + 1 would hold by accident.
            Assert.True(bo >= 0 && ada == bo + 1, string.Join("\n", page.TableRows));
        }
    }
}
