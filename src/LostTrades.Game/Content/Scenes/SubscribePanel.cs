using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The subscription container: the server's explanation, then one row per social network with its pulsing button and
/// the coins it pays once.
/// </summary>
public static class SubscribePanel
{
    public const string TITLE_KEY = "subscribe.title";

    /// <summary>The game's networks: the name (also the key of the server's address), the page, the coins paid once.</summary>
    public static readonly (string Name, string Url, int Coins)[] Networks =
    [
        ("YouTube", "https://www.youtube.com/", 50),
        ("Telegram", "https://t.me/", 50),
        ("Discord", "https://discord.com/", 50),
    ];

    private const float Width = 1000f;

    /// <summary>Builds the container under <paramref name="canvas"/>; its manager goes on <paramref name="host"/>.</summary>
    public static GameObject Build(Transform canvas, GameObject host)
    {
        var container = SceneKit.Panel(canvas, SubscribeManager.CONTAINER_NAME, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 660f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(container.Transform, "SubscribeTitle", TITLE_KEY), TITLE_KEY);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(Width - 100f, 90f));
        var description = UiFactory.CreateText(container.Transform, SubscribeManager.DESCRIPTION_NAME, string.Empty, UiStyle.BodySize, TextAnchor.MiddleCenter);
        description.RichText = false; // the server's words, as written
        description.AutoSize = true;
        description.MinFontSize = 20;
        description.MaxFontSize = UiStyle.BodySize;
        description.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(Width - 120f, 100f));

        // The slide view before the manager: the container's showing at creation is served by the manager's first
        // frame, unless the scene hides the container before then.
        var slide = container.GameObject.AddComponent<UISlideEffectView>();
        var manager = host.AddComponent<SubscribeManager>();
        for (var i = 0; i < Networks.Length; i++)
        {
            manager.socialMedias.Add(Row(container.Transform, Networks[i], -290f - (i * 120f)));
        }

        return slide.GameObject;
    }

    private static SubscribeManager.SocialMedia Row(Transform container, (string Name, string Url, int Coins) network, float y)
    {
        var button = UiFactory.CreateButton(container, network.Name + "SubscribeButton", network.Name, primary: true);
        button.RectTransform().SetAnchor(new Vector2(0.5f, 1f), new Vector2(-120f, y), new Vector2(480f, 88f));
        button.GameObject.AddComponent<PulsateGameObjectViewUnscaled>();

        // The group the server's answer shows or hides; inside it, the indicator a paid network hides.
        var reward = UiFactory.CreateRect(container, network.Name + "Reward");
        reward.SetAnchor(new Vector2(0.5f, 1f), new Vector2(250f, y), new Vector2(220f, 88f));
        var indicator = UiFactory.CreateRect(reward, network.Name + "Coin");
        indicator.FillParent();
        var coin = UiFactory.CreateImage(indicator, network.Name + "CoinIcon", Color.White, Pictures.Pictures.Coin);
        coin.RaycastTarget = false;
        coin.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(56f, 56f));
        coin.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var amount = UiFactory.CreateText(indicator, network.Name + "Coins", "+" + network.Coins, UiStyle.HeadingSize);
        amount.Bold = true;
        amount.Color = UiStyle.TitleColor;
        amount.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(130f, 60f));
        amount.RectTransform.Pivot = new Vector2(0f, 0.5f);
        reward.GameObject.SetActive(false);

        return new SubscribeManager.SocialMedia
        {
            name = network.Name,
            url = network.Url,
            rewardCoins = network.Coins,
            subscribeButton = button,
            coinGO = indicator.GameObject,
        };
    }
}
