using System.Text.Json;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;

namespace LostTrades.Server.Tests;

/// <summary>The result share as the game builds it: its result record as compact JSON under the cipher, split into "iv" and "data".</summary>
internal static class SharePayload
{
    private static int installations;

    /// <summary>The leaderboard build's record, member for member; <paramref name="change"/> may alter it before it is written.</summary>
    public static (string Iv, string Data) Build(
        byte[] key, string name, string email, int score, long ts, int resultId = 7, Action<Dictionary<string, object>>? change = null)
    {
        var record = new Dictionary<string, object>
        {
            ["name"] = name, ["email"] = email, ["gid"] = 1, ["score"] = score, ["lv"] = 1, ["sc"] = 50, ["hc"] = 1, ["sw"] = 2,
            ["sid"] = resultId, ["pid"] = 2, ["ts"] = ts, ["pt"] = -1L,
        };
        change?.Invoke(record);
        return Seal(key, record);
    }

    /// <summary>The game-over form's record, member for member: no level, super weapon or play time, and result id 1.</summary>
    public static (string Iv, string Data) BuildForm(byte[] key, string name, string email, int score, int coins, int crystals, long ts) =>
        Seal(key, new Dictionary<string, object>
        {
            ["name"] = name, ["email"] = email, ["gid"] = 1, ["score"] = score, ["sc"] = coins, ["hc"] = crystals, ["sid"] = 1, ["pid"] = 2, ["ts"] = ts,
        });

    /// <summary>The hidden share's request: "iv", "data", "name" and "resultId".</summary>
    public static OrderedDictionary<string, object?> Request((string Iv, string Data) payload, string name, int resultId = 7) =>
        GameClient.Map(("iv", payload.Iv), ("data", payload.Data), ("name", name), ("resultId", resultId));

    /// <summary>Shares a result as the game does at the end of a run, and fails the test unless the server took it.</summary>
    public static async Task ShareAsync(RunningServer server, string name, string email, int score)
    {
        var payload = Build(server.CipherKey, name, email, score, server.Time.Now.ToUnixTimeSeconds());
        var client = server.NewClient($"Share{Interlocked.Increment(ref installations):D5}");
        var (status, body) = await client.SendAsync(client.SignedPost(ApiEndPoints.SHARE_LEADER_API_URL, Request(payload, name)));
        Assert.True(status == 200, $"share of {email}: {status} {body}");
    }

    // The form's cipher draws its IV once per send instead of once per text; on the wire the two forms are the same.
    private static (string Iv, string Data) Seal(byte[] key, Dictionary<string, object> record)
    {
        var sealedText = new AesCryptSystem(key).Base64EncryptWithIvAndCheckSum(JsonSerializer.Serialize(record));
        return (sealedText[..32], sealedText[33..]);
    }
}
