/*
 * Builds the shop's side of the inventory screen in code: a titled panel, an empty area for the
 * offers and one hidden card to copy. The panel method works out the sizes from the card size and
 * the grid constants, then hands the area, the card, the column count and the cell step to the
 * ShopView it adds. The card method wires the picture, price and button of the card into its
 * ShopItemView, so whoever holds that view need not search for them by name.
 */
using System.Numerics;
using LostTrades.Game.Content.Pictures;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Inventory;

public static partial class InventoryScreen
{
    public const string SHOP_TITLE_KEY = "shop.title";
    public const string BUY_KEY = "shop.buy";
    public const string SHOP_TEMPLATE_NAME = "ShopItemProto";

    private const int ShopColumns = 3;
    private const int ShopRows = 4;
    private static readonly Vector2 CardSize = new(136f, 184f);

    /// <summary>The coin shop along the right edge: three columns of offer cards, cloned on its first frame.</summary>
    private static void ShopPanel(RectTransform root)
    {
        // Gaps lie only between cards, hence one fewer than the columns or rows: 3 × 136 + 2 × 12
        // = 432 wide and 4 × 184 + 3 × 12 = 772 high.
        var cards = new Vector2((ShopColumns * CardSize.X) + ((ShopColumns - 1) * SlotGap), (ShopRows * CardSize.Y) + ((ShopRows - 1) * SlotGap));
        var top = Pad + TitleHeight + 16f;
        // Adds one gap on either side and the title band above: 432 + 24 = 456 wide, 92 + 772 + 20
        // = 884 high.
        var panel = Panel(root, "ShopPanel", Vector2.One, new Vector2(-24f, -132f), new Vector2(cards.X + (2f * SlotGap), top + cards.Y + 20f));
        PanelTitle(panel, SHOP_TITLE_KEY);
        var offers = UiFactory.CreateRect(panel, "Offers");
        offers.SetAnchor(new Vector2(0f, 1f), new Vector2(SlotGap, -top), cards);

        var shop = panel.GameObject.AddComponent<ShopView>();
        shop.root = offers;
        // The template hangs under the panel rather than under the offers area, which therefore
        // starts without children.
        shop.template = OfferCard(panel);
        shop.columns = ShopColumns;
        // Card plus one gap, 148 by 196; it has to agree with the grid size above, or the cards no
        // longer fit the area.
        shop.cellStep = CardSize + new Vector2(SlotGap);
    }

    private static ShopItemView OfferCard(RectTransform parent)
    {
        var card = UiFactory.CreateImage(parent, SHOP_TEMPLATE_NAME, UiStyle.WellColor);
        card.CornerRadius = 14f;
        card.BorderWidth = UiStyle.EdgeWidth;
        card.BorderColor = UiStyle.PanelEdgeColor with { A = 0.45f };
        card.RectTransform.SizeDelta = CardSize;
        var view = card.GameObject.AddComponent<ShopItemView>();

        var icon = UiFactory.CreateImage(card.Transform, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(84f, 84f));
        view.icon = icon;

        var coin = UiFactory.CreateImage(card.Transform, "CoinIcon", Color.White, Pictures.Coin);
        coin.RaycastTarget = false;
        coin.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(-34f, -96f), new Vector2(30f, 30f));
        var price = UiFactory.CreateText(card.Transform, "Price", "0", 28);
        price.Bold = true;
        price.Color = UiStyle.TitleColor;
        price.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(22f, -94f), new Vector2(84f, 34f));
        view.priceLabel = price;

        var buy = UiFactory.CreateButton(card.Transform, "BuyButton", BUY_KEY, primary: true);
        buy.PlaysClickSound = false; // the purchase plays its own click once the item is found
        ((RectTransform)buy.Transform).SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(120f, 44f));
        // The button first shows the bare key; its caption is localized only when a "Text" child
        // with a Text component is found.
        if (buy.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label)
        {
            label.MaxFontSize = UiStyle.SmallSize;
            label.RectTransform.FillParent(4f);
            Localize(label, BUY_KEY);
        }

        view.buyButton = buy;
        // Hidden so that the pattern, with its "0" price and no picture, does not show as an
        // offer.
        card.GameObject.SetActive(false);
        return view;
    }
}
