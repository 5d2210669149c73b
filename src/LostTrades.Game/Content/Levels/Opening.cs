namespace LostTrades.Game.Content.Levels;

/// <summary>A gap in one wall of a room, centred at <paramref name="At"/> (x on north and south walls, z on east and west).</summary>
public readonly record struct Opening(Side Side, float At, float Width = 4f);
