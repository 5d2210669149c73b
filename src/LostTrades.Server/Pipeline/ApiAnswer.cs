using System.Text;
using LostTrades.Game.Backend;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// Writes answers with the game's own JSON writer. The game's reader decodes no escapes but \/ and \n, so a text
/// escaped the usual way (\u0027, \") would reach the player garbled.
/// </summary>
internal static class ApiAnswer
{
    public const string CONTENT_TYPE = "application/json";

    private static readonly byte[] okBody = Encode(Message(ApiMessages.OK));

    public static Task OkAsync(HttpContext context) => WriteAsync(context, StatusCodes.Status200OK, okBody);

    public static Task MessageAsync(HttpContext context, int status, string message) =>
        WriteAsync(context, status, Encode(Message(message)));

    public static Task WriteAsync(HttpContext context, int status, IEnumerable<KeyValuePair<string, object?>> members) =>
        WriteAsync(context, status, Encode(members));

    /// <summary>The UTF-8 body of <paramref name="members"/>, for answers that never change.</summary>
    public static byte[] Encode(IEnumerable<KeyValuePair<string, object?>> members) => Encoding.UTF8.GetBytes(JsonParser.DictionaryToJson(members));

    public static Task WriteAsync(HttpContext context, int status, byte[] body)
    {
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = CONTENT_TYPE;
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body, 0, body.Length, context.RequestAborted);
    }

    private static OrderedDictionary<string, object?> Message(string message) => new() { ["message"] = message };
}
