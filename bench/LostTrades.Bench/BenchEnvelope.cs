using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Server;

namespace LostTrades.Bench;

/// <summary>
/// Requests written, tokened and signed as the game writes them, for load against a server started with
/// <see cref="Options"/>: the common parameters, e-mail and password turned into "auth_token", and the signature.
/// </summary>
public sealed class BenchEnvelope
{
    private const int UNLIMITED = 1_000_000_000;

    private readonly byte[] key = RandomNumberGenerator.GetBytes(32);
    private readonly string secret = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 54);

    /// <summary>A server in <paramref name="folder"/> sharing this envelope's key and secret, its limits out of the way.</summary>
    public ApiServerOptions Options(string folder) => new()
    {
        DataDir = folder,
        CipherKey = key,
        SignatureSecret = secret,
        Limits = new ApiServerLimits
        {
            RequestsPerMinutePerInstallation = UNLIMITED,
            RequestsPerMinutePerAddress = UNLIMITED,
            ErrorsPerMinutePerInstallation = UNLIMITED,
            ErrorsPerMinutePerAddress = UNLIMITED,
        },
    };

    public HttpRequestMessage Post(string endPoint, OrderedDictionary<string, object?> parameters, int client)
    {
        var body = JsonParser.DictionaryToJson(Enveloped(parameters, client));
        var request = new HttpRequestMessage(HttpMethod.Post, endPoint) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add("Tk-Signature", DigitalSignatureSystem.CreateSignature(body, secret));
        return request;
    }

    /// <summary>A signed GET: signed over the caller's parameters, every parameter in the query.</summary>
    public HttpRequestMessage Get(string endPoint, OrderedDictionary<string, object?> parameters, int client)
    {
        var signed = JsonParser.DictionaryToJson(parameters);
        var query = string.Join('&', Enveloped(new OrderedDictionary<string, object?>(parameters), client)
            .Select(item => item.Key + "=" + WebUtility.UrlEncode(item.Value is null ? "" : JsonParser.TextForm(item.Value))));
        var request = new HttpRequestMessage(HttpMethod.Get, endPoint + "?" + query);
        request.Headers.Add("Tk-Signature", DigitalSignatureSystem.CreateSignature(signed, secret));
        return request;
    }

    private OrderedDictionary<string, object?> Enveloped(OrderedDictionary<string, object?> parameters, int client)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        parameters.TryAdd("game_id", 1);
        parameters.TryAdd("rp_id", 2);
        parameters.TryAdd("platform_id", 2);
        parameters.TryAdd("app_ver", "0.1.0");
        parameters.TryAdd("game_store", "bench");
        parameters.TryAdd("ir", "un");
        parameters.TryAdd("ut", now);
        parameters.TryAdd("ui", $"Bench{client:D5}");
        var (passwordAt, emailAt) = (parameters.IndexOf("password"), parameters.IndexOf("email"));
        if (passwordAt < 0 && emailAt < 0)
        {
            return parameters;
        }

        // The token stands where the password stood (or the address, without one), as the game puts it.
        var at = passwordAt < 0 ? emailAt : emailAt >= 0 && emailAt < passwordAt ? passwordAt - 1 : passwordAt;
        parameters.Remove("email", out var email);
        parameters.Remove("password", out var secretWord);
        var token = JsonParser.DictionaryToJson(new OrderedDictionary<string, object?> { ["e"] = email ?? "", ["p"] = secretWord ?? "", ["ts"] = now });
        parameters.Insert(at, "auth_token", new AesCryptSystem(key).Base64EncryptWithIvAndCheckSum(token));
        return parameters;
    }
}
