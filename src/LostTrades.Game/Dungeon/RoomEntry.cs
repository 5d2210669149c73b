namespace LostTrades.Game.Dungeon;

/// <summary>The room a doorway leads into.</summary>
public enum RoomEntry
{
    ToFireRoom = 0,
    ToSteamRoom = 1,
    ToBooksRoom = 2,
    ToChestRoom = 3,
}
