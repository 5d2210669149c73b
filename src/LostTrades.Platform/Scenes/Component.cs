namespace LostTrades.Platform.Scenes;

/// <summary>A piece of data or behaviour attached to a <see cref="Scenes.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject GameObject
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
        internal set => owner = value;
    }

    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;

    public string Name => GameObject.Name;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component is attached (or, for objects built as part of a scene, once the scene is built).</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the owner's active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }

    /// <summary>Called when the component is removed for good.</summary>
    internal virtual void OnRemoved()
    {
    }

    /// <summary>Lets engine components fix up state that a field copy cannot (native handles, caches).</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }
}
