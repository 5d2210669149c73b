using System.Text.Json;
using LostTrades.Game.Persistence;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// The login token that the game sends in place of e-mail and password: the JSON {"e", "p", "ts"} under the shared
/// cipher. It is good only within <see cref="MAX_AGE_SECONDS"/> of the server's clock, either way, so a captured
/// token soon stops working.
/// </summary>
internal sealed record AuthToken(string Email, string Password, long Ts)
{
    public const string MEMBER = "auth_token";
    public const long MAX_AGE_SECONDS = 10 * 60;

    /// <summary>The token's content, or null when it does not decrypt, is not the game's JSON or is out of date.</summary>
    public static AuthToken? Read(string text, AesCryptSystem cipher, long nowSeconds)
    {
        if (!cipher.TryDecryptWithIvAndCheckSum(text, out var json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || Member(root, "e") is not { } email
                || Member(root, "p") is not { } password
                || !long.TryParse(Member(root, "ts"), out var ts))
            {
                return null;
            }

            return Math.Abs(nowSeconds - ts) <= MAX_AGE_SECONDS ? new AuthToken(email, password, ts) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string? Member(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
