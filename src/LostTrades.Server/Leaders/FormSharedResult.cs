using System.Text.Json;
using LostTrades.Game.Persistence;

namespace LostTrades.Server.Leaders;

/// <summary>
/// A result shared from the game-over screen's form: its own record (no level, super weapon or play time; the
/// time is when the game-over screen opened) under the same key and in the same hex form as the leaderboard's.
/// Only the share site's page reads it; it never reaches the leaderboard.
/// </summary>
internal sealed record FormSharedResult(string Name, string Email, int Score, int Coins, int Crystals, int ResultId, long Ts)
{
    public static FormSharedResult? Decode(string iv, string data, AesCryptSystem cipher) => SharePayloadJson.Decode(iv, data, cipher, FromJson);

    private static FormSharedResult? FromJson(JsonElement root)
    {
        var (name, email) = SharePayloadJson.Player(root);
        var (gid, sid, pid) = (SharePayloadJson.Int(root, "gid"), SharePayloadJson.Int(root, "sid"), SharePayloadJson.Int(root, "pid"));
        var progress = new[] { SharePayloadJson.Int(root, "score"), SharePayloadJson.Int(root, "sc"), SharePayloadJson.Int(root, "hc") };
        var ts = root.GetProperty("ts").GetInt64();
        return SharePayloadJson.IsSane(name, email, gid, sid, pid, progress)
            ? new FormSharedResult(name, email, progress[0], progress[1], progress[2], sid, ts)
            : null;
    }
}
