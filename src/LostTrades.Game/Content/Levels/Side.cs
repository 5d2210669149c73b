namespace LostTrades.Game.Content.Levels;

/// <summary>A wall of a room: north is +Z, east is +X.</summary>
public enum Side
{
    North,
    South,
    East,
    West,
}
