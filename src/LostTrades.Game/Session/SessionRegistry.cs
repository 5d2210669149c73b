using LostTrades.Platform;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>
/// The one object offering <typeparamref name="T"/> in the current engine run, for services that the hero's components
/// talk to but must not know by class (the session controller, the advertising service).
/// The service registers itself when it comes alive and releases itself on destroy; a destroyed component, or one
/// left over from an earlier run, counts as absent.
/// </summary>
public static class SessionRegistry<T>
    where T : class
{
    private static T? registered;
    private static Runtime? owner;

    /// <summary>The registered service, or null.</summary>
    public static T? Instance => IsPresent ? registered : null;

    /// <summary>First wins: false when another live service is registered already.</summary>
    public static bool Register(T service)
    {
        if (IsPresent && !ReferenceEquals(registered, service))
        {
            return false;
        }

        registered = service;
        owner = Runtime.HasCurrent ? Runtime.Current : null;
        return true;
    }

    /// <summary>Forgets <paramref name="service"/> if it is the registered one.</summary>
    public static void Release(T service)
    {
        if (ReferenceEquals(registered, service))
        {
            registered = null;
            owner = null;
        }
    }

    private static bool IsPresent =>
        registered is not null
        && registered is not EngineObject { IsDestroyed: true }
        && Runtime.HasCurrent
        && ReferenceEquals(owner, Runtime.Current);
}
