namespace LostTrades.Game.Economy;

/// <summary>One payment of the daily bonus: on <paramref name="Day"/> of the cycle, <paramref name="Amount"/> of the currency <paramref name="TypeId"/>.</summary>
public sealed record DailyBonusEntry(DailyBonusManager.DayEnum Day, int TypeId, int Amount);
