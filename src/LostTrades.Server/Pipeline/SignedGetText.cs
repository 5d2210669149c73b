using System.Globalization;
using LostTrades.Game.Backend;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// Rebuilds the text the game signed for a GET: its caller's parameters, in the schema's order and JSON types,
/// written by the game's own writer. The game took "email" and "password" out of the query and put them in the
/// login token, so they are put back from the decrypted token. A parameter the query lacks was not passed.
/// </summary>
internal static class SignedGetText
{
    public static string Rebuild(IReadOnlyList<CallerParameter> schema, IQueryCollection query, AuthToken? token)
    {
        var members = new OrderedDictionary<string, object?>();
        foreach (var parameter in schema)
        {
            if (parameter.Name is CallerParameter.EMAIL or CallerParameter.PASSWORD)
            {
                if (token is not null)
                {
                    members[parameter.Name] = parameter.Name == CallerParameter.EMAIL ? token.Email : token.Password;
                }

                continue;
            }

            if (Single(query, parameter.Name) is { } text)
            {
                members[parameter.Name] = parameter.Type == ParameterType.Integer ? Integer(parameter.Name, text) : text;
            }
        }

        return JsonParser.DictionaryToJson(members);
    }

    /// <summary>The query item's one value, null when absent; a repeated item is refused, as its signed value is unknowable.</summary>
    public static string? Single(IQueryCollection query, string name)
    {
        if (!query.TryGetValue(name, out var values))
        {
            return null;
        }

        return values.Count == 1 ? values[0] : throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.Repeated(name));
    }

    private static long Integer(string name, string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.MustBe(name, "an integer"));
}
