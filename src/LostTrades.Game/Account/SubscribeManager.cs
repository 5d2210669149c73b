using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>
/// The subscription container: the game's social-network pages, each with a button that opens the page and pays its
/// coins once per network (kept on this machine). The server may replace the pages' addresses and says which
/// networks show a reward; the subscription itself is taken on trust.
/// </summary>
public sealed class SubscribeManager : Behaviour
{
    public const string CONTAINER_NAME = "SubscibeContainer";
    public const string DESCRIPTION_NAME = "SubscribeDescription";

    /// <summary>The caption of a network already paid for; the English one reads "Subscribed".</summary>
    public const string SUBSCRIBED_KEY = "subscribe.subscribed";

    public const string NO_CONNECTION_SUFFIX = " , please connect to internet.";

    /// <summary>The networks, in the order they are shown (scene data).</summary>
    public List<SocialMedia> socialMedias = [];

    private readonly List<Button> attached = [];
    private UISlideEffectView? container;
    private Text? description;

    internal void OnSubscribeParamsAnswer(WebRequestHandle answer)
    {
        var members = JsonParser.ParseJsonToDictionary(answer.Body);
        if (answer.StatusCode != 200 || !members.ContainsKey("social_network") || !members.ContainsKey("subscribe_info_message"))
        {
            DebugSystem.Instance.Error("Invalid response format: 'social_network' of 'subscribe_info_message' key is missing.");
            DebugSystem.Instance.Error("Or response.responseCode != 200 with SubscribeManager.ResponseAuthHandler=" + answer.Body + ", response.responseCode=" + answer.StatusCode);
            return;
        }

        if (description is not null)
        {
            description.Content = ServerAnswer.Text(members, "subscribe_info_message") ?? string.Empty;
        }

        if (members["social_network"] is not OrderedDictionary<string, object?> pages)
        {
            return;
        }

        foreach (var network in socialMedias)
        {
            ShowReward(network, false);
            if (ServerAnswer.Text(pages, network.name) is { Length: > 0 } url)
            {
                network.url = url;
                ShowReward(network, true);
            }
        }
    }

    protected override void Awake()
    {
        container = GameObject.Find(CONTAINER_NAME)?.GetComponent<UISlideEffectView>();
        description = GameObject.Find(DESCRIPTION_NAME)?.GetComponent<Text>();
        if (container is null)
        {
            DebugSystem.Instance.Error("SubscibeContainer  not found in SubscribeManager");
            return;
        }

        container.OnEnablePromise = GetSubscribeParams;
    }

    protected override void Start()
    {
        foreach (var network in socialMedias)
        {
            if (SaveSystem.Instance.LoadData(network.name, false))
            {
                DisplaySubscription(network);
            }
            else if (network.subscribeButton is { } button)
            {
                button.OnClick.AddListener(() => Subscribe(network));
                attached.Add(button);
            }
        }

        // A container shown before this manager came (a scene that opens with it) asks now.
        if (container is not null && container.GameObject.ActiveInHierarchy && !container.GetIsHidden())
        {
            GetSubscribeParams();
        }
    }

    protected override void OnDestroy()
    {
        attached.ForEach(button => button.OnClick.RemoveAllListeners());
        attached.Clear();
    }

    private static void ShowReward(SocialMedia network, bool isShown) => network.coinGO?.Transform.Parent?.GameObject.SetActive(isShown);

    private static void DisplaySubscription(SocialMedia network)
    {
        network.coinGO?.SetActive(false);
        if (network.subscribeButton is not { } button)
        {
            return;
        }

        button.Interactable = false;
        var pulse = button.GetComponent<PulsateGameObjectViewUnscaled>();
        if (pulse is not null)
        {
            pulse.Enabled = false;
            button.Transform.LocalScale = Vector3.One;
        }

        var caption = button.GetComponentInChildren<Text>();
        if (caption is not null)
        {
            caption.Content = LocalizedText.Get(SUBSCRIBED_KEY);
        }
    }

    private void GetSubscribeParams() => StartRoutine(HttpSystem.GetRequest(ApiEndPoints.SUBSCRIBE_API_URL, OnSubscribeParamsAnswer));

    /// <summary>Opens the page; with a network the reward is paid and the button is done for good.</summary>
    private void Subscribe(SocialMedia network)
    {
        WebLinks.Open(network.url);
        try
        {
            HttpSystem.CheckPhisycalConnectionInternet();
        }
        catch (ConnectionException e)
        {
            Toast.Show(e.Message + NO_CONNECTION_SUFFIX, 5f, "error");
            DebugSystem.Instance.Error("ConfirmSubscription " + e.Message);
            return;
        }

        ProgressSystem.Instance.SoftCurrency.Inc(network.rewardCoins);
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CURE_SFX);
        SaveSystem.Instance.SaveData(network.name, true);
        network.subscribeButton?.OnClick.RemoveAllListeners();
        DisplaySubscription(network);
        GameStatsSystem.Instance?.SaveStartAction(GameStatsSystem.ACTION_SUBSCRIBE, network.name);
    }

    /// <summary>One network: its name is also the key of its paid flag and of its address in the server's answer.</summary>
    public sealed class SocialMedia
    {
        public string name = string.Empty;
        public string url = string.Empty;
        public int rewardCoins;
        public Button? subscribeButton;
        public GameObject? coinGO;
    }
}
