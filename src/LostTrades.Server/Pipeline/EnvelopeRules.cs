namespace LostTrades.Server.Pipeline;

/// <summary>Endpoint metadata: how the endpoint's requests are read and verified.</summary>
internal sealed class EnvelopeRules
{
    public static readonly EnvelopeRules SignedBody = new(EnvelopeKind.SignedBody, []);
    public static readonly EnvelopeRules PlainBody = new(EnvelopeKind.PlainBody, []);

    private EnvelopeRules(EnvelopeKind kind, IReadOnlyList<CallerParameter> schema)
    {
        Kind = kind;
        Schema = schema;
    }

    public EnvelopeKind Kind { get; }

    /// <summary>For a signed GET: the caller's parameters in the order the game writes them.</summary>
    public IReadOnlyList<CallerParameter> Schema { get; }

    public static EnvelopeRules SignedQuery(IReadOnlyList<CallerParameter> schema) => new(EnvelopeKind.SignedQuery, schema);
}
