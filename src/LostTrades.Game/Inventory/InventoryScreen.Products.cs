using System.Numerics;
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Inventory;

public static partial class InventoryScreen
{
    public const string PRODUCTS_TITLE_KEY = "inventory.products";
    public const string PRODUCTS_EMPTY_KEY = "inventory.productsEmpty";

    private static readonly Vector2 ProductCardSize = new(120f, 150f);

    /// <summary>
    /// The products panel "InventoryContainer" (centred, 900×560) with a row of cards in "ScrollView/Viewport/Table",
    /// one card template per product under "InventoryProto" and the "InventoryEmpty" message, and the
    /// <see cref="InventoryManager"/> that fills it. With <paramref name="slideIn"/> the container gets a slide-in
    /// effect and starts hidden: activating it slides it in and rebuilds the cards. Without, call
    /// <see cref="InventoryManager.ShowInventory"/>.
    /// </summary>
    public static InventoryManager BuildProductsPanel(Transform canvas, bool slideIn = false)
    {
        var panel = Panel((RectTransform)canvas, InventoryManager.CONTAINER_NAME, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 560f));
        PanelTitle(panel, PRODUCTS_TITLE_KEY);
        var scroll = UiFactory.CreateRect(panel, "ScrollView");
        scroll.FillParent(Pad);
        scroll.OffsetMax = new Vector2(-Pad, -(Pad + TitleHeight + 16f));
        var viewport = UiFactory.CreateRect(scroll, "Viewport");
        viewport.FillParent();
        viewport.GameObject.AddComponent<RectMask>();
        var table = UiFactory.CreateRect(viewport, "Table");
        table.FillParent();
        var row = table.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = SlotGap;

        var templates = UiFactory.CreateRect(panel, "InventoryProto");
        foreach (var product in ProductsGameSystem.Instance.GetAllProducts())
        {
            ProductCard(templates, product);
        }

        var empty = Label(panel, "InventoryEmpty", PRODUCTS_EMPTY_KEY, UiStyle.BodySize);
        empty.Alignment = TextAnchor.MiddleCenter;
        empty.Color = UiStyle.MutedTextColor;
        empty.RectTransform.SetAnchor(new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(800f, 80f));

        if (slideIn)
        {
            panel.GameObject.SetActive(false);
            panel.GameObject.AddComponent<UISlideEffectView>();
        }

        // Told its container while inactive: a hidden container cannot be found by name.
        var holder = new GameObject("InventoryManager", canvas);
        holder.SetActive(false);
        var manager = holder.AddComponent<InventoryManager>();
        manager.container = panel;
        holder.SetActive(true);
        return manager;
    }

    /// <summary>A product's card; the exchange's parts of it ("Frame", "Description", "ExchangeButton") are hidden on the cards of this panel.</summary>
    private static void ProductCard(RectTransform templates, ProductGame product)
    {
        var card = UiFactory.CreateImage(templates, product.GetKey(), UiStyle.WellColor);
        card.CornerRadius = 14f;
        card.RectTransform.SizeDelta = ProductCardSize;
        var icon = UiFactory.CreateImage(card.Transform, "Icon", Color.White, ItemIcons.For(product.GetIcon()));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(96f, 96f));

        var frame = UiFactory.CreateImage(card.Transform, "Frame", Color.Clear);
        frame.RaycastTarget = false;
        frame.CornerRadius = 14f;
        frame.BorderColor = UiStyle.AccentColor;
        frame.BorderWidth = 3f;
        frame.RectTransform.FillParent();
        var description = UiFactory.CreateText(card.Transform, "Description", product.GetName(), 22, TextAnchor.MiddleCenter);
        description.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(112f, 40f));
        var exchange = UiFactory.CreateButton(card.Transform, "ExchangeButton", "+", primary: true);
        ((RectTransform)exchange.Transform).SetAnchor(new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(40f, 40f));
    }
}
