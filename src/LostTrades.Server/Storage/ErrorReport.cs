namespace LostTrades.Server.Storage;

/// <summary>An error uploaded by a game's logger to "/api/v1/error".</summary>
internal sealed record ErrorReport(
    long ReceivedAtMs, string ClientAddress, CommonParameters Common, long? TypeId, string? Description, string? Context)
    : Report(ReceivedAtMs, ClientAddress, Common)
{
    public override ReportTable Table => ReportTable.Errors;

    protected override IEnumerable<object?> OwnValues() => [TypeId, Description, Context];
}
