/*
 * Holds the event names as constants; EventsSystem matches names ordinally, case included, so
 * subscribers and senders should share these constants.
 */
namespace LostTrades.Game.Core;

/// <summary>Names of the notifications carried by <see cref="EventsSystem"/>.</summary>
public static class EventsEnum
{
    public const string ENEMY_DESTROYED = "EnemyDestroyed";
    public const string AFTER_ADVENTURE_START = "AfterAdventureStart";
    public const string BEFORE_RESET_PLAYER_POSITION = "BeforeResetPlayerPosition";
    public const string AFTER_RESET_PLAYER_POSITION = "AfterResetPlayerPosition";
}
