namespace LostTrades.Server.Storage;

/// <summary>A gameplay report of "/api/v1/statistic"; <see cref="Progresses"/> is the progress object's JSON text as sent.</summary>
internal sealed record StatisticReport(
    long ReceivedAtMs, string ClientAddress, CommonParameters Common, long ActionId, string? Wh, string? Progresses,
    string? Description, string? GameTimer, string? IsFirst, string? Position)
    : Report(ReceivedAtMs, ClientAddress, Common)
{
    public override ReportTable Table => ReportTable.Statistics;

    protected override IEnumerable<object?> OwnValues() => [ActionId, Wh, Progresses, Description, GameTimer, IsFirst, Position];
}
