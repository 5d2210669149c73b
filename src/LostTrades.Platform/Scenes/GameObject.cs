/*
 * Keeps a node's components and its own active flag, and works out from the parent chain whether
 * the node is effectively active. Construction registers the node with the runtime and links it to
 * its parent before components are added through Attach. SetActive and ParentChanged detect a
 * change in the effective state and hand it to PropagateActive, which informs the components and
 * then the children. Component lookups go in attachment order and skip destroyed entries, while
 * the static finders search the objects known to the runtime.
 */
namespace LostTrades.Platform.Scenes;

/// <summary>A named node of the scene: a transform, a set of components, children, a tag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The constructor puts the transform in first; the rest follow in the order they were
    /// attached.
    /// </summary>
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(string name = "GameObject", params Type[] componentTypes)
        : this(name, null, componentTypes)
    {
    }

    public GameObject(string name, Transform? parent, params Type[] componentTypes)
        : this(name, parent, new Transform(), true, componentTypes)
    {
    }

    /// <summary>
    /// The order matters: the transform needs its owner before anything climbs the hierarchy, and
    /// the parent link must exist before components are added, since waking them depends on
    /// ActiveInHierarchy.
    /// </summary>
    private GameObject(string name, Transform? parent, Transform ownTransform, bool active, Type[] componentTypes)
    {
        Name = name;
        activeSelf = active;
        ownTransform.GameObject = this;
        Transform = ownTransform;
        components.Add(Transform);
        Runtime.Current.Register(this);
        if (parent is not null)
        {
            parent.AttachChildSilently(Transform);
        }

        foreach (var type in componentTypes)
        {
            AddComponent(type);
        }
    }

    /// <summary>Creates an object whose transform is a subclass (the interface's rectangle transform, for one).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new()
        => new(name, parent, new TTransform(), true, []);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Computed on each read by climbing towards the root, so one switched-off ancestor is enough
    /// for false and the cost grows with depth.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Set on a root object that survives scene loads.</summary>
    public bool Persistent { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// Outside a deferral, a behaviour added to an active object has already had Awake and, if
    /// enabled, OnEnable when this returns. The type needs a public parameterless constructor.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// T may be an interface or a base class; the first match wins. A component whose destruction
    /// is only requested is still found until it is removed.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>
    /// Searches depth first: with children B and D, and C under B, the order is this object, B, C,
    /// D. An inactive node ends the search of its branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>
    /// Starts with this object itself and ignores the active state on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Under an inactive parent only the flag changes, as the effective state stays false. The
        // object is told later, when the parent comes on and PropagateActive finds the flag set. A
        // root counts as having an active parent.
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        activeSelf = value;
        if (parentActive)
        {
            PropagateActive(value);
        }
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindActive(go => go.Name == name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindActive(go => go.Tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllActive(go => go.Tag == tag);

    /// <summary>Every component of type <typeparamref name="T"/> on active objects, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class
    {
        // Only the object's active state counts here, so disabled behaviours are included.
        var found = new List<T>();
        foreach (var go in Runtime.Current.Objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy)
            {
                foreach (var component in go.components)
                {
                    if (component is T match && !component.IsDestroyed)
                    {
                        found.Add(match);
                    }
                }
            }
        }

        return found;
    }

    public override string ToString() => Name;

    internal Component Attach(Component component)
    {
        // The owner and the list entry come before OnAttached, because that may run Awake, which
        // can ask for GameObject or look up components.
        component.GameObject = this;
        components.Add(component);
        component.OnAttached();
        return component;
    }

    /// <summary>A bare copy target for cloning: same transform type, given active flag, no callbacks yet.</summary>
    internal static GameObject CreateCloneTarget(string name, Transform? parent, Transform ownTransform, bool active)
        => new(name, parent, ownTransform, active, []);

    /// <summary>
    /// Leaves the component's owner reference in place, so its GameObject property still works
    /// after removal.
    /// </summary>
    internal void DetachComponent(Component component) => components.Remove(component);

    /// <summary>
    /// The caller passes the effective state from before the move. An active object moved from an
    /// inactive parent to an active one goes from false to true and the change is sent down; equal
    /// states send nothing.
    /// </summary>
    internal void ParentChanged(bool wasActive)
    {
        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            PropagateActive(nowActive);
        }
    }

    private void PropagateActive(bool active)
    {
        // Index loops, not snapshots: pooled objects switch on and off every shot, so this must not allocate.
        // A component added by a callback joins the walk and is told the state it already has, which is harmless.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed)
            {
                component.OnHierarchyActiveChanged(active);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child that is switched off itself was inactive before and stays so, hence its
            // whole branch is skipped.
            if (children[i].GameObject.activeSelf)
            {
                children[i].GameObject.PropagateActive(active);
            }
        }
    }

    /// <summary>
    /// Fills one list across the recursion, with each node's components before those of its
    /// children.
    /// </summary>
    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(result, includeInactive);
        }
    }
}
