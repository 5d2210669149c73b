/*
 * Builds the rules page anew for each request and sends it with status 200. HandleAsync takes the
 * body from Content, which writes the daily bonus and exchange sections from the injected figures
 * and then appends the sections of FriendsAndRuns, whose numbers are constants; HtmlPage puts the
 * site's layout around it. FriendReward, Rewards and Gives turn figures into words and are static,
 * so they can be used without a page instance, as the home page does with FriendReward.
 */
using System.Globalization;
using LostTrades.Game.Economy;
using LostTrades.Server.Progress;
using LostTrades.Server.Referrals;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// "/bonuses": the rules of the daily bonus, the exchange, the friends' bonuses and a run's rewards. The daily
/// cycle and the exchange offers come from <see cref="BonusRulesFigures"/>, the other figures from the constants the
/// game and the server really use, so the page cannot drift from the game.
/// </summary>
internal sealed class BonusRulesPage(BonusRulesFigures figures)
{
    public const string TITLE = "Bonus rules";

    /// <summary>What one friend's bonus pays, such as "100 coins".</summary>
    public static string FriendReward => $"{FriendBonus.VALUE} {ProgressCurrenciesEnum.NAMES[FriendBonus.TYPE_ID].ToLowerInvariant()}";

    /// <summary>What a day of the daily cycle pays, such as "8 coins, 5 super weapon".</summary>
    public static string Rewards(IEnumerable<DailyReward> rewards) =>
        string.Join(", ", rewards.Select(reward => $"{reward.Amount} {CurrencyName(reward.CurrencyTypeId)}"));

    /// <summary>What an offer gives, such as "1 Knight Helmet" or "1 super weapon".</summary>
    public static string Gives(ExchangeOffer offer)
    {
        // A target is either a currency id or a product key, and only the text tells which.
        // NumberStyles.None accepts bare digits alone, so "-1" or " 2" is not taken for an id.
        // Digits outside the range of currency ids, such as "0", go to the product lookup too, and
        // a key the catalogue does not know is shown as it stands, so an unknown target never
        // throws here.
        var name = int.TryParse(offer.Target, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id >= 1 && id < ProgressCurrenciesEnum.NAMES.Count
            ? CurrencyName(id)
            : GameCatalogue.ProductNames.GetValueOrDefault(offer.Target, offer.Target);
        return $"{offer.Amount} {name}";
    }

    public Task HandleAsync(HttpContext context) =>
        HtmlPage.WriteAsync(context, StatusCodes.Status200OK, TITLE, Content());

    /// <summary>
    /// The index is not checked here: an id outside NAMES throws. Gives tests the range before it
    /// calls, while Rewards relies on figures that keep the rule in BonusRulesFigures.Validate.
    /// </summary>
    private static string CurrencyName(int id) => ProgressCurrenciesEnum.NAMES[id].ToLowerInvariant();

    private PageContent Content()
    {
        // The cycle's length is its highest day, not its number of rows: rows for days 1, 1, 2 and
        // 3 give 3, so the table gets three lines and day 1 joins both its amounts with a comma. A
        // day without rows would show an empty bonus cell, which Validate rules out.
        var days = figures.CycleDays;
        var content = new PageContent()
            .Lead("Take a bonus every day, trade your coins for equipment and invite your friends: the bonus button in a level opens them all.")
            .Heading("Daily bonus")
            .Items([
                "Once every 24 hours you can take the day's bonus. The 24 hours count from the moment you last took it, not from midnight.",
                $"Each bonus you take moves you one day on in a cycle of {days} days. A break of any length never sets you back: "
                    + "the next bonus is simply the next day of the cycle.",
                $"After day {days} the cycle starts again at day 1.",
            ])
            .Table(["Day", "Bonus"], Enumerable.Range(1, days).Select(day => (IReadOnlyList<string>)[$"Day {day}", Rewards(figures.OnDay(day))]))
            .Heading("Exchange")
            .Paragraph("Trade coins for super-weapon charges and outfit pieces. An offer can be taken whenever you have its price in coins; "
                + "the coins are taken and the piece is yours at once. A piece goes into your inventory, which needs a free place for it.")
            .Table(["You get", "Price"], figures.ExchangeOffers.Select(offer => (IReadOnlyList<string>)[Gives(offer), $"{offer.PriceInCoins} coins"]));
        return content.Append(FriendsAndRuns());
    }

    /// <summary>
    /// Static because nothing here depends on the injected figures: a server with its own daily
    /// bonus or exchange still shows these same constants.
    /// </summary>
    private static PageContent FriendsAndRuns()
    {
        var friendBonus = FriendReward;
        // The constant is a fraction and the page shows a whole percentage, so 0.25 would read
        // "25"; a finer share such as 0.254 would be rounded to the same text.
        var lossShare = (BalanceSystem.DECREASE_CURRENCY_AFTER_LOSE * 100).ToString("0", CultureInfo.InvariantCulture);
        return new PageContent()
            .Heading("Friend bonuses")
            .Paragraph($"Invite a friend: when they sign up with your code, you receive {friendBonus}.")
            .Items([
                "Log in, open the bonus screen and take your referral code. It is yours alone and stays the same.",
                "Your friend signs up and enters your code as the code of the friend who invited them. An account can enter one code, "
                    + "once, and never its own.",
                $"For every friend who does so you earn one bonus of {friendBonus}. It appears in your bonus table and is added to your "
                    + "coins the next time the table is refreshed.",
                "Each bonus is paid once. A bonus you received stays yours even if the friend later removes their account.",
            ])
            .Heading("Rewards of a run")
            .Items([
                $"A won level pays {BalanceSystem.WIN_HARD_CURRENCY_AMOUNT} crystal and {BalanceSystem.WIN_REWARD_SCORE_AMOUNT} points of score.",
                $"Each hit on an enemy scores {BalanceSystem.SCORE_PER_DAMAGE} points, each enemy defeated {BalanceSystem.SCORE_PER_KILL}.",
                $"A small chest holds {BalanceSystem.COINS_IN_SMALL_CHEST} coins.",
                $"A lost run costs {lossShare}% of your coins.",
            ])
            .Heading("Fair play")
            .ParagraphWithLink("Bonuses collected with several accounts of one person may be removed. The full terms are in",
                "the terms of service", SitePaths.TermsOfService);
    }
}
