namespace LostTrades.Server.Pipeline;

/// <summary>How an endpoint's requests arrive and how they are verified.</summary>
internal enum EnvelopeKind
{
    /// <summary>A JSON body signed over its exact bytes (POST and DELETE).</summary>
    SignedBody,

    /// <summary>Parameters in the query string, signed over the JSON of the caller's parameters (GET).</summary>
    SignedQuery,

    /// <summary>An unsigned JSON body: the game's error upload, limited on its own.</summary>
    PlainBody,
}
