using System.Numerics;
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Localization;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Inventory;

/// <summary>
/// Builds the store's inventory interface on a 1920×1080 canvas: the equipment column on the left edge, the 5×4
/// inventory grid right of centre with the shop's message line under it, the speed and damage bars in the lower-left
/// corner and the coin shop along the right edge. The left-centre stays free for the hero preview
/// (<see cref="BuildHeroPreview"/>) and the bottom centre for the play button; the top band for a title and the balances.
/// </summary>
public static partial class InventoryScreen
{
    public const string ROOT_NAME = "InventoryScreen";
    public const string DRAG_ROOT_NAME = "DragRoot";
    public const string MESSAGE_NAME = ShopItemView.DESCRIPTION_NAME;

    public const string TITLE_KEY = "inventory.title";
    public const string EQUIPMENT_KEY = "inventory.equipment";
    public const string SPEED_KEY = "inventory.speed";
    public const string DAMAGE_KEY = "inventory.damage";
    public const string HINT_KEY = "inventory.hint";

    public const float InventorySlotSize = 112f;
    public const float EquipmentSlotSize = 128f;
    private const float SlotGap = 12f;
    private const float Pad = 24f;
    private const float TitleHeight = 52f;

    private static readonly string[] EquipmentSlotNames = ["HeadSlot", "BodySlot", "LegsSlot", "ShoesSlot"];
    private static readonly InventoryType[] EquipmentSlotTypes = [InventoryType.Head, InventoryType.Body, InventoryType.Legs, InventoryType.Shoes];

    /// <summary>
    /// Puts the whole interface under <paramref name="canvas"/> and returns its root, which fills the canvas. Build it
    /// after the other elements of the canvas: the dragged item is drawn under its last child, over everything before it.
    /// </summary>
    public static RectTransform Build(Transform canvas)
    {
        var root = UiFactory.CreateRect(canvas, ROOT_NAME);
        root.FillParent();
        var observer = root.GameObject.AddComponent<SlotsObserver>();
        var equipment = EquipmentPanel(root);
        var inventory = InventoryPanel(root);
        CharacteristicsPanel(root);
        ShopPanel(root);

        // Last, so a dragged item is drawn over every panel.
        var dragRoot = UiFactory.CreateRect(root, DRAG_ROOT_NAME);
        dragRoot.FillParent();
        (equipment.onDragRoot, equipment.slotsObserver) = (dragRoot, observer);
        (inventory.onDragRoot, inventory.slotsObserver) = (dragRoot, observer);
        return root;
    }

    /// <summary>
    /// The hero model of the worn outfit, kept at the left-centre of the screen in front of the main camera and lit
    /// by its own warm key light. The role display under it builds each role's model on first show. Build it in the
    /// same scene as <see cref="Build"/> (before the first frame): it then hears every equipment change before the bars.
    /// </summary>
    public static GameObject BuildHeroPreview(Transform? parent = null)
    {
        var preview = new GameObject("HeroPreview", parent);
        // Configured while inactive, so the role display's start-up sees its model parent.
        preview.SetActive(false);
        preview.AddComponent<HeroPreview>();
        preview.AddComponent<DetectChangeSlotSystem>().modelParent = preview.Transform;
        var lamp = new GameObject("HeroPreviewLight", preview.Transform);
        lamp.Transform.LocalPosition = new Vector3(0.6f, 2.4f, 2.2f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#fff1dc");
        light.Intensity = 2f;
        light.Range = 6f;
        preview.SetActive(true);
        return preview;
    }

    private static EquipmentView EquipmentPanel(RectTransform root)
    {
        var height = Pad + TitleHeight + 16f + (4f * EquipmentSlotSize) + (3f * 16f) + Pad;
        var panel = Panel(root, "EquipmentPanel", new Vector2(0f, 0.5f), new Vector2(24f, 20f), new Vector2(EquipmentSlotSize + 72f, height));
        PanelTitle(panel, EQUIPMENT_KEY);
        var view = panel.GameObject.AddComponent<EquipmentView>();
        var views = new InventorySlotView?[EquipmentSlotNames.Length];
        for (var i = 0; i < views.Length; i++)
        {
            var top = -(Pad + TitleHeight + 16f + (i * (EquipmentSlotSize + 16f)));
            views[i] = Slot(panel, EquipmentSlotNames[i], EquipmentSlotSize, new Vector2(0.5f, 1f), new Vector2(0f, top), EquipmentSlotTypes[i]);
        }

        view.slotViews = views;
        return view;
    }

    private static InventoryView InventoryPanel(RectTransform root)
    {
        var grid = new Vector2((5f * InventorySlotSize) + (4f * SlotGap), (4f * InventorySlotSize) + (3f * SlotGap));
        var size = new Vector2(grid.X + (2f * Pad), Pad + TitleHeight + 16f + grid.Y + 16f + 64f + 20f);
        var panel = Panel(root, "InventoryPanel", new Vector2(0.5f, 1f), new Vector2(132f, -132f), size);
        PanelTitle(panel, TITLE_KEY);
        var view = panel.GameObject.AddComponent<InventoryView>();
        var views = new InventorySlotView?[InventorySystem.InventorySize];
        for (var i = 0; i < views.Length; i++)
        {
            var x = Pad + (i % 5 * (InventorySlotSize + SlotGap));
            var y = -(Pad + TitleHeight + 16f + (i / 5 * (InventorySlotSize + SlotGap)));
            views[i] = Slot(panel, "InventorySlot" + i, InventorySlotSize, new Vector2(0f, 1f), new Vector2(x, y));
        }

        view.slotViews = views;
        var message = UiFactory.CreateText(panel, MESSAGE_NAME, "", UiStyle.SmallSize, TextAnchor.MiddleCenter);
        message.Color = Color.Clear;
        message.Bold = true;
        message.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(grid.X, 64f));
        return view;
    }

