/*
 * Checks the panel that shows owned products as cards, one card per unit. Tests set owned amounts
 * in the product system, build the panel, show it and step the host, then read the names of the
 * live cards under the table. Tapping a card lowers the owned amount by one, and the empty message
 * appears when no card is left. Cards are copied from templates named after product keys, so a
 * missing template costs only that product its cards.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Inventory;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Inventory;

[Collection("GlobalState")]
public sealed class ProductsPanelTests : IDisposable
{
    private readonly StoreRig rig = new(withScreen: false);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Set when a test builds the panel. Table depends on it and fails if read earlier.
    /// </summary>
    private Transform? container;

    private Transform Table => container!.Find("ScrollView")!.Find("Viewport")!.Find("Table")!;

    [Fact]
    public void TestOneCardPerOwnedUnitInCatalogueOrder()
    {
        // Owned in the opposite order to the expected cards, so the order must come from the
        // catalogue and not from the order of the calls.
        Own(("KnightBoots", 1), ("WorkerHelmet", 2));
        var manager = Panel();

        manager.ShowInventory();
        rig.Host.Step();

        Assert.Equal(["WorkerHelmet", "WorkerHelmet", "KnightBoots"], Cards());
        // The lookup may find nothing or an inactive object; both count as hidden.
        Assert.False(GameObject.Find("InventoryEmpty")?.ActiveSelf ?? false);
        Assert.False(GameObject.Find("InventoryProto")?.ActiveSelf ?? false);
        Assert.All(Table.Children, card => Assert.All(
            new[] { "Frame", "Description", "ExchangeButton" },
            part => Assert.False(card.Find(part)!.GameObject.ActiveSelf)));
    }

    [Fact]
    public void TestTappingACardTakesOneUnitOut()
    {
        Own(("KnightBoots", 1), ("WorkerHelmet", 2));
        Panel().ShowInventory();
        rig.Host.Step();

        // Goes through real pointer input instead of calling the button, so a card covered by
        // something else would fail here. Child 0 is the first of the two WorkerHelmet cards.
        rig.MoveTo(((RectTransform)Table.GetChild(0)).GetScreenRect().Center);
        rig.Host.Input.HoldMouse(LostTrades.Platform.Input.MouseButton.Left);
        rig.Host.Step();
        rig.Host.Input.ReleaseMouse(LostTrades.Platform.Input.MouseButton.Left);
        rig.Host.Step(2);

        Assert.Equal(["WorkerHelmet", "KnightBoots"], Cards());
        Assert.Equal(1, Product("WorkerHelmet").Get());
        Assert.False(GameObject.Find("InventoryEmpty")?.ActiveSelf ?? false);
    }

    [Fact]
    public void TestTheLastCardTakenOutShowsTheEmptyMessage()
    {
        Own(("SwatArmor", 1));
        Panel().ShowInventory();
        rig.Host.Step();

        Table.GetChild(0).GameObject.GetComponent<Button>()!.Click();
        rig.Host.Step();

        Assert.Empty(Cards());
        Assert.Equal(0, Product("SwatArmor").Get());
        Assert.True(GameObject.Find("InventoryEmpty")!.ActiveSelf);
    }

    [Fact]
    public void TestOwningNothingShowsOnlyTheEmptyMessage()
    {
        Panel().ShowInventory();
        rig.Host.Step();

        Assert.Empty(Cards());
        Assert.True(GameObject.Find("InventoryEmpty")!.ActiveSelf);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void TestEveryShowingRebuildsTheCardsFromTheStore()
    {
        Own(("WorkerBoots", 1));
        container = InventoryScreen.BuildProductsPanel(rig.Canvas.Transform, slideIn: true).container!;
        rig.Host.Step();
        // Built with slideIn the panel starts inactive, and no cards may exist before it is first
        // shown.
        var hidden = (container.GameObject.ActiveSelf, Cards().Length);

        container.GameObject.SetActive(true);
        rig.Host.Step();
        var first = Cards();
        Own(("WorkerBoots", 3));
        // Switching the container off and on counts as a new showing, which must replace the
        // single old card with three and not add three to it.
        container.GameObject.SetActive(false);
        container.GameObject.SetActive(true);
        rig.Host.Step();

        Assert.Equal((false, 0), hidden);
        Assert.Equal(["WorkerBoots"], first);
        Assert.Equal(["WorkerBoots", "WorkerBoots", "WorkerBoots"], Cards());
    }

    [Fact]
    public void TestAMissingPartIsAnError()
    {
        // A container with the expected name but no children, so the parts inside it are what is
        // missing.
        new GameObject(InventoryManager.CONTAINER_NAME, rig.Canvas.Transform);

        var manager = new GameObject("InventoryManager").AddComponent<InventoryManager>();
        manager.ShowInventory();

        // Adding the component and showing it are expected to log the error two times in all. The
        // space after the text is part of the logged line.
        Assert.Equal(2, rig.Log.LinesOf(DebugSystem.ERROR_TYPE).Count(line => line.EndsWith(InventoryManager.MISSING_PARTS + " ")));
    }

    [Fact]
    public void TestAProductWithoutATemplateIsSkippedWithAnError()
    {
        Own(("KnightHelmet", 1), ("SwatPants", 1));
        var manager = Panel();
        EngineObject.Destroy(container!.Find("InventoryProto")!.Find("KnightHelmet")!.GameObject);
        // Lets the destruction of the template take effect before the panel looks for it.
        rig.Host.Step();

        manager.ShowInventory();
        rig.Host.Step();

        Assert.Equal(["SwatPants"], Cards());
        Assert.EndsWith("No prefab found for product key: KnightHelmet ", Assert.Single(rig.Log.LinesOf(DebugSystem.ERROR_TYPE)));
    }

    /// <summary>
    /// Builds the panel, keeps its container for Table and Cards, and runs one frame so that the
    /// manager is ready before a test shows it.
    /// </summary>
    private InventoryManager Panel()
    {
        var manager = InventoryScreen.BuildProductsPanel(rig.Canvas.Transform);
        container = manager.container;
        rig.Host.Step();
        return manager;
    }

    private static ProductGame Product(string key) => ProductsGameSystem.Instance.GetByKey(key)!;

    /// <summary>
    /// Sets each amount outright and does not add to it, so a second call with 3 means three units
    /// in total.
    /// </summary>
    private static void Own(params (string Key, int Amount)[] products)
    {
        foreach (var (key, amount) in products)
        {
            Product(key).Set(amount);
        }
    }

    /// <summary>
    /// A card taken out can still be among the children for a while, so inactive and destroyed ones
    /// are filtered out.
    /// </summary>
    private string[] Cards() =>
        Table.Children.Where(card => card.GameObject.ActiveSelf && !card.GameObject.IsDestroyed).Select(card => card.GameObject.Name).ToArray();
}
