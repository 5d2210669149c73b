namespace LostTrades.Game.Inventory;

/// <summary>Item and slot types; a slot of type <see cref="All"/> takes any item.</summary>
public enum InventoryType
{
    All = 0,
    Weapon = 1,
    Head = 2,
    Body = 3,
    Legs = 4,
    Shoes = 5,
    Product = 6,
}
