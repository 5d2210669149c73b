using System.Collections;
using System.Globalization;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Backend;

/// <summary>The requests themselves: signed GET, POST and DELETE as routines, the plain upload as a task.</summary>
public static partial class HttpSystem
{
    private const string GET = "GET";
    private const string POST = "POST";
    private const string DELETE = "DELETE";

    /// <summary>A signed GET without parameters of the caller's (signed over <c>{}</c>).</summary>
    public static IEnumerator GetRequest(string urlEndPoint, Action<WebRequestHandle>? callback) =>
        GetRequest([], urlEndPoint, callback);

    /// <summary>
    /// A signed GET; the parameters travel in the query. A routine: start it on a component of the caller's; it ends
    /// after <paramref name="callback"/> has had the finished request. The map is changed and must not be reused.
    /// </summary>
    public static IEnumerator GetRequest(OrderedDictionary<string, object?> parameters, string urlEndPoint, Action<WebRequestHandle>? callback)
    {
        if (!BeforeRequest())
        {
            yield break;
        }

        // The signature covers the caller's own parameters only, as they were given.
        var signed = JsonParser.DictionaryToJson(parameters);
        DebugSystem.Instance.Log("Client GET requested " + urlEndPoint + " " + JsonParser.DictionaryToJson(parameters.Where(static p => p.Key != PASSWORD)));
        AddCommonParams(parameters);
        ReplaceWithToken(parameters);
        var request = Transport.Send(new OutgoingWebRequest(GET, BuildGetUrl(urlEndPoint, parameters), SignedHeaders(signed), null, RequestTimeout));
        yield return request;
        callback?.Invoke(request);
        StoreCache(parameters, request);
    }

    /// <summary>A signed POST; the parameters travel as the JSON body, which is also what is signed.</summary>
    public static IEnumerator PostRequest(OrderedDictionary<string, object?> parameters, string urlEndPoint, Action<WebRequestHandle>? callback) =>
        SignedWithBody(POST, "Client POST requested " + urlEndPoint + " ", parameters, urlEndPoint, callback);

    /// <summary>A signed DELETE, with the same JSON body a POST would carry.</summary>
    public static IEnumerator DeleteRequest(OrderedDictionary<string, object?> parameters, string urlEndPoint, Action<WebRequestHandle>? callback) =>
        SignedWithBody(DELETE, "Client DELETE requested ", parameters, urlEndPoint, callback);

    /// <summary>
    /// The unsigned fire-and-forget POST of the error upload: common parameters, no signature, no Accept header and no
    /// timeout of its own. It resumes on the main thread once per frame until the transfer is done, then hands the
    /// body to <paramref name="onSuccess"/> (connected, status below 400) or a reason to <paramref name="onError"/>.
    /// A request refused by the limiter ends without calling either.
    /// </summary>
    public static async Task SendPostRequest(string url, OrderedDictionary<string, object?> parameters, Action<string>? onSuccess, Action<string>? onError)
    {
        try
        {
            if (!BeforeRequest())
            {
                return;
            }

            AddCommonParams(parameters);
            ReplaceWithToken(parameters);
            var body = JsonParser.DictionaryToJson(parameters);
            var request = Transport.Send(new OutgoingWebRequest(POST, ApiBaseUrl + url, PlainHeaders, body, null));

            // At least one frame always passes, so the callbacks never run inside the call that started the upload.
            do
            {
                await FrameContinuations.NextFrame();
            }
            while (!request.IsDone);

            if (request.StatusCode is > 0 and < 400)
            {
                onSuccess?.Invoke(request.Body);
            }
            else
            {
                onError?.Invoke(request.Error + ", " + request.Body);
            }
        }
        catch (Exception e)
        {
            // Not the game's logger: an error there is uploaded through here again.
            Console.Error.WriteLine("SendPostRequest Error: url " + e.Message);
            onError?.Invoke(e.Message);
        }
    }

    /// <summary>The offline copy kept under <paramref name="cacheKey"/>, or the empty text.</summary>
    public static string GetCache(string cacheKey)
    {
        if (cacheKey.Length == 0)
        {
            return string.Empty;
        }

        try
        {
            return SaveSystem.Instance.LoadData(cacheKey, string.Empty);
        }
        catch (Exception e)
        {
            DebugSystem.Instance.Error("getCache Error: " + e.Message);
            return string.Empty;
        }
    }

    private static IEnumerator SignedWithBody(string method, string logPrefix, OrderedDictionary<string, object?> parameters, string urlEndPoint, Action<WebRequestHandle>? callback)
    {
        if (!BeforeRequest())
        {
            yield break;
        }

        AddCommonParams(parameters);
        ReplaceWithToken(parameters);
        var body = JsonParser.DictionaryToJson(parameters);
        DebugSystem.Instance.Log(logPrefix + ForLog(parameters, body));
        var request = Transport.Send(new OutgoingWebRequest(method, ApiBaseUrl + urlEndPoint, SignedHeaders(body), body, RequestTimeout));
        yield return request;
        DebugSystem.Instance.Log(string.Format(CultureInfo.InvariantCulture, "Server response {0}: {1}, on {2}", request.StatusCode, request.Body, urlEndPoint));
        callback?.Invoke(request);
        StoreCache(parameters, request);
    }

    /// <summary>Keeps the body of a successful answer when the request asked for it with <see cref="KEY_CACHED_DATA_PARAM"/>.</summary>
    private static void StoreCache(OrderedDictionary<string, object?> parameters, WebRequestHandle request)
    {
        if (!parameters.TryGetValue(KEY_CACHED_DATA_PARAM, out var key) || key is null || request.StatusCode != 200)
        {
            return;
        }

        var cacheKey = JsonParser.TextForm(key);
        if (cacheKey.Length == 0)
        {
            return;
        }

        try
        {
            SaveSystem.Instance.SaveData(cacheKey, request.Body);
        }
        catch (Exception e)
        {
            DebugSystem.Instance.Error("getCache Error: " + e.Message);
        }
    }
}
