using System.Numerics;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Inventory;
using LostTrades.Game.Localization;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The stop between levels: the hero in his worn outfit, the inventory and equipment to dress him, the shop, the
/// balances, the level to be played and the way into it or back to the menu. It carries its own session controller,
/// whose play action opens the level's scene.
/// </summary>
public static class StoreScene
{
    public const string LEVEL_KEY = "level.number";

    /// <summary>The button that starts the level (the standard "PlayButton" of the menu opens this store instead).</summary>
    public const string STORE_PLAY_BUTTON = "StorePlayButton";

    public static void Build()
    {
        SceneKit.AddServices(entryScene: false);
        new GameObject("GameManager").AddComponent<GameManager>();
        Backdrop.Build(Color.FromHex("#ffb347"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();
        var title = SceneKit.Localize(UiFactory.CreateTitle(canvas.Transform, "Title", "screen.store"), "screen.store");
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(700f, 90f));
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        LevelLabel(canvas.Transform);

        var view = new GameObject("StoreScreenView").AddComponent<StoreScreenView>();
        var play = SceneKit.Button(canvas.Transform, STORE_PLAY_BUTTON, "menu.play", primary: true);
        play.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(192f, 24f), new Vector2(360f, 80f));
        play.RectTransform().Pivot = new Vector2(0.5f, 0f);
        play.OnClick.AddListener(view.OnPlayClick);
        var back = SceneKit.Button(canvas.Transform, "MenuButton", "screen.backToMenu");
        back.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(-192f, 24f), new Vector2(360f, 80f));
        back.RectTransform().Pivot = new Vector2(0.5f, 0f);
        SceneKit.Balances(canvas.Transform);
        SceneKit.VersionCorner(canvas.Transform);

        // Built last, so an item being dragged is drawn over everything else.
        InventoryScreen.Build(canvas.Transform);
        InventoryScreen.BuildHeroPreview();
        ProductsPanel(canvas.Transform);
        SceneKit.ButtonActions(canvas);
    }

    /// <summary>The bought products (super weapon charges and the like): a panel that slides in over the store.</summary>
    private static void ProductsPanel(Transform canvas)
    {
        var manager = InventoryScreen.BuildProductsPanel(canvas, slideIn: true);
        var toggle = SceneKit.Button(canvas, "ProductsButton", InventoryScreen.PRODUCTS_TITLE_KEY);
        toggle.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 72f));
        toggle.RectTransform().Pivot = new Vector2(0f, 1f);
        toggle.OnClick.AddListener(() =>
        {
            Audio.AudioSystem.Instance?.PlaySFX(Audio.AudioClipsEnum.CLICK_SFX);
            if (manager.container is { } panel)
            {
                panel.GameObject.SetActive(!panel.GameObject.ActiveSelf);
            }
        });
    }

    private static void LevelLabel(Transform canvas)
    {
        var label = SceneKit.Label(canvas, "LevelText", LEVEL_KEY, UiStyle.HeadingSize, TextAnchor.MiddleCenter);
        label.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(700f, 70f));
        label.RectTransform.Pivot = new Vector2(0.5f, 0f);
        label.Color = UiStyle.TitleColor;
        label.GameObject.GetComponent<LocalizedTextView>()!.parameters = [ProgressSystem.Instance.Level.Get()];
    }
}
