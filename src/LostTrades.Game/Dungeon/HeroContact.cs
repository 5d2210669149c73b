using LostTrades.Platform.Physics;

namespace LostTrades.Game.Dungeon;

/// <summary>Whether a contact is the hero: his own collider, or one on a child of his body.</summary>
public static class HeroContact
{
    public const string PLAYER = "Player";

    public static bool IsHero(Collider other) => other.CompareTag(PLAYER) || other.AttachedRigidbody?.CompareTag(PLAYER) == true;
}
