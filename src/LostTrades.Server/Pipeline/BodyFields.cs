using System.Globalization;
using System.Text.Json;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// Typed reads of a JSON body's members. A member of the wrong JSON type refuses the request with 400; an absent
/// member (or JSON null) reads as null. Texts holding U+0000 are refused too: PostgreSQL cannot store that
/// character, and both stores must take the same reports.
/// </summary>
internal readonly struct BodyFields(JsonElement members)
{
    public string? Text(string name)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw Refuse(name, "a string");
        }

        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate: no text at all.
            throw Refuse(name, "a valid Unicode string");
        }

        return text.Contains('\0') ? throw Refuse(name, "a string without the character U+0000") : text;
    }

    public long? Integer(string name)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number) ? number : throw Refuse(name, "an integer");
    }

    /// <summary>
    /// A whole number the game writes as decimal text (its maps hold texts), or as a JSON integer; absent, JSON null
    /// and the empty text read as null. Anything else (a sign other than a leading minus, spaces, a point, digits
    /// past 64 bits) refuses the request.
    /// </summary>
    public long? DecimalText(string name)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.Number)
        {
            return value.TryGetInt64(out var number) ? number : throw Refuse(name, "a whole number");
        }

        var text = Text(name)!;
        if (text.Length == 0)
        {
            return null;
        }

        var digits = text.StartsWith('-') ? text[1..] : text;
        return digits.Length is > 0 and <= 19 && digits.All(char.IsAsciiDigit) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : throw Refuse(name, "a whole number");
    }

    public long RequiredInteger(string name) =>
        Integer(name) ?? throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.Missing(name));

    /// <summary>An object member's JSON text exactly as it arrived.</summary>
    public string? ObjectText(string name)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.Object ? value.GetRawText() : throw Refuse(name, "an object");
    }

    /// <summary>The common parameters that the game adds to every request.</summary>
    public CommonParameters Common() => new(
        Integer("game_id"), Integer("rp_id"), Integer("platform_id"), Text("app_ver"), Text("game_store"), Text("ir"), Text("ut"), Text("ui"));

    private static RequestRefusedException Refuse(string name, string kind) =>
        new(StatusCodes.Status400BadRequest, ApiMessages.MustBe(name, kind));

    private bool TryGet(string name, out JsonElement value) =>
        members.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
}
