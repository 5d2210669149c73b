/*
 * Covers the shop from its offer table to the saved purchase: the cards on show, their
 * affordability colours, buying, refusals and persistence. Each test gets a fresh StoreRig, sets
 * the coins and the bag, and mostly buys by clicking the BuyButton inside a card named after its
 * item. Results are read from the message label, the coin balance, the inventory slots and the
 * recorded log. The services behind these are process-wide, which is why the class joins the
 * GlobalState collection and disposes the rig after each test.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Core;
using LostTrades.Game.Inventory;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Inventory;

[Collection("GlobalState")]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Compared with the label's whole content, so a change of wording in the shop has to be
    /// repeated here.
    /// </summary>
    private const string NOT_ENOUGH = "You don't have enough coins, but you can get them by destroying enemies";
    private const string FULL = "Inventory is full. Cannot add item.";

    private readonly StoreRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TestTheShopShowsOneCardPerOfferInTableOrder()
    {
        var offers = Context.Instance.DataSystem!.ShopData;
        var cards = GameObject.Find("Offers")!.GetComponentsInChildren<ShopItemView>();

        // Sequence equality checks order and count together, so a missing or extra card fails too.
        Assert.Equal(offers, cards.Select(card => card.ShopData));
        Assert.All(cards, card =>
        {
            Assert.True(card.GameObject.ActiveInHierarchy);
            Assert.Equal(card.ShopData!.price.ToString(), card.priceLabel!.Content);
            Assert.Same(ItemIcons.For(card.ShopData.icon), card.icon!.Sprite);
        });
        // Pairs each card with the next one, so cards a, b, c give (a, b) and (b, c); only
        // neighbours in the list are compared.
        var rects = cards.Select(card => ((RectTransform)card.Transform).GetScreenRect()).ToArray();
        Assert.All(rects.Zip(rects.Skip(1)), pair => Assert.False(pair.First.Overlaps(pair.Second)));
        Assert.False(GameObject.Find(InventoryScreen.SHOP_TEMPLATE_NAME)?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void TestEveryShippedOfferSellsAnExistingPieceWithAPictureAtAPrice()
    {
        var offers = Context.Instance.DataSystem!.ShopData;
        var pieces = Context.Instance.DataSystem.InventoryData.Select(record => record.name).ToHashSet();

        // The pieces form a set while the offers keep their duplicates, so this holds only if each
        // piece is sold exactly once and no offer names an unknown one.
        Assert.Equal(pieces.Order(), offers.Select(offer => offer.itemName).Order());
        Assert.All(offers, offer =>
        {
            Assert.True(ItemIcons.Has(offer.icon), offer.icon);
            Assert.InRange(offer.price, 1, 1000);
        });
    }

    [Fact]
    public void TestAnOfferTheCoinsDoNotPayForLooksOutOfReachAndComesBackWhenTheyDo()
    {
        var card = GameObject.Find("Offers")!.GetComponentsInChildren<ShopItemView>().First(view => view.ShopData!.itemName == "WorkerPants");
        var price = card.ShopData!.price;

        // One coin short and the exact price test both sides of the limit. The button stays
        // interactable when the coins fall short, so a click can still bring up the refusal
        // message.
        rig.Coins = price - 1;
        rig.Host.Step();
        var poor = (card.priceLabel!.Color, card.buyButton!.Colors, card.buyButton.Interactable);
        rig.Coins = price;
        rig.Host.Step();

        Assert.Equal((UiStyle.DangerColor, UiStyle.ButtonColors, true), poor);
        Assert.Equal((UiStyle.TitleColor, UiStyle.PrimaryButtonColors), (card.priceLabel.Color, card.buyButton.Colors));
    }

    /// <summary>
    /// Columns are the coins held, the item, whether the bag is full, the message, the coins left
    /// and the name expected in bag slot 3. WorkerPants cost 50, so 60 leaves 10, exactly 50 leaves
    /// 0, and 40 is refused with nothing taken.
    /// </summary>
    public static TheoryData<int, string, bool, string, int, string> Purchases => new()
    {
        { 40, "WorkerPants", false, NOT_ENOUGH, 40, "" },
        { 60, "WorkerPants", false, "", 10, "WorkerPants" },
        { 50, "WorkerPants", false, "", 0, "WorkerPants" },
        { 60, "WorkerPants", true, FULL, 60, "" },
        { 1000, "KnightArmor", false, "", 740, "KnightArmor" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void TestBuyingTakesThePriceOnlyWhenTheItemIsAdded(int coins, string item, bool full, string message, int left, string added)
    {
        rig.Coins = coins;
        var bag = rig.Inventory.Slots;
        for (var i = 0; i < bag.Length; i++)
        {
            // The first three slots are always taken, so a successful purchase must land in slot
            // 3, the first free one.
            bag[i].Item = full || i < 3 ? rig.Item("SwatBoots") : null;
        }

        rig.Click("BuyButton", "ShopItemProto " + item);

        var label = StoreRig.Find<Text>(InventoryScreen.MESSAGE_NAME);
        Assert.Equal((message, message.Length > 0 ? Color.Red : Color.Clear), (label.Content, label.Color));
        Assert.Equal(left, rig.Coins);
        Assert.Equal(full ? "SwatBoots" : added, bag[3].Item?.itemData.name ?? "");
        // The slots after the fourth must be unchanged, which rules out a second copy being added.
        Assert.All(bag.Skip(4), slot => Assert.Equal(full, !slot.IsEmpty));
    }

    [Fact]
    public void TestAPurchaseClearsTheLastMessage()
    {
        // 45 coins are too few for the jacket but cover the boots at 40, which leaves 5 and must
        // empty the label.
        rig.Coins = 45;
        rig.Click("BuyButton", "ShopItemProto WorkerJacket");
        var refused = StoreRig.Find<Text>(InventoryScreen.MESSAGE_NAME).Content;

        rig.Click("BuyButton", "ShopItemProto WorkerBoots");

        var label = StoreRig.Find<Text>(InventoryScreen.MESSAGE_NAME);
        Assert.Equal(NOT_ENOUGH, refused);
        Assert.Equal(("", Color.Clear, 5), (label.Content, label.Color, rig.Coins));
        Assert.Equal("WorkerBoots", rig.Inventory.Slots[0].Item?.itemData.name);
    }

    [Fact]
    public void TestAFullInventoryIsReportedAsAWarning()
    {
        rig.Coins = 100;
        foreach (var slot in rig.Inventory.Slots)
        {
            slot.Item = rig.Item("WorkerPants");
        }

        rig.Click("BuyButton", "ShopItemProto WorkerHelmet");

        // A full bag counts as a refusal rather than a fault, so it logs one warning and no error.
        var warning = Assert.Single(rig.Log.LinesOf(DebugSystem.WARNING_TYPE));
        Assert.EndsWith("Cannot add item to inventory: Inventory is full ", warning);
        Assert.Empty(rig.Log.LinesOf(DebugSystem.ERROR_TYPE));
    }

    [Fact]
    public void TestAnOfferOfNoKnownItemStillTakesItsPrice()
    {
        rig.Coins = 20;
        // An existing card is given a made-up offer and Purchase is called directly, which lets
        // the test use a name the item table lacks.
        var card = GameObject.Find("Offers")!.GetComponentInChildren<ShopItemView>()!;
        card.SetData(new ShopData { itemName = "GoldenCrown", icon = "GoldenCrown", price = 15 });

        card.Purchase();

        Assert.Equal(5, rig.Coins);
        Assert.All(rig.Inventory.Slots, slot => Assert.True(slot.IsEmpty));
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void TestABoughtItemAndTheCoinsLeftSurviveARestart()
    {
        // The armour costs 140, leaving 60. After the restart the bag is read from the store
        // again: one item and 19 empty slots. The raw saved text is checked as well, so a change
        // to the save format shows up here.
        rig.Coins = 200;
        rig.Click("BuyButton", "ShopItemProto SwatArmor");

        rig.Restart();

        Assert.Equal(["SwatArmor", .. InventoryWorld.Empty(19)], InventoryWorld.Names(rig.Inventory.Slots));
        Assert.Equal(60, rig.Coins);
        Assert.Contains("""{"itemId":"SwatArmor","itemCount":1}""", rig.Store.GetString(SaveSystem.INVENTORY_KEY));
    }
}
