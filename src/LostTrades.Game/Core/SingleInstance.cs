using LostTrades.Platform;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Core;

/// <summary>
/// The one registered component of type <typeparamref name="T"/> in the current engine run. An instance
/// that was destroyed, or that belongs to an earlier run (a previous test's host), counts as absent.
/// Typical use in Awake: <c>if (!SingleInstance&lt;X&gt;.TryRegister(this)) { Destroy(GameObject); return; }</c>,
/// and <c>SingleInstance&lt;X&gt;.Release(this)</c> in OnDestroy.
/// </summary>
public static class SingleInstance<T>
    where T : Component
{
    private static T? registered;
    private static Runtime? owner;

    /// <summary>The registered instance, or null when there is none (or it is gone).</summary>
    public static T? Instance => IsPresent ? registered : null;

    /// <summary>First wins: registers <paramref name="candidate"/> unless another live instance is registered.
    /// False means the caller is a duplicate and must destroy its own game object.</summary>
    public static bool TryRegister(T candidate)
    {
        if (IsPresent && !ReferenceEquals(registered, candidate))
        {
            return false;
        }

        Set(candidate);
        return true;
    }

    /// <summary>Last wins: <paramref name="candidate"/> replaces whatever was registered.</summary>
    public static void RegisterLast(T candidate) => Set(candidate);

    /// <summary>Forgets <paramref name="candidate"/> if it is the registered one (call from OnDestroy).</summary>
    public static void Release(T candidate)
    {
        if (ReferenceEquals(registered, candidate))
        {
            registered = null;
            owner = null;
        }
    }

    private static bool IsPresent =>
        registered is not null && !registered.IsDestroyed && Runtime.HasCurrent && ReferenceEquals(owner, Runtime.Current);

    private static void Set(T candidate)
    {
        registered = candidate;
        owner = Runtime.Current;
    }
}
