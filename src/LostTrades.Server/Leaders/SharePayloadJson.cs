using System.Text.Json;
using LostTrades.Game.Persistence;

namespace LostTrades.Server.Leaders;

/// <summary>
/// What both builds of a shared result have in common: the checksummed hex form under the shared key, a JSON
/// object inside, and the same rules for the player's name, e-mail, game id, result id, platform and progress.
/// </summary>
internal static class SharePayloadJson
{
    /// <summary>The record that <paramref name="read"/> makes of the decrypted JSON, or null when any step fails.</summary>
    public static T? Decode<T>(string iv, string data, AesCryptSystem cipher, Func<JsonElement, T?> read)
        where T : class
    {
        if (!cipher.TryDecryptWithIvAndCheckSum(iv + "." + data, out var json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            return read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            return null;
        }
    }

    public static (string Name, string Email) Player(JsonElement root) =>
        (root.GetProperty("name").GetString()!.Trim(), root.GetProperty("email").GetString()!.Trim());

    // PostgreSQL cannot store U+0000, and both stores must take the same results.
    public static bool IsSane(string name, string email, int gid, int sid, int pid, IEnumerable<int> progress) =>
        name.Length is > 0 and <= SharedResult.MAX_NAME_LENGTH && !name.Contains('\0')
        && email.Length <= SharedResult.MAX_EMAIL_LENGTH && email.IndexOf('@') > 0 && !email.Contains('\0')
        && gid == SharedResult.GAME_ID && SharedResult.IsResultId(sid) && pid > 0
        && progress.All(value => value is >= 0 and <= SharedResult.MAX_PROGRESS);

    public static int Int(JsonElement root, string name) => root.GetProperty(name).GetInt32();
}
