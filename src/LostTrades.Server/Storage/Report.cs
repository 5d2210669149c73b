namespace LostTrades.Server.Storage;

/// <summary>One report as it is stored: when and from where it arrived, its own members and the common parameters.</summary>
internal abstract record Report(long ReceivedAtMs, string ClientAddress, CommonParameters Common)
{
    public abstract ReportTable Table { get; }

    /// <summary>The column values in the order of <see cref="ReportTable.Columns"/>.</summary>
    public IEnumerable<object?> Values() => [ReceivedAtMs, ClientAddress, .. OwnValues(), .. Common.Values()];

    protected abstract IEnumerable<object?> OwnValues();
}
