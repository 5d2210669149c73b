using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Backend;

/// <summary>
/// The version corner of the text "VersionInfo": shows this build's version, asks the server for the latest one and,
/// when that differs, shows the server's notice instead.
/// </summary>
public sealed class VersionInfoView : Behaviour
{
    public const string VERSION_INFO = "VersionInfo";
    public const string VERSION_PREFIX = "ver. ";

    private Text? versionInfo;

    protected override void Awake() => versionInfo = GameObject.Find(VERSION_INFO)?.GetComponent<Text>();

    protected override void Start()
    {
        if (versionInfo is null)
        {
            DebugSystem.Instance.Error("VersionInfoView: VresionInfo not found");
            return;
        }

        versionInfo.Content = VERSION_PREFIX + PlatformSystem.GetAppVer();
        StartRoutine(HttpSystem.GetRequest(ApiEndPoints.VERSION_API_URL, OnVersionAnswer));
    }

    /// <summary>The server's answer: a notice when a newer version exists; anything unexpected is reported.</summary>
    internal void OnVersionAnswer(WebRequestHandle answer)
    {
        if (answer.StatusCode == 200)
        {
            var members = JsonParser.ParseJsonToDictionary(answer.Body);
            if (members.GetValueOrDefault("latest_version") is { } latest && members.GetValueOrDefault("latest_version_message") is { } message)
            {
                var version = PlatformSystem.GetAppVer();
                versionInfo!.Content = JsonParser.TextForm(latest) != version ? JsonParser.TextForm(message) : VERSION_PREFIX + version;
                return;
            }
        }

        DebugSystem.Instance.Error("Version info response error: " + answer.Body);
    }
}
