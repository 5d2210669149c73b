using System.Text.Json;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;

namespace LostTrades.Game.Account;

/// <summary>
/// Turns the player's result into an encrypted payload: compact JSON under the shared cipher, as the API server and
/// the share pages read it. The leaderboard build (<see cref="ShareGameResult"/>, a fresh IV per payload) serves the
/// leaderboard, the session's hidden share and the results screen; the form build (<see cref="GameResult"/>, the
/// IV of a new <see cref="AesCryptService"/>) serves only the game-over share form.
/// </summary>
public sealed class ShareSystem
{
    public const int GAME_ID = 1;

    private static readonly JsonSerializerOptions jsonOptions = new() { IncludeFields = true };

    private static ShareSystem? instance;

    /// <summary>The platform id the form build sends.</summary>
    public readonly int platformSpecificValue = PlatformSystem.GetPlatformId();

    /// <summary>The leaderboard build's process-wide instance; the form build makes a new one per send.</summary>
    public static ShareSystem Instance => instance ??= new ShareSystem();

    /// <summary>The secondary share site's page for the form build.</summary>
    public static string SHARE_URL => WebLinks.ShareSiteUrl.TrimEnd('/') + ApiEndPoints.SHARE_URL;

    /// <summary>Now in UTC Unix seconds, on the clock every time the game sends is read from.</summary>
    public static long UnixNow() => HttpSystem.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// A share page's address for <paramref name="payload"/>: the page, the IV, "/", then the checksum and the cipher
    /// text with nothing between them (the page splits the four checksum digits off).
    /// </summary>
    public static string SharePageAddress(string sharePage, ShareDTO payload) =>
        sharePage.TrimEnd('/') + "/" + payload.IV + "/" + payload.Checksum + payload.Encrypted;

    /// <summary>The leaderboard build: the stored progress of the player <paramref name="name"/> as result <paramref name="gameResultId"/>.</summary>
    public ShareDTO encryptDataHex(string name, string email, int gameResultId)
    {
        var progress = ProgressSystem.Instance;
        var result = new ShareGameResult
        {
            name = name,
            email = email,
            gid = GAME_ID,
            score = progress.Score.Get(),
            lv = progress.Level.Get(),
            sc = progress.SoftCurrency.Get(),
            hc = progress.HardCurrency.Get(),
            sw = progress.SuperWeapon.Get(),
            sid = gameResultId,
            pid = PlatformSystem.GetPlatformId(),
            ts = UnixNow(),
            pt = SaveSystem.Instance.LoadData(SaveSystem.GAME_TIME_KEY, -1L),
        };
        var cipher = new AesCryptSystem();
        var iv = cipher.getIv();
        return Payload(iv, cipher.Encrypt(JsonSerializer.Serialize(result, jsonOptions), iv));
    }

    /// <summary>The form build: the values the game-over form captured, at <paramref name="ts"/>.</summary>
    public ShareDTO encryptDataHex(int resultOfGame, int score, int softCurrency, int hardCurrency, string name, string email, long ts)
    {
        var result = new GameResult
        {
            name = name,
            email = email,
            gid = GAME_ID,
            score = score,
            sc = softCurrency,
            hc = hardCurrency,
            sid = resultOfGame,
            pid = platformSpecificValue,
            ts = ts,
        };
        var cipher = new AesCryptService();
        return Payload(cipher.getIv(), cipher.Encrypt(JsonSerializer.Serialize(result, jsonOptions)));
    }

    private static ShareDTO Payload(byte[] iv, byte[] encrypted) => new(
        AesCryptSystem.ByteArrayToHexString(iv),
        AesCryptSystem.ByteArrayToHexString(encrypted),
        AesCryptSystem.DoubleByteToHexString(AesCryptSystem.CalculateChecksum([.. iv, .. encrypted])));
}
