using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Game.Marketing;
using LostTrades.Game.Session;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>
/// The leaderboard container: the server's ready-made board (rich text), reloaded each time the container slides
/// in and kept as an offline copy, a win or loss title with confetti after a run, and the share, play-again, rules
/// and close buttons.
/// </summary>
public sealed class LeadersManager : Behaviour
{
    public const string CONTAINER_NAME = "LeadersContainer";
    public const string CONTAINER_BUTTON_NAME = "LeadersButton";
    public const string REFRESH_BUTTON = "RefreshLeadersButton";
    public const string RULES_BUTTON = "RulesLeaderButton";
    public const string SHARE_BUTTON = "ShareLeaderButton";
    public const string PLAY_AGAIN_BUTTON = "PlayAgainButton";
    public const string SELF_CLOSE_BUTTON = "SelfCloseLeaderButton";
    public const string TITLE_NAME = "LeaderDescription";
    public const string TABLE_NAME = "LeadersTableRowProto";
    public const string CONFETTI_NAME = "ConfettiVFX";

    /// <summary>The titles after a run; the English ones read "Victory! You did it!" and "You lost... Try again!".</summary>
    public const string WIN_TITLE_KEY = "leaders.win";
    public const string LOSE_TITLE_KEY = "leaders.lose";

    public const string OFFLINE_MESSAGE = "You are offline. Cached leaderboard data is displayed.";
    public const string SERVER_ERROR_MESSAGE = "Please try again later, Temporary server error: ";

    /// <summary>The result id of a leaderboard read.</summary>
    public const int LEADERS_RESULT_ID = 14;

    /// <summary>The shortest time a toast is shown for, for the server's own messages.</summary>
    public const float MESSAGE_TOAST_SECONDS = 2f;

    /// <summary>The offline copy of the last board the server sent.</summary>
    public readonly string leaderKeyCache = "leaders_key_cache";

    private readonly ClickBindings clicks = new();
    private UISlideEffectView? container;
    private Button? playAgainButton;
    private Text? title;
    private Text? table;
    private ParticleSystem? confetti;

    public enum LeaderMode
    {
        win = 0,
        lose = 1,
        none = 2,
    }

    /// <summary>The end of a run: its title, the way to play again, and confetti either way.</summary>
    public void DisplayLeadersBoard(LeaderMode mode)
    {
        DisplayLeaderTitle(mode);
        playAgainButton?.GameObject.SetActive(true);
        confetti?.Play();
    }

    internal void OnLeadersAnswer(WebRequestHandle answer)
    {
        if (answer.StatusCode == 200)
        {
            ShowBoard(answer.Body);
            return;
        }

        if (answer.StatusCode != 0)
        {
            var members = JsonParser.ParseJsonToDictionary(answer.Body);
            var message = ServerAnswer.Text(members, ServerAnswer.MESSAGE);
            Toast.Show(message ?? SERVER_ERROR_MESSAGE + answer.StatusCode.ToString(CultureInfo.InvariantCulture), MESSAGE_TOAST_SECONDS, "Info");
            return;
        }

        var cached = HttpSystem.GetCache(leaderKeyCache);
        if (cached.Length > 0)
        {
            ShowBoard(cached);
            Toast.Show(OFFLINE_MESSAGE, 3f, "Info");
        }
        else
        {
            Toast.Show(HttpSystem.WhatHappenedToInternet(), 5f, "error");
        }
    }

    protected override void Awake()
    {
        container = GameObject.Find(CONTAINER_NAME)?.GetComponent<UISlideEffectView>();
        if (container is not null)
        {
            container.OnEnablePromise = OnContainerShown;
        }

        clicks.Attach(REFRESH_BUTTON, RefreshReferrerList);
        clicks.Attach(RULES_BUTTON, () => WebLinks.OpenPrivacyPolicy());
        clicks.Attach(SHARE_BUTTON, Share);
        playAgainButton = clicks.Attach(PLAY_AGAIN_BUTTON, PlayAgain);
        clicks.Attach(SELF_CLOSE_BUTTON, Close);
        title = GameObject.Find(TITLE_NAME)?.GetComponent<Text>();
        table = GameObject.Find(TABLE_NAME)?.GetComponentInChildren<Text>();
        if (table is null)
        {
            DebugSystem.Instance.Error("LeadersManager: " + TABLE_NAME + " not found");
        }

        confetti = GameObject.Find(CONFETTI_NAME)?.GetComponent<ParticleSystem>();
        playAgainButton?.GameObject.SetActive(false);
        confetti?.Stop();
    }

    /// <summary>A container shown before this manager came (a scene that opens with it) is loaded now.</summary>
    protected override void Start()
    {
        if (container is not null && container.GameObject.ActiveInHierarchy && !container.GetIsHidden())
        {
            OnContainerShown();
        }
    }

    protected override void OnDestroy()
    {
        clicks.DetachAll();
    }

    private static void PlayAgain() => GameManager.Instance?.SetSceneByLevel(false);

    /// <summary>The share page for a player with a stored name and e-mail; the share form for one without.</summary>
    private static void Share()
    {
        var name = PlayerAccount.Name;
        var email = PlayerAccount.Email;
        if (name.Length == 0 || email.Length == 0)
        {
            SceneSystem.Instance.SetScene(ScenesEnum.SHARE_SCENE);
            return;
        }

        var payload = ShareSystem.Instance.encryptDataHex(name, email, GameStatsSystem.ACTION_SHARE_IN_PLAYING);
        WebLinks.OpenWebSitePage(ShareSystem.SharePageAddress(ApiEndPoints.SHARE_URL, payload));
    }

    private void OnContainerShown()
    {
        DisplayLeaderTitle(LeaderMode.none);
        RefreshReferrerList();
    }

    private void DisplayLeaderTitle(LeaderMode mode)
    {
        if (title is null)
        {
            DebugSystem.Instance.Error("LeadersManager: " + TITLE_NAME + " not found");
            return;
        }

        title.Content = mode switch
        {
            LeaderMode.win => LocalizedText.Get(WIN_TITLE_KEY),
            LeaderMode.lose => LocalizedText.Get(LOSE_TITLE_KEY),
            _ => string.Empty,
        };
    }

    /// <summary>Reads the board: the player (its e-mail only, for the own row), the progress, and the wish for an offline copy.</summary>
    private void RefreshReferrerList()
    {
        var parameters = new OrderedDictionary<string, object?>
        {
            [PlayerAccount.EMAIL] = PlayerAccount.Email,
            ["name"] = PlayerAccount.Name,
            ["resultId"] = LEADERS_RESULT_ID,
        };
        foreach (var (key, value) in ProgressSystem.Instance.ToDictionary())
        {
            parameters[key] = value;
        }

        parameters[HttpSystem.KEY_CACHED_DATA_PARAM] = leaderKeyCache;
        StartRoutine(HttpSystem.GetRequest(parameters, ApiEndPoints.GET_LEADERS_API_URL, OnLeadersAnswer));
    }

    /// <summary>The board is the server's own rich text; player names in it come neutralised from the server.</summary>
    private void ShowBoard(string body)
    {
        var leaders = ServerAnswer.Text(JsonParser.ParseJsonToDictionary(body), "leaders");
        if (table is not null && leaders is not null)
        {
            table.Content = leaders;
        }
    }

    /// <summary>Closes the container at once and brings the marketing menu's bonus button back.</summary>
    private void Close()
    {
        if (MarketingManager.Instance is { } menu)
        {
            menu.HideAllContainers();
            menu.DisplayBonusButton();
            return;
        }

        container?.makeHide();
    }
}
