/*
 * Holds objects waiting for removal together with the game time at which each is due, and takes
 * them apart when Flush runs. Enqueue only records the request; Sweep passes due entries to
 * Remove, which tears down a whole object tree or a single component. Components get their removal
 * callback before they are flagged as destroyed.
 */
namespace LostTrades.Platform.Scenes;

/// <summary>The end-of-frame destroy queue.</summary>
public sealed class Destroyer
{
    private readonly List<(EngineObject Target, float Due)> queue = [];
    private readonly Runtime runtime;

    internal Destroyer(Runtime runtime) => this.runtime = runtime;

    internal void Enqueue(EngineObject target, float delay)
    {
        if (target is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
        }

        // Flagging it now keeps Lifecycle from waking it in the meantime. A delayed target stays
        // unflagged: queued at time 10 with delay 2, it goes in the first flush at 12 or later.
        if (delay <= 0f)
        {
            target.DestroyRequested = true;
        }

        queue.Add((target, runtime.Time.GameTime + delay));
    }

    /// <summary>Removes everything that is due; OnDestroy callbacks may queue more, which goes in the same pass.</summary>
    internal void Flush()
    {
        // The sweep lives in its own method: its lambda's closure would otherwise be allocated on every frame.
        if (queue.Count > 0)
        {
            Sweep(runtime.Time.GameTime);
        }
    }

    private void Sweep(float now)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            var (target, due) = queue[i];
            if (due <= now && !target.IsDestroyed)
            {
                Remove(target);
            }
        }

        // Also drops entries whose target went another way, such as a child removed with its
        // parent before its own delay ran out.
        queue.RemoveAll(e => e.Target.IsDestroyed || e.Due <= now);
    }

    /// <summary>Destroys at once: used for scene unloads and by Flush.</summary>
    internal void Remove(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                RemoveObject(go);
                break;
            case Component component:
                RemoveComponent(component);
                break;
        }
    }

    private void RemoveObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        go.DestroyRequested = true;
        // Children go first. A snapshot is walked because each child detaches itself from its
        // parent on the way.
        foreach (var child in go.Transform.Children.ToArray())
        {
            RemoveObject(child.GameObject);
        }

        foreach (var component in go.Components.ToArray())
        {
            component.DestroyRequested = true;
            component.OnRemoved();
            component.IsDestroyed = true;
        }

        go.Transform.DetachFromParentSilently();
        go.IsDestroyed = true;
        runtime.Unregister(go);
    }

    private static void RemoveComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.DestroyRequested = true;
        component.OnRemoved();
        component.IsDestroyed = true;
        // Detached last, so OnRemoved can still find it among its owner's components.
        component.GameObject.DetachComponent(component);
    }
}
