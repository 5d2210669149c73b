using System.Globalization;
using System.Net;
using System.Text;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Backend;

/// <summary>What every request carries besides the caller's own parameters, and how it is put on the wire.</summary>
public static partial class HttpSystem
{
    /// <summary>The installation id's alphabet and length.</summary>
    public const string INSTALLATION_ID_CHARS = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    public const int INSTALLATION_ID_LENGTH = 10;

    /// <summary>Sent when the platform names no installer.</summary>
    public const string UNKNOWN_INSTALLER = "un";

    private const string EMAIL = "email";
    private const string PASSWORD = "password";
    private const string AUTH_TOKEN = "auth_token";
    private const string REDACTED = "(token)";
    private const string JSON = "application/json";

    private static readonly KeyValuePair<string, string>[] PlainHeaders = [new("Content-Type", JSON)];

    /// <summary>The members that tell the server who is talking; a member the caller set already keeps its value.</summary>
    internal static void AddCommonParams(OrderedDictionary<string, object?> parameters)
    {
        parameters.TryAdd("game_id", 1);
        parameters.TryAdd("rp_id", PlatformSystem.GetRealPlatformId());
        parameters.TryAdd("platform_id", PlatformSystem.GetPlatformId());
        parameters.TryAdd("app_ver", PlatformSystem.GetAppVer());
        parameters.TryAdd("game_store", StoresEnum.GetStoreName());
        parameters.TryAdd("ir", PlatformSystem.Device.InstallerName is { Length: > 0 } installer ? installer : UNKNOWN_INSTALLER);
        parameters.TryAdd("ut", UnixSeconds());
        if (!parameters.ContainsKey("ui"))
        {
            parameters.Add("ui", InstallationId());
        }
    }

    /// <summary>
    /// Plain credentials never leave the machine: "email" and "password" go, and "auth_token" (both, with the time,
    /// encrypted under the store's key) takes the place where the password stood, or the e-mail when there was none.
    /// </summary>
    internal static void ReplaceWithToken(OrderedDictionary<string, object?> parameters)
    {
        var passwordAt = parameters.IndexOf(PASSWORD);
        var emailAt = parameters.IndexOf(EMAIL);
        if (passwordAt < 0 && emailAt < 0)
        {
            return;
        }

        var tokenAt = passwordAt >= 0 ? passwordAt : emailAt;
        var otherAt = passwordAt >= 0 ? emailAt : -1;
        var token = new OrderedDictionary<string, object?>
        {
            ["e"] = TakeText(parameters, EMAIL),
            ["p"] = TakeText(parameters, PASSWORD),
            ["ts"] = UnixSeconds(),
        };
        var encrypted = new AesCryptSystem().Base64EncryptWithIvAndCheckSum(JsonParser.DictionaryToJson(token));
        parameters.Insert(otherAt >= 0 && otherAt < tokenAt ? tokenAt - 1 : tokenAt, AUTH_TOKEN, encrypted);
    }

    /// <summary>
    /// Base address, the endpoint's path, and a query of the endpoint's own items followed by every parameter as
    /// key=value (the value form-encoded in UTF-8, a space as "+"; keys as they are). A parameter replaces an item of
    /// the endpoint with the same key where it stands.
    /// </summary>
    internal static string BuildGetUrl(string urlEndPoint, OrderedDictionary<string, object?> parameters)
    {
        var queryAt = urlEndPoint.IndexOf('?');
        var path = queryAt < 0 ? urlEndPoint : urlEndPoint[..queryAt];
        var items = new List<(string Key, string Item)>();
        if (queryAt >= 0)
        {
            foreach (var item in urlEndPoint[(queryAt + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                items.Add((item.Split('=', 2)[0], item));
            }
        }

        foreach (var (key, value) in parameters)
        {
            SetQueryItem(items, key, key + "=" + WebUtility.UrlEncode(value is null ? string.Empty : JsonParser.TextForm(value)));
        }

        var url = new StringBuilder(ApiBaseUrl).Append(path);
        if (items.Count > 0)
        {
            url.Append('?').AppendJoin('&', items.Select(static item => item.Item));
        }

        return url.ToString();
    }

    private static void SetQueryItem(List<(string Key, string Item)> items, string key, string item)
    {
        var at = items.FindIndex(existing => existing.Key == key);
        if (at < 0)
        {
            items.Add((key, item));
            return;
        }

        items[at] = (key, item);
        for (var i = items.Count - 1; i > at; i--)
        {
            if (items[i].Key == key)
            {
                items.RemoveAt(i);
            }
        }
    }

    private static KeyValuePair<string, string>[] SignedHeaders(string signed) =>
    [
        new("Content-Type", JSON),
        new("Accept", JSON),
        new("Tk-Signature", DigitalSignatureSystem.CreateSignature(signed)),
    ];

    /// <summary>The body as logged: the token is a credential, so it is not written out.</summary>
    private static string ForLog(OrderedDictionary<string, object?> parameters, string body)
    {
        if (!parameters.ContainsKey(AUTH_TOKEN))
        {
            return body;
        }

        var shown = new OrderedDictionary<string, object?>(parameters) { [AUTH_TOKEN] = REDACTED };
        return JsonParser.DictionaryToJson(shown);
    }

    private static string TakeText(OrderedDictionary<string, object?> parameters, string key)
    {
        if (!parameters.Remove(key, out var value) || value is null)
        {
            return string.Empty;
        }

        return JsonParser.TextForm(value);
    }

    private static string UnixSeconds() => Clock.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>The installation's id: drawn at the first request ever and kept for good.</summary>
    private static string InstallationId()
    {
        var id = SaveSystem.Instance.LoadData(SaveSystem.UI_KEY, string.Empty);
        if (id.Length > 0)
        {
            return id;
        }

        id = RandomGeneratorSystem.RandomString(INSTALLATION_ID_LENGTH, INSTALLATION_ID_CHARS);
        SaveSystem.Instance.SaveData(SaveSystem.UI_KEY, id);
        return id;
    }
}
