namespace LostTrades.Game.Economy;

/// <summary>
/// One offer of the exchange: pay <paramref name="FromAmount"/> of currency <paramref name="FromId"/> for
/// <paramref name="ToAmount"/> of <paramref name="TargetId"/>, a currency id in decimal or a product key after
/// <paramref name="ToKind"/>.
/// </summary>
public sealed record ExchangeRow(string Code, int FromId, int FromAmount, string TargetId, int ToAmount, string ToKind);