    private static void CharacteristicsPanel(RectTransform root)
    {
        var panel = Panel(root, "CharacteristicsPanel", Vector2.Zero, new Vector2(24f, 24f), new Vector2(520f, 164f));
        Bar(panel, "Speed", SPEED_KEY, CharacteristicView.SPEED, UiStyle.SuccessColor, -16f);
        Bar(panel, "Damage", DAMAGE_KEY, CharacteristicView.DAMAGE, UiStyle.DangerColor, -68f);
        var hint = Label(panel, "Hint", HINT_KEY, 22);
        hint.Color = UiStyle.MutedTextColor;
        hint.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(Pad, -116f), new Vector2(520f - (2f * Pad), 36f));
    }

    private static void Bar(RectTransform panel, string name, string key, string characteristic, Color fillColor, float top)
    {
        var label = Label(panel, name + "Label", key, UiStyle.SmallSize);
        label.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(Pad, top), new Vector2(226f, 40f));
        var track = UiFactory.CreateImage(panel, name + "Bar", UiStyle.WellColor);
        track.RaycastTarget = false;
        track.CornerRadius = 10f;
        track.BorderColor = UiStyle.PanelEdgeColor with { A = 0.6f };
        track.BorderWidth = 1f;
        track.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(256f, top - 8f), new Vector2(240f, 24f));
        var fill = UiFactory.CreateImage(track.Transform, "Fill", fillColor);
        fill.RaycastTarget = false;
        fill.CornerRadius = 8f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.FillParent(3f);
        var view = track.GameObject.AddComponent<CharacteristicView>();
        view.bar = fill;
        view.characteristicType = characteristic;
    }

    /// <summary>A slot: a dark well with a faint gold frame (bright while the pointer is over it) and its item view.</summary>
    private static InventorySlotView Slot(RectTransform parent, string name, float size, Vector2 anchor, Vector2 position, InventoryType? takes = null)
    {
        var frame = UiFactory.CreateImage(parent, name, UiStyle.WellColor);
        frame.CornerRadius = 14f;
        frame.BorderWidth = UiStyle.EdgeWidth;
        frame.BorderColor = UiStyle.PanelEdgeColor with { A = 0.45f };
        frame.RectTransform.SetAnchor(anchor, position, new Vector2(size, size));
        var view = frame.GameObject.AddComponent<InventorySlotView>();
        view.frame = frame;
        if (takes is { } type)
        {
            view.placeholder = Placeholder(frame.RectTransform, type);
        }

        view.frameColor = frame.BorderColor;
        view.hoverFrameColor = UiStyle.TitleColor;
        view.itemView = ItemView(frame.RectTransform, size - 16f);
        return view;
    }

    private static InventoryItemView ItemView(RectTransform slot, float size)
    {
        var item = UiFactory.CreateRect(slot, "Item");
        item.SizeDelta = new Vector2(size, size);
        var view = item.GameObject.AddComponent<InventoryItemView>();
        view.canvasGroup = item.GameObject.AddComponent<CanvasGroup>();
        var icon = UiFactory.CreateImage(item, "Icon", Color.White);
        icon.PreserveAspect = true;
        icon.RectTransform.FillParent();
        icon.Enabled = false;
        var count = UiFactory.CreateText(item, "Count", "", 22, TextAnchor.LowerRight);
        count.Bold = true;
        count.Color = UiStyle.TextColor;
        count.RectTransform.FillParent(2f);
        count.Enabled = false;
        view.icon = icon;
        view.countLabel = count;
        return view;
    }

    /// <summary>The faint outline of the piece an equipment slot takes, under its item.</summary>
    private static Image Placeholder(RectTransform slot, InventoryType type)
    {
        var outline = UiFactory.CreateImage(slot, "Placeholder", Color.White with { A = 0.14f }, ItemIcons.Silhouette(type));
        outline.RaycastTarget = false;
        outline.PreserveAspect = true;
        outline.RectTransform.FillParent(18f);
        return outline;
    }

    private static RectTransform Panel(RectTransform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, name);
        panel.RectTransform.SetAnchor(anchor, position, size);
        return panel.RectTransform;
    }

    private static void PanelTitle(RectTransform panel, string key)
    {
        var title = UiFactory.CreateTitle(panel, "Title", key, 34);
        title.AutoSize = true;
        title.MinFontSize = 22;
        title.MaxFontSize = 34;
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.AnchorMax = new Vector2(1f, 1f);
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        title.RectTransform.SizeDelta = new Vector2(-2f * 16f, TitleHeight);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -Pad + 4f);
        Localize(title, key);
    }

    private static Text Label(RectTransform parent, string name, string key, int fontSize)
        => Localize(UiFactory.CreateText(parent, name, key, fontSize), key);

    private static Text Localize(Text text, string key)
    {
        text.GameObject.AddComponent<LocalizedTextView>().key = key;
        return text;
    }
}
