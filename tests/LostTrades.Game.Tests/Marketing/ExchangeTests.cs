/*
 * Plays the coin exchange through its on-screen panel in a running level and checks what a trade
 * leaves behind: the coins, the item or charge bought, and the report posted to the server. Tests
 * set the coin balance directly, open the panel through OpenPanel, then read or press the cards.
 * Balance, products and inventory sit in process-wide singletons, so the GlobalState collection
 * keeps these tests from running beside others that use them. TakeButton and Description find a
 * card by its offer code, which needs the panel to be open.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Marketing;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>The exchange in a level: every offer, with just enough coins and with one coin too few.</summary>
[Collection("GlobalState")]
public sealed class ExchangeTests
{
    /// <summary>
    /// Two cases come from each row, so a new offer is covered without touching the test. Codes
    /// must be unique, because the test finds its row with Single.
    /// </summary>
    public static TheoryData<string, bool> EveryOffer()
    {
        var data = new TheoryData<string, bool>();
        foreach (var row in ExchangeConfigEnum.EXCHANGELIST)
        {
            data.Add(row.Code, true);
            data.Add(row.Code, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryOffer))]
    public void An_offer_can_be_taken_exactly_when_the_coins_cover_it(string code, bool affordable)
    {
        var row = ExchangeConfigEnum.EXCHANGELIST.Single(r => r.Code == code);
        using var run = new MarketingRun();
        run.Open();
        // These are the two balances on either side of the limit: an offer of 20 coins is tried
        // with 20 and with 19.
        var coins = affordable ? row.FromAmount : row.FromAmount - 1;
        ProgressSystem.Instance.SoftCurrency.Set(coins);
        var charges = ProgressSystem.Instance.SuperWeapon.Get();
        OpenPanel(run);
        var take = TakeButton(code);

        Assert.Equal(affordable, take.Interactable);
        Assert.Equal(affordable, take.GetComponent<PulsateGameObjectViewUnscaled>()!.Enabled);

        // The press is made on a disabled button too, to prove that it neither spends coins nor
        // posts a report.
        run.TakeOffer(code);

        if (!affordable)
        {
            Assert.Equal(coins, ProgressSystem.Instance.SoftCurrency.Get());
            Assert.Empty(run.Run.Web.To(ApiEndPoints.PROGRESS_EXCHANGED_API_URL));
            return;
        }

        // The balance was set to exactly the price, so a correct charge leaves nothing.
        Assert.Equal(0, ProgressSystem.Instance.SoftCurrency.Get());
        if (row.ToKind == ExchangeConfigEnum.Gp)
        {
            Assert.Equal(1, ProductsGameSystem.Instance.GetByKey(row.TargetId)!.Get());
            // TargetId serves both as the product key and as the item data's name, so the two must
            // stay equal.
            Assert.Contains(Context.Instance.InventorySystem!.Slots, slot => slot.Item?.itemData.name == row.TargetId);
        }
        else
        {
            Assert.Equal(charges + 1, ProgressSystem.Instance.SuperWeapon.Get());
        }

        var sent = RecordingWebRequests.Members(Assert.Single(run.Run.Web.To(ApiEndPoints.PROGRESS_EXCHANGED_API_URL)));
        // Values are compared as text in the order of the key array, so both lists must be edited
        // together.
        Assert.Equal(
            ["2", row.FromAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), row.TargetId, "1", code],
            new[] { "from_progress_type_id", "from_progress_amount", "to_progress_type_id", "to_progress_amount", "exchange_code" }.Select(k => sent[k]));
        // With no coins left the offer closes at once, without the panel being reopened.
        Assert.False(TakeButton(code).Interactable);
        Assert.True(MarketingRun.IsShown(ExchangeBonusManager.LOOT_IMAGE_NAME));
        run.Run.Host.StepSeconds(1.2f);
        Assert.False(MarketingRun.IsShown(ExchangeBonusManager.LOOT_IMAGE_NAME));
    }

    [Fact]
    public void With_twenty_four_coins_only_the_twenty_coin_offers_are_open_and_each_card_reads_what_it_gives_and_costs()
    {
        using var run = new MarketingRun();
        run.Open();
        ProgressSystem.Instance.SoftCurrency.Set(24);
        OpenPanel(run);

        // Where keeps the order of EXCHANGELIST, so the expected codes must follow that order as
        // well.
        Assert.Equal(
            ["coins_to_super_weapon", "coins_to_legs_worker"],
            ExchangeConfigEnum.EXCHANGELIST.Where(r => TakeButton(r.Code).Interactable).Select(r => r.Code));
        Assert.Equal("<size=130%>Knight Helmet*</size>\n<size=80%>245 Coins</size>", Description("coins_to_head_knight"));
        Assert.Equal("<size=130%>Super weapon</size>\n<size=80%>20 Coins</size>", Description("coins_to_super_weapon"));
    }

    [Fact]
    public void Coins_earned_while_the_panel_is_closed_open_the_offers_when_it_shows_again()
    {
        using var run = new MarketingRun();
        run.Open();
        ProgressSystem.Instance.SoftCurrency.Set(10);
        OpenPanel(run);
        Assert.False(TakeButton("coins_to_body_knight").Interactable);

        // The same button closes the panel and then shows it again; the balance changes in
        // between, so the cards must be judged afresh on showing.
        run.Tap("ExchangeContainerButton");
        ProgressSystem.Instance.SoftCurrency.Set(300);
        run.Tap("ExchangeContainerButton");

        Assert.True(TakeButton("coins_to_body_knight").Interactable);
    }

    [Fact]
    public void A_full_inventory_still_takes_the_coins_and_counts_the_piece_and_says_so()
    {
        using var run = new MarketingRun();
        run.Open();
        var inventory = Context.Instance.InventorySystem!;
        var filler = Context.Instance.DataSystem!.InventoryData.First(data => data.name == "WorkerBoots");
        // The loop ends only if adding boots keeps using up empty slots; a filler that stacked in
        // one slot would run forever.
        while (inventory.Slots.Any(slot => slot.IsEmpty))
        {
            inventory.TryAddItem(new Game.Inventory.InventoryItem(filler, 1));
        }

        ProgressSystem.Instance.SoftCurrency.Set(300);
        OpenPanel(run);

        run.TakeOffer("coins_to_head_knight");

        // The helmet costs 245, so 300 - 245 = 55 remain even though no slot could take it.
        Assert.Equal(55, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(1, ProductsGameSystem.Instance.GetByKey("KnightHelmet")!.Get());
        Assert.Contains(run.Run.Lines, line => line.Contains("Cannot add item to inventory", StringComparison.Ordinal));
    }

    private static void OpenPanel(MarketingRun run)
    {
        run.Tap(MarketingManager.BONUS_BUTTON_NAME);
        run.Tap("ExchangeContainerButton");
    }

    private static Button TakeButton(string code) => GameObject.Find(code)!.Transform.Find("TakeButton")!.GameObject.GetComponent<Button>()!;

    private static string Description(string code) => GameObject.Find(code)!.Transform.Find("Description")!.GameObject.GetComponent<Text>()!.Content;
}
