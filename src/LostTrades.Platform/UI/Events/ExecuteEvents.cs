using System.Buffers;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI.Events;

/// <summary>
/// Delivers an interface event to the components of one object that handle it. Only components that are alive
/// (a behaviour active and enabled, any other component on an active object) count; a failing handler is logged
/// and the others still run. The handlers get the event's data as an argument, so callers pass static lambdas and
/// hovering, pressing and dragging allocate nothing.
/// </summary>
internal static class ExecuteEvents
{
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        // A snapshot: a handler may add or remove components of its object.
        var components = target.Components;
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            snapshot[i] = components[i];
        }

        var handled = false;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var component = snapshot[i];
                if (component is T handler && IsAlive(component))
                {
                    handled = true;
                    try
                    {
                        call(handler, data);
                    }
                    catch (Exception error)
                    {
                        EngineLog.Error($"{typeof(T).Name} on '{target.Name}' failed: {error}");
                    }
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }

        return handled;
    }

    /// <summary>The first object from <paramref name="start"/> upwards that handles <typeparamref name="T"/> (event bubbling).</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (Handles<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Delivers to the nearest handler up the hierarchy and returns it (or null).</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = FindHandler<T>(start);
        Execute(handler, data, call);
        return handler;
    }

    private static bool Handles<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed)
        {
            return false;
        }

        // Index loop: a foreach over the read-only list would box its enumerator on every call.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T && IsAlive(component))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsAlive(Component component)
        => !component.IsDestroyed && (component is Behaviour behaviour ? behaviour.IsActiveAndEnabled : component.GameObject.ActiveInHierarchy);
}
