namespace LostTrades.Server.Storage;

/// <summary>
/// One exchange the game made and reported to "/api/v1/progress/exchanged": coins paid, and the currency id or
/// product key received. Kept as a record only; the game has already made the exchange.
/// </summary>
internal sealed record ExchangedProgressReport(
    long ReceivedAtMs, string ClientAddress, CommonParameters Common, long? AccountId, long FromTypeId, long FromAmount,
    string ToTarget, long ToAmount, string ExchangeCode)
    : Report(ReceivedAtMs, ClientAddress, Common)
{
    public override ReportTable Table => ReportTable.ExchangedProgress;

    protected override IEnumerable<object?> OwnValues() => [AccountId, FromTypeId, FromAmount, ToTarget, ToAmount, ExchangeCode];
}
