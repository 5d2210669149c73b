using System.Collections.Concurrent;
using System.Reflection;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Which contact callbacks a behaviour type overrides, looked up once per type. Contacts skip behaviours that would do
/// nothing with them, and no collision report is built when nobody on either side listens.
/// </summary>
internal static class ContactListeners
{
    // Shared by every engine of the process, and tests run several engines on parallel threads.
    private static readonly ConcurrentDictionary<Type, ContactCallbacks> Known = [];

    public static bool Listens(Behaviour behaviour, ContactCallbacks callback) => (CallbacksOf(behaviour.GetType()) & callback) != 0;

    /// <summary>
    /// Looks up the behaviours on <paramref name="target"/> ahead of their first contact: the lookup uses reflection, which
    /// allocates, and is better paid while the object is being placed than in the middle of a fight.
    /// </summary>
    public static void Learn(GameObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                CallbacksOf(behaviour.GetType());
            }
        }
    }

    private static ContactCallbacks CallbacksOf(Type type)
        => Known.TryGetValue(type, out var callbacks) ? callbacks : Known.GetOrAdd(type, Inspect(type));

    private static ContactCallbacks Inspect(Type type)
        => Overrides(type, "OnTriggerEnter", typeof(Collider), ContactCallbacks.TriggerEnter)
            | Overrides(type, "OnTriggerExit", typeof(Collider), ContactCallbacks.TriggerExit)
            | Overrides(type, "OnCollisionEnter", typeof(Collision), ContactCallbacks.CollisionEnter)
            | Overrides(type, "OnCollisionExit", typeof(Collision), ContactCallbacks.CollisionExit);

    private static ContactCallbacks Overrides(Type type, string name, Type argument, ContactCallbacks flag)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument]);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour)
            ? flag
            : ContactCallbacks.None;
    }
}
