/*
 * Builds the three pickups by handing SandboxActors.Pickup a PlayerTriggers tag, a position, a
 * colour and a size. Each method takes the floor point and adds 0.4 to its Y itself, so a caller
 * that has already raised the point would lift the pickup twice.
 */
using System.Numerics;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Levels;

/// <summary>The three pickups as they stand in the levels (on the floor, bobbing).</summary>
public static class Pickups
{
    public static GameObject Ammo(Vector3 foot)
        => SandboxActors.Pickup(PlayerTriggers.AMMO_BOX_TAG, foot + new Vector3(0f, 0.4f, 0f), Color.FromHex("#b08a3a"), new Vector3(0.7f, 0.45f, 0.5f));

    public static GameObject Pizza(Vector3 foot)
        => SandboxActors.Pickup(PlayerTriggers.PIZZA_TAG, foot + new Vector3(0f, 0.4f, 0f), Color.FromHex("#e8a23c"), new Vector3(0.7f, 0.12f, 0.7f));

    public static GameObject Medicine(Vector3 foot)
        => SandboxActors.Pickup(PlayerTriggers.MEDICINE_BOX_TAG, foot + new Vector3(0f, 0.4f, 0f), Color.FromHex("#e8e8e8"), new Vector3(0.6f, 0.45f, 0.45f));
}
