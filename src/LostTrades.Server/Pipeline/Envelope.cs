using System.Text.Json;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// A request of the game as the server read it: the body's exact bytes and members (or the query), the
/// installation id for the rate limits, and, once verified, the decrypted login token.
/// </summary>
internal sealed class Envelope
{
    private static readonly JsonElement noMembers = EmptyObject();

    private Envelope(EnvelopeRules rules, byte[] body, JsonElement members, string? ui, string? tokenText)
    {
        Rules = rules;
        Body = body;
        Members = members;
        Ui = ui;
        TokenText = tokenText;
    }

    public EnvelopeRules Rules { get; }

    /// <summary>The body as it arrived; empty for a GET.</summary>
    public byte[] Body { get; }

    /// <summary>The body's members; empty for a GET, whose parameters are the query.</summary>
    public BodyFields Fields => new(Members);

    /// <summary>The "ui" parameter: the installation the request says it comes from (not yet verified).</summary>
    public string? Ui { get; }

    /// <summary>The "auth_token" parameter as sent, when there is one.</summary>
    public string? TokenText { get; }

    /// <summary>The decrypted login token, once the request is verified.</summary>
    public AuthToken? Token { get; set; }

    private JsonElement Members { get; }

    public static Envelope FromBody(EnvelopeRules rules, byte[] body, JsonElement members)
    {
        var fields = new BodyFields(members);
        return new Envelope(rules, body, members, fields.Text("ui"), fields.Text(AuthToken.MEMBER));
    }

    public static Envelope FromQuery(EnvelopeRules rules, string? ui, string? tokenText) =>
        new(rules, [], noMembers, ui, tokenText);

    private static JsonElement EmptyObject()
    {
        using var document = JsonDocument.Parse("{}");
        return document.RootElement.Clone();
    }
}
