using LostTrades.Game.Combat;
using LostTrades.Game.Inventory;
using LostTrades.Game.Localization;

namespace LostTrades.Game.Core;

/// <summary>Read access to the authored tables. Users search the arrays by name; the first match wins.</summary>
public interface IDataSystem
{
    EntityData[] EntityData { get; }

    WeaponData[] WeaponData { get; }

    InventoryData[] InventoryData { get; }

    LootCollection[] LootData { get; }

    ShopData[] ShopData { get; }

    LocalizationData[] LocalizationData { get; }
}
