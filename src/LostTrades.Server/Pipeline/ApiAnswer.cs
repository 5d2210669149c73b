using System.Text;
using LostTrades.Game.Backend;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// Writes answers with the game's own JSON writer. The game's reader decodes no escapes but \/ and \n, so a text
/// escaped the usual way (\u0027, \") would reach the player garbled; <see cref="LINE_BREAK"/> stands for the \n.
/// </summary>
internal static class ApiAnswer
{
    public const string CONTENT_TYPE = "application/json";

    /// <summary>U+2028 in a text of an answer reaches the game as a line break.</summary>
    public const char LINE_BREAK = '\u2028';

    private static readonly byte[] okBody = Encode(Message(ApiMessages.OK));

    public static Task OkAsync(HttpContext context) => WriteAsync(context, StatusCodes.Status200OK, okBody);

    public static Task MessageAsync(HttpContext context, int status, string message) =>
        WriteAsync(context, status, Encode(Message(message)));

    public static Task WriteAsync(HttpContext context, int status, IEnumerable<KeyValuePair<string, object?>> members) =>
        WriteAsync(context, status, Encode(members));

    /// <summary>The UTF-8 body of <paramref name="members"/>, for answers that never change.</summary>
    public static byte[] Encode(IEnumerable<KeyValuePair<string, object?>> members) => Bytes(JsonParser.DictionaryToJson(members));

    /// <summary>The body of <paramref name="members"/> followed by the member <paramref name="listName"/>, a list of objects, which the game's writer has no form for.</summary>
    public static byte[] Encode(
        IEnumerable<KeyValuePair<string, object?>> members, string listName, IEnumerable<IEnumerable<KeyValuePair<string, object?>>> items)
    {
        var head = JsonParser.DictionaryToJson(members);
        var list = $"\"{listName}\": [{string.Join(", ", items.Select(JsonParser.DictionaryToJson))}]}}";
        return Bytes(head.Length > 2 ? head[..^1] + ", " + list : "{" + list);
    }

    public static Task WriteAsync(HttpContext context, int status, byte[] body)
    {
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = CONTENT_TYPE;
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body, 0, body.Length, context.RequestAborted);
    }

    // The writer turns real line breaks into spaces; "\n" is the one line break the game's reader decodes.
    private static byte[] Bytes(string json) => Encoding.UTF8.GetBytes(json.Replace(LINE_BREAK.ToString(), "\\n"));

    private static OrderedDictionary<string, object?> Message(string message) => new() { ["message"] = message };
}
