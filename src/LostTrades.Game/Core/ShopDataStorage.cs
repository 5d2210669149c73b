using LostTrades.Game.Inventory;

namespace LostTrades.Game.Core;

/// <summary>The authored coin-shop offer table.</summary>
public sealed class ShopDataStorage
{
    public ShopData[] shopData = [];
}
