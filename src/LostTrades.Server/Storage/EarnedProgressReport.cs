namespace LostTrades.Server.Storage;

/// <summary>
/// One amount the game paid out and reported to "/api/v1/progress/earned" (a day's bonus pays one per currency).
/// Kept as a record only: the game has already credited it, and the server credits nothing from it.
/// </summary>
internal sealed record EarnedProgressReport(
    long ReceivedAtMs, string ClientAddress, CommonParameters Common, long? AccountId, long ToTypeId, long ToAmount,
    string ExchangeCode, long? Multiplier, string? Note)
    : Report(ReceivedAtMs, ClientAddress, Common)
{
    public override ReportTable Table => ReportTable.EarnedProgress;

    protected override IEnumerable<object?> OwnValues() => [AccountId, ToTypeId, ToAmount, ExchangeCode, Multiplier, Note];
}
