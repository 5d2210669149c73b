using LostTrades.Game.Economy;

namespace LostTrades.Server.Pages;

/// <summary>One currency amount the daily bonus pays on a day of its cycle; a day may pay several.</summary>
public sealed record DailyReward(int Day, int CurrencyTypeId, int Amount);

/// <summary>One offer of the exchange: its code, its price in coins, and what it gives (a currency id in decimal or a product key) and how many.</summary>
public sealed record ExchangeOffer(string Code, int PriceInCoins, string Target, int Amount);

/// <summary>
/// The figures the bonus rules page states: the daily bonus's cycle and the exchange's offers. The default is the
/// game's authored tables; a server whose game pays otherwise gives its own.
/// </summary>
public sealed class BonusRulesFigures
{
    /// <summary>The rows in the game's order; a day's rows are listed in that order.</summary>
    public required IReadOnlyList<DailyReward> DailyRewards { get; init; }

    public required IReadOnlyList<ExchangeOffer> ExchangeOffers { get; init; }

    /// <summary>The daily bonus and the exchange list as the game pays them: read from the game's own tables.</summary>
    public static BonusRulesFigures Default { get; } = new()
    {
        DailyRewards = [.. DailyBonusManager.DAILY_BONUSES.Select(entry => new DailyReward((int)entry.Day, entry.TypeId, entry.Amount))],
        ExchangeOffers =
        [
            .. ExchangeConfigEnum.EXCHANGELIST
                .Where(row => row.FromId == ExchangeConfigEnum.CoinId)
                .Select(row => new ExchangeOffer(row.Code, row.FromAmount, row.TargetId, row.ToAmount)),
        ],
    };

    /// <summary>The length of the daily cycle: its last day.</summary>
    public int CycleDays => DailyRewards.Count == 0 ? 0 : DailyRewards.Max(reward => reward.Day);

    /// <summary>The rows of one day, in order.</summary>
    public IEnumerable<DailyReward> OnDay(int day) => DailyRewards.Where(reward => reward.Day == day);

    /// <exception cref="ArgumentException">A figure the page could not state truthfully.</exception>
    internal void Validate()
    {
        if (DailyRewards.Count == 0 || DailyRewards.Any(reward => reward.Day < 1 || reward.Amount <= 0 || !IsCurrency(reward.CurrencyTypeId)))
        {
            throw new ArgumentException("Every daily bonus row needs a day from 1, a progress currency id and an amount above 0.");
        }

        var missing = Enumerable.Range(1, CycleDays).Where(day => !OnDay(day).Any()).ToList();
        if (missing.Count > 0)
        {
            throw new ArgumentException($"The daily bonus pays nothing on day {string.Join(", ", missing)} of its cycle.");
        }

        if (ExchangeOffers.Any(offer => string.IsNullOrWhiteSpace(offer.Code) || offer.PriceInCoins <= 0 || offer.Amount <= 0 || string.IsNullOrWhiteSpace(offer.Target)))
        {
            throw new ArgumentException("Every exchange offer needs a code, a price above 0, a target and an amount above 0.");
        }
    }

    private static bool IsCurrency(int id) => id >= 1 && id < ProgressCurrenciesEnum.NAMES.Count;
}
