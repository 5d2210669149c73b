using LostTrades.Game.Backend;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>
/// The on/off zones that start and stop a row of moving or shooting walls: the hero's collider box touching one of the
/// "on" zone's colliders switches the row on, touching an "off" one switches it off; "on" is checked first.
/// </summary>
public sealed class WallZone
{
    private readonly Collider[] onColliders;
    private readonly Collider[] offColliders;

    public WallZone(string onZoneName, string offZoneName)
    {
        onColliders = CollidersOf(onZoneName);
        offColliders = CollidersOf(offZoneName);
    }

    public bool IsActive { get; private set; }

    /// <summary>Updates <see cref="IsActive"/>; returns +1 when it switched on, −1 when off, 0 otherwise.</summary>
    public int Check(Collider player)
    {
        var change = 0;
        if (!IsActive && Touches(onColliders, player))
        {
            DebugSystem.Instance.Log("triggerOnCollider are intersecting playerCollider");
            IsActive = true;
            change = 1;
        }

        if (IsActive && Touches(offColliders, player))
        {
            DebugSystem.Instance.Log("triggerOffCollider are intersecting playerCollider");
            IsActive = false;
            change = -1;
        }

        return change;
    }

    private static Collider[] CollidersOf(string name) => [.. GameObject.Find(name)?.GetComponents<Collider>() ?? []];

    private static bool Touches(Collider[] zone, Collider player)
    {
        foreach (var collider in zone)
        {
            if (collider.Bounds.Intersects(player.Bounds))
            {
                return true;
            }
        }

        return false;
    }
}
