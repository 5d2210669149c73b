using System.Text.Json;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;

namespace LostTrades.Server.Leaders;

/// <summary>
/// A run's result as the game shares it: JSON under the shared cipher, sent as the IV's hex and the checksum
/// followed by the cipher text's hex. A payload counts only when its checksum holds, it decrypts under the
/// server's key, it is the game's JSON with every member of the right type, its values are ones the game can
/// have, and — for the leaderboard — it was made within ten minutes of the server's clock (so a captured payload
/// soon stops working). A share page shows a result however old its link is.
/// </summary>
internal sealed record SharedResult(
    string Name, string Email, int Score, int Coins, int Crystals, int Level, int ResultId, int PlatformId, long Ts)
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

    /// <summary>The result of <paramref name="iv"/> and <paramref name="data"/> for the leaderboard, or null when anything about it is wrong or it is stale.</summary>
    public static SharedResult? Read(string iv, string data, AesCryptSystem cipher, long nowSeconds) =>
        Decode(iv, data, cipher) is { } result && Math.Abs(nowSeconds - result.Ts) <= MAX_CLOCK_DIFFERENCE_SECONDS ? result : null;

    /// <summary>The result of <paramref name="iv"/> and <paramref name="data"/> whatever its age, or null when anything about it is wrong.</summary>
    public static SharedResult? Decode(string iv, string data, AesCryptSystem cipher) => SharePayloadJson.Decode(iv, data, cipher, FromJson);

    private static SharedResult? FromJson(JsonElement root)
    {
        var (name, email) = SharePayloadJson.Player(root);
        var (gid, lv, sid, pid) = (SharePayloadJson.Int(root, "gid"), SharePayloadJson.Int(root, "lv"), SharePayloadJson.Int(root, "sid"), SharePayloadJson.Int(root, "pid"));
        var progress = new[] { SharePayloadJson.Int(root, "score"), SharePayloadJson.Int(root, "sc"), SharePayloadJson.Int(root, "hc"), SharePayloadJson.Int(root, "sw") };
        var sane = SharePayloadJson.IsSane(name, email, gid, sid, pid, progress) && lv is >= 1 and <= MAX_LEVEL && root.GetProperty("pt").GetInt64() >= -1;
        return sane ? new SharedResult(name, email, progress[0], progress[1], progress[2], lv, sid, pid, root.GetProperty("ts").GetInt64()) : null;
    }

    internal static bool IsResultId(int id) => resultIds.Contains(id);
}
