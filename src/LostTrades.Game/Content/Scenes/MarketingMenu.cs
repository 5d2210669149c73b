using System.Numerics;
using LostTrades.Game.Marketing;
using LostTrades.Game.Meta;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The marketing menu of a level: the bonus button on the left, the column of feature buttons it opens on the
/// left, and the containers the buttons slide in to the right of it, on a canvas above the HUD; beside them the
/// switched-off features, the advertising facade and the promotion banner.
/// </summary>
public static class MarketingMenu
{
    public const string HOST_NAME = "MarketingMenu";
    public const string CANVAS_NAME = "MarketingCanvas";
    public const string BONUS_KEY = "menu.bonuses";

    /// <summary>Where open containers sit: right of the column and below the pause button, clear of both.</summary>
    public static readonly Vector2 ContainerPosition = new(200f, -90f);

    private const float ColumnWidth = 320f;
    private const float ButtonHeight = 72f;

    // On the left, a third of the way down: clear of the health bar and of the upper part of the view, where the
    // enemies further off stand and the pointer aims.
    private const float BonusButtonTop = 300f;
    private const float ColumnTop = BonusButtonTop + ButtonHeight + 16f;

    /// <summary>The feature buttons' captions, by button name.</summary>
    private static readonly Dictionary<string, string> Captions = new(StringComparer.Ordinal)
    {
        ["DayByDayButton"] = DailyBonusPanel.TITLE_KEY,
        ["ExchangeContainerButton"] = ExchangePanel.TITLE_KEY,
        ["ShopButton"] = "shop.title",
        ["TripsButton"] = "marketing.trips",
        ["ReferralBonusButton"] = FriendsBonusPanel.TITLE_KEY,
        ["SubscribeBonusButton"] = SubscribePanel.TITLE_KEY,
        ["LeadersButton"] = LeadersPanel.HEADING_KEY,
    };

    public static GameObject Build()
    {
        var canvas = SceneKit.Canvas(CANVAS_NAME, vignette: false);
        canvas.SortingOrder = 10;
        var bonus = SceneKit.Button(canvas.Transform, MarketingManager.BONUS_BUTTON_NAME, BONUS_KEY, primary: true);
        bonus.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(24f, -BonusButtonTop), new Vector2(ColumnWidth, ButtonHeight));
        bonus.RectTransform().Pivot = new Vector2(0f, 1f);
        Column(canvas.Transform);

        // The menu first, so that its first frame hides the containers before their own managers look at them.
        var host = new GameObject(HOST_NAME);
        host.AddComponent<MarketingManager>();
        host.AddComponent<ModalDialogManager>().parentCanvas = canvas;
        host.AddComponent<AdsManager>();
        host.AddComponent<AdventureManager>();
        Place(DailyBonusPanel.Build(canvas.Transform, host));
        Place(ExchangePanel.Build(canvas.Transform, host));
        Place(SwitchedOff(canvas.Transform, "ShopContainer"));
        Place(SwitchedOff(canvas.Transform, AdventureManager.CONTAINER_NAME));
        Place(FriendsBonusPanel.Build(canvas.Transform, host));
        Place(SubscribePanel.Build(canvas.Transform, host));
        Place(LeadersPanel.Build(canvas.Transform, host));
        if (MarketingConfigEnum.IS_USE_TK_A)
        {
            new GameObject("CrossPromotion").AddComponent<TkInform>();
        }

        return host;
    }

    /// <summary>The column: a panel that slides in from the left with the used feature buttons and the close button.</summary>
    private static void Column(Transform canvas)
    {
        var buttons = MarketingManager.MENU.Count(row => row.Used) + 1;
        var height = (buttons * ButtonHeight) + ((buttons - 1) * 12f) + 32f;
        var column = SceneKit.Panel(canvas, MarketingManager.CONTAINER_NAME, new Vector2(0f, 1f), Vector2.Zero, new Vector2(ColumnWidth + 32f, height));
        column.RectTransform.Pivot = new Vector2(0f, 1f);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(16f);
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var row in MarketingManager.MENU)
        {
            var button = SceneKit.Button(column.Transform, row.Button, Captions[row.Button]);
            button.RectTransform().SizeDelta = new Vector2(ColumnWidth, ButtonHeight);
        }

        var close = SceneKit.Button(column.Transform, MarketingManager.HIDE_BUTTON_NAME, "common.close");
        close.RectTransform().SizeDelta = new Vector2(ColumnWidth, ButtonHeight);
        var slide = column.GameObject.AddComponent<UISlideEffectView>();
        slide.targetPosition = new Vector2(24f, -ColumnTop);
        slide.startPosition = new Vector2(-ColumnWidth - 80f, -ColumnTop);
        slide.duration = 0.4f;
        slide.bounceStrength = 0f;
    }

    /// <summary>A container of a feature this build does not use: registered with the menu, and never shown.</summary>
    private static GameObject SwitchedOff(Transform canvas, string name)
    {
        var container = SceneKit.Panel(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
        container.GameObject.AddComponent<UISlideEffectView>();
        return container.GameObject;
    }

    private static void Place(GameObject container)
    {
        var slide = container.GetComponent<UISlideEffectView>()!;
        slide.targetPosition = ContainerPosition;
        slide.startPosition = new Vector2(ContainerPosition.X, 1200f);
    }
}
