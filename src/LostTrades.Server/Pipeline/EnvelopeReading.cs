using System.Buffers;
using System.IO.Pipelines;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// First step for the game's endpoints, before the rate limits: reads the body once (Kestrel holds it to
/// <see cref="MAX_BODY_BYTES"/>), parses it as JSON and keeps it as the request's <see cref="Envelope"/>. Nothing is
/// verified yet: the rate limits need the installation id first, so that floods are refused before they cost a
/// signature check.
/// </summary>
internal static class EnvelopeReading
{
    public const int MAX_BODY_BYTES = 64 * 1024;

    public static async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<EnvelopeRules>() is { } rules)
        {
            context.Features.Set(rules.Kind == EnvelopeKind.SignedQuery ? FromQuery(context, rules) : await FromBodyAsync(context, rules));
        }

        await next(context);
    }

    private static Envelope FromQuery(HttpContext context, EnvelopeRules rules)
    {
        var query = context.Request.Query;
        return Envelope.FromQuery(rules, SignedGetText.Single(query, "ui"), SignedGetText.Single(query, AuthToken.MEMBER));
    }

    private static async Task<Envelope> FromBodyAsync(HttpContext context, EnvelopeRules rules)
    {
        var body = await ReadAllAsync(context.Request.BodyReader, context.RequestAborted);

        // The parser leaves the bytes inside strings unchecked until they are read; JSON is UTF-8 throughout.
        if (!Utf8.IsValid(body))
        {
            throw NotJson();
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
        }
        catch (JsonException)
        {
            throw NotJson();
        }

        context.Response.RegisterForDispose(document);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.NOT_OBJECT);
        }

        return Envelope.FromBody(rules, body, document.RootElement);
    }

    private static RequestRefusedException NotJson() => new(StatusCodes.Status400BadRequest, ApiMessages.NOT_JSON);

    private static async Task<byte[]> ReadAllAsync(PipeReader reader, CancellationToken cancellationToken)
    {
        while (true)
        {
            var result = await reader.ReadAsync(cancellationToken);
            if (result.IsCompleted)
            {
                var bytes = result.Buffer.ToArray();
                reader.AdvanceTo(result.Buffer.End);
                return bytes;
            }

            reader.AdvanceTo(result.Buffer.Start, result.Buffer.End);
        }
    }
}
