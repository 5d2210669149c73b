using System.Reflection;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Which contact callbacks a behaviour type overrides, looked up once per type. Contacts skip behaviours that would do
/// nothing with them, and no collision report is built when nobody on either side listens.
/// </summary>
internal static class ContactListeners
{
    private static readonly Dictionary<Type, ContactCallbacks> Known = [];

    public static bool Listens(Behaviour behaviour, ContactCallbacks callback)
    {
        var type = behaviour.GetType();
        if (!Known.TryGetValue(type, out var callbacks))
        {
            callbacks = Inspect(type);
            Known[type] = callbacks;
        }

        return (callbacks & callback) != 0;
    }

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
