namespace LostTrades.Game.Inventory;

/// <summary>Authored coin-shop offer: which inventory record is sold and for how many coins.</summary>
public sealed class ShopData
{
    /// <summary>Name of the inventory record sold.</summary>
    public string itemName = "";

    /// <summary>Name of the picture shown on the offer card.</summary>
    public string icon = "";

    public int price;
}
