using System.Globalization;
using LostTrades.Game.Economy;
using LostTrades.Server.Referrals;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// "/bonuses": the rules of the bonuses the server pays and of a run's rewards. Every figure is read from the
/// constants the game and the server really use, so the page cannot drift from the game.
/// </summary>
internal static class BonusRulesPage
{
    public const string TITLE = "Bonus rules";

    /// <summary>What one friend's bonus pays, such as "100 coins".</summary>
    public static string FriendReward => $"{FriendBonus.VALUE} {ProgressCurrenciesEnum.NAMES[FriendBonus.TYPE_ID].ToLowerInvariant()}";

    public static Task HandleAsync(HttpContext context) =>
        HtmlPage.WriteAsync(context, StatusCodes.Status200OK, TITLE, Content());

    private static PageContent Content()
    {
        var friendBonus = FriendReward;
        var lossShare = (BalanceSystem.DECREASE_CURRENCY_AFTER_LOSE * 100).ToString("0", CultureInfo.InvariantCulture);
        return new PageContent()
            .Lead($"Invite a friend: when they sign up with your code, you receive {friendBonus}.")
            .Heading("Friend bonuses")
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
