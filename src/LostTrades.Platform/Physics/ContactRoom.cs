using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Gives Jitter room for its contact bookkeeping up front. Jitter starts every body with empty contact and connection
/// collections and a one-body island, and grows them the first time the body touches something, and again whenever it
/// touches more at once than ever before; its table of contacts is split into one small dictionary per thread it might
/// use, each grown on its first contact. In a fight that is every enemy reaching the hero for the first time and every
/// floor tile he first steps on: small allocations that go on long after the fight has warmed up. Jitter has no public
/// way to size these, so the fields are reached by name; should a later Jitter rename them, they simply start empty.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Room for a moving body: the hero with a crowd round him, on a few tiles, against a wall.</summary>
    public const int Dynamic = 24;

    /// <summary>Room for a body that does not move by itself: it only meets the few moving bodies that touch it.</summary>
    public const int Other = 4;

    /// <summary>Contacts each part of the world's contact table holds before it grows.</summary>
    private const int ContactsPerShard = 16;

    private static bool unavailable;

    public static void Reserve(World world)
    {
        const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
        var table = typeof(World).GetField("arbiters", Private)?.GetValue(world);
        var shards = table?.GetType().GetField("dictionaries", Private)?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[];
        foreach (var shard in shards ?? [])
        {
            shard.EnsureCapacity(ContactsPerShard);
        }
    }

    public static void Reserve(RigidBody body, int contacts)
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            Contacts(body).EnsureCapacity(contacts);
            // The body's island grows with everything that touches it and everything touching that.
            if (body.Island is { } island)
            {
                IslandBodies(island).EnsureCapacity(contacts);
            }

            var connections = Connections(body);
            if (connections.Capacity < contacts)
            {
                connections.Capacity = contacts;
            }
        }
        catch (MissingFieldException)
        {
            unavailable = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);
}
