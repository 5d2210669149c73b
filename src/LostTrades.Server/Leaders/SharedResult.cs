using System.Text.Json;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;

namespace LostTrades.Server.Leaders;

/// <summary>
/// A run's result as the game shares it: JSON under the shared cipher, sent as the IV's hex and the checksum
/// followed by the cipher text's hex. A payload counts only when its checksum holds, it decrypts under the
/// server's key, it is the game's JSON with every member of the right type, its values are ones the game can
/// have, and it was made within ten minutes of the server's clock (so a captured payload soon stops working).
/// </summary>
internal sealed record SharedResult(string Name, string Email, int Score, int Level, int ResultId, int PlatformId, long Ts)
{
    public const int GAME_ID = 1;
    public const int MAX_PROGRESS = 99999;
    public const int MAX_LEVEL = 2;
    public const int MAX_NAME_LENGTH = 40;
    public const int MAX_EMAIL_LENGTH = 254;
    public const long MAX_CLOCK_DIFFERENCE_SECONDS = 10 * 60;

    private static readonly HashSet<int> resultIds =
    [
        GameStatsSystem.ACTION_REGISTER, GameStatsSystem.ACTION_START, GameStatsSystem.ACTION_CLICKED_BANNER,
        GameStatsSystem.ACTION_CLICKED_MOBILE_BANNER, GameStatsSystem.ACTION_SHOWN_BANNER, GameStatsSystem.ACTION_SHOWN_MOBILE_BANNER,
        GameStatsSystem.ACTION_SHOWN_GAME_PAGE, GameStatsSystem.ACTION_QUIT, GameStatsSystem.ACTION_CLICKED_SUBSCRIBE,
        GameStatsSystem.ACTION_WIN, GameStatsSystem.ACTION_LOSE, GameStatsSystem.ACTION_SUBSCRIBE, GameStatsSystem.ACTION_DAILY_BONUS,
        GameStatsSystem.ACTION_SHARE_IN_PLAYING, GameStatsSystem.ACTION_CLICKED_BONUS_BUTTON, GameStatsSystem.ACTION_OPEN_LEADERS_AND_GET,
    ];

    /// <summary>The result of <paramref name="iv"/> and <paramref name="data"/>, or null when anything about it is wrong.</summary>
    public static SharedResult? Read(string iv, string data, AesCryptSystem cipher, long nowSeconds)
    {
        if (!cipher.TryDecryptWithIvAndCheckSum(iv + "." + data, out var json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var result = FromJson(document.RootElement);
            return result is not null && Math.Abs(nowSeconds - result.Ts) <= MAX_CLOCK_DIFFERENCE_SECONDS ? result : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            return null;
        }
    }

    private static SharedResult? FromJson(JsonElement root)
    {
        var name = root.GetProperty("name").GetString()!.Trim();
        var email = root.GetProperty("email").GetString()!.Trim();
        var (gid, lv, sid, pid) = (Int(root, "gid"), Int(root, "lv"), Int(root, "sid"), Int(root, "pid"));
        var progress = new[] { Int(root, "score"), Int(root, "sc"), Int(root, "hc"), Int(root, "sw") };
        // PostgreSQL cannot store U+0000, and both stores must take the same results.
        var sane = name.Length is > 0 and <= MAX_NAME_LENGTH && !name.Contains('\0')
            && email.Length <= MAX_EMAIL_LENGTH && email.IndexOf('@') > 0 && !email.Contains('\0')
            && gid == GAME_ID && lv is >= 1 and <= MAX_LEVEL && resultIds.Contains(sid) && pid > 0
            && progress.All(value => value is >= 0 and <= MAX_PROGRESS)
            && root.GetProperty("pt").GetInt64() >= -1;
        return sane ? new SharedResult(name, email, progress[0], lv, sid, pid, root.GetProperty("ts").GetInt64()) : null;
    }

    private static int Int(JsonElement root, string name) => root.GetProperty(name).GetInt32();
}
