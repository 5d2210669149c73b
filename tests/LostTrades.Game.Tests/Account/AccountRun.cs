using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Account;

/// <summary>
/// The whole game over the recording transport, for the account and social screens: answers scripted per API path
/// (everything else as a healthy server answers), addresses sent to the browser recorded, and a player who types.
/// </summary>
internal sealed class AccountRun : IDisposable
{
    public const string SiteUrl = "https://site.lost-trades.test";

    private readonly Dictionary<string, Func<OutgoingWebRequest, (long Status, string Body)?>> answers = [];

    /// <param name="server">The API server to talk to over the real transport; scripted answers then do not apply.</param>
    public AccountRun(InMemoryPreferences? store = null, RealServer? server = null)
    {
        Run = new GameRun(store, server: server);
        Run.Web.Answer = request => answers.TryGetValue(new Uri(request.Url).AbsolutePath, out var answer) ? answer(request) : GameRun.HealthyServer(request);
        WebLinks.UseForTests(SiteUrl, Opened.Add);
    }

    public GameRun Run { get; }

    public RecordingWebRequests Web => Run.Web;

    public List<string> Opened { get; } = [];

    public Toast Toasts => Toast.Instance;

    /// <summary>Every request to <paramref name="path"/> gets this answer (status 0: as if the server were unreachable).</summary>
    public void Answer(string path, long status, string body) => answers[path] = _ => (status, body);

    /// <summary>Requests to <paramref name="path"/> wait until <see cref="RecordingWebRequests.CompletePending"/>.</summary>
    public void Hold(string path) => answers[path] = _ => null;

    /// <summary>
    /// Opens <paramref name="scene"/> as the first scene, or, with <paramref name="from"/>, coming from that one, and
    /// waits until a container sliding in with it has settled.
    /// </summary>
    public void Open(string scene, string? from = null)
    {
        Run.Start(from ?? scene);
        Run.Host.Step(2);
        if (from is not null)
        {
            SceneSystem.Instance.SetScene(scene);
            Run.Host.Step(2);
        }

        Run.Host.StepSeconds(SlideSeconds);
    }

    /// <summary>Long enough for a sliding container to come in and settle.</summary>
    public const float SlideSeconds = 1.1f;

    /// <summary>
    /// Clicks the named element. One frame passes first, so a column that has just shown or hidden a row is laid out
    /// again before the element is aimed at, as a player's eye would wait for it.
    /// </summary>
    public void Click(string name)
    {
        Run.Host.Step();
        Run.Click(name);
    }

    /// <summary>Clicks the field, types <paramref name="text"/> and presses Enter, as a player fills it in.</summary>
    public void TypeInto(string field, string text)
    {
        Click(field);
        Run.Host.Input.Type(text);
        Run.Host.Step();
        Run.Host.Input.Hold(Platform.Input.Key.Enter);
        Run.Host.Step();
        Run.Host.Input.Release(Platform.Input.Key.Enter);
        Run.Host.Step();
    }

    /// <summary>How often the effect <paramref name="key"/> has been started.</summary>
    public static int SoundCount(string key)
    {
        var clip = SoundBank.Shared.Effects[key];
        return AudioEngine.Current.Starts.Count(start => start.Clip == clip);
    }

    public static InputField Field(string name) => GameObject.Find(name)!.GetComponent<InputField>()!;

    public static Text Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    public static bool IsShown(string name) => GameObject.Find(name) is not null;

    /// <summary>The body members of every request to <paramref name="path"/>, oldest first.</summary>
    public List<OrderedDictionary<string, object?>> Sent(string path) => Web.To(path).Select(RecordingWebRequests.Members).ToList();

    /// <summary>What a request's "auth_token" holds, decrypted with the key the server shares.</summary>
    public static OrderedDictionary<string, object?> Token(string token)
    {
        Assert.True(new AesCryptSystem(OnlineScope.TestKey).TryDecryptWithIvAndCheckSum(token, out var json), "the token does not decrypt");
        return JsonParser.ParseJsonToDictionary(json);
    }

    /// <summary>The members of a GET request's query, as the server reads them.</summary>
    public static Dictionary<string, string> Query(OutgoingWebRequest request) =>
        new Uri(request.Url).Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(item => item.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => System.Net.WebUtility.UrlDecode(pair[1]));

    public void Dispose()
    {
        WebLinks.ResetForTests();
        Run.Dispose();
    }
}
