using System.Net;
using System.Text;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;

namespace LostTrades.Server.Tests;

/// <summary>
/// Sends requests the way the game's pipeline writes them: common parameters, the login token in place of e-mail
/// and password, the body or query written by the game's JSON writer and signed into "Tk-Signature".
/// </summary>
internal sealed class GameClient(HttpClient http, byte[] cipherKey, string signatureSecret, Func<long> nowSeconds)
{
    public string Ui { get; init; } = "TestUi0001";

    /// <summary>The "ts" the login token carries; null for the client's clock.</summary>
    public long? TokenTs { get; init; }

    public static OrderedDictionary<string, object?> Map(params (string Key, object? Value)[] members)
    {
        var map = new OrderedDictionary<string, object?>();
        foreach (var (key, value) in members)
        {
            map[key] = value;
        }

        return map;
    }

    /// <summary>A statistic report as the game's telemetry writes one.</summary>
    public static OrderedDictionary<string, object?> Statistic(int actionId = 1, string description = "start") => Map(
        ("wh", "1280x720"),
        ("action_id", actionId),
        ("progresses", Map(("5", "200"), ("1", 0), ("2", 50))),
        ("description", description),
        ("game_timer", "12.5"),
        ("is_first", "1"),
        ("position", "(1.00, 2.00, 3.00)"));

    public string Token(string email, string password) =>
        new AesCryptSystem(cipherKey).Base64EncryptWithIvAndCheckSum(JsonParser.DictionaryToJson(
            Map(("e", email), ("p", password), ("ts", (TokenTs ?? nowSeconds()).ToString()))));

    /// <summary>The common parameters added and the credentials replaced, in the game's order.</summary>
    public OrderedDictionary<string, object?> Envelope(OrderedDictionary<string, object?> parameters)
    {
        var map = new OrderedDictionary<string, object?>(parameters);
        foreach (var (key, value) in Map(("game_id", 1), ("rp_id", 2), ("platform_id", 2), ("app_ver", "0.1.0"),
            ("game_store", "test"), ("ir", "un"), ("ut", nowSeconds().ToString()), ("ui", Ui)))
        {
            map.TryAdd(key, value);
        }

        if (!map.ContainsKey("email") && !map.ContainsKey("password"))
        {
            return map;
        }

        var at = map.IndexOf(map.ContainsKey("password") ? "password" : "email");
        var token = Token(map.GetValueOrDefault("email") as string ?? "", map.GetValueOrDefault("password") as string ?? "");
        map.Remove("email");
        map.Remove("password");
        map.Insert(Math.Min(at, map.Count), "auth_token", token);
        return map;
    }

    public HttpRequestMessage SignedPost(string path, OrderedDictionary<string, object?> parameters) =>
        SignedBody(path, JsonParser.DictionaryToJson(Envelope(parameters)));

    /// <summary>A DELETE, which carries the same signed JSON body as a POST.</summary>
    public HttpRequestMessage SignedDelete(string path, OrderedDictionary<string, object?> parameters) =>
        SignedBody(path, JsonParser.DictionaryToJson(Envelope(parameters)), HttpMethod.Delete);

    /// <summary>A POST (or another method with a body) of exactly <paramref name="body"/>, signed over it.</summary>
    public HttpRequestMessage SignedBody(string path, string body, HttpMethod? method = null)
    {
        var request = new HttpRequestMessage(method ?? HttpMethod.Post, path) { Content = Json(body) };
        request.Headers.Add("Tk-Signature", DigitalSignatureSystem.CreateSignature(body, signatureSecret));
        return request;
    }

    public HttpRequestMessage SignedGet(string path, OrderedDictionary<string, object?> parameters)
    {
        var signed = JsonParser.DictionaryToJson(parameters);
        var query = string.Join("&", Envelope(parameters).Select(p => p.Key + "=" + WebUtility.UrlEncode(p.Value is null ? "" : JsonParser.TextForm(p.Value))));
        var request = new HttpRequestMessage(HttpMethod.Get, path + "?" + query);
        request.Headers.Add("Tk-Signature", DigitalSignatureSystem.CreateSignature(signed, signatureSecret));
        return request;
    }

    /// <summary>The error upload: common parameters, no signature, no Accept header.</summary>
    public HttpRequestMessage PlainPost(string path, OrderedDictionary<string, object?> parameters) =>
        new(HttpMethod.Post, path) { Content = Json(JsonParser.DictionaryToJson(Envelope(parameters))) };

    public async Task<(int Status, string Body)> SendAsync(HttpRequestMessage request)
    {
        using (request)
        {
            using var response = await http.SendAsync(request);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }
    }

    public static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");
}
