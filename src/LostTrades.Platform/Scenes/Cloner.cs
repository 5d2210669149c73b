/*
 * Builds a copy of a game object tree in three passes that share one map from each source object
 * to its twin. CopyTree creates bare objects and unattached components, CopyFields fills the
 * components by reflection while Remap redirects references, and AttachComponents joins them to
 * their objects. The map must be complete before fields are copied, since a field may point
 * anywhere in the tree. The passes run inside a lifecycle deferral, so the copied behaviours wake
 * only when it ends.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace LostTrades.Platform.Scenes;

/// <summary>
/// Deep copy of an object hierarchy. Component fields are copied; references to objects or components inside the
/// copied hierarchy are pointed at their copies, references outside stay as they are. Arrays and lists are copied.
/// Awake and OnEnable of the copy run once the whole copy exists.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    /// <summary>
    /// Given a component, this copies its whole game object with its children and returns the twin
    /// of that component.
    /// </summary>
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent)
        where T : EngineObject
    {
        var sourceObject = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can be instantiated.", nameof(original)),
        };
        if (sourceObject.IsDestroyed)
        {
            throw new ArgumentException("A destroyed object cannot be instantiated.", nameof(original));
        }

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var runtime = Runtime.Current;
        runtime.Lifecycle.BeginDeferral();
        try
        {
            var copy = CopyTree(sourceObject, parent, map);
            foreach (var (from, to) in map)
            {
                if (from is Component source)
                {
                    CopyFields(source, (Component)to, map);
                }
            }

            AttachComponents(sourceObject, map);
            // The pose is set before the deferral ends, so Awake already sees it. Without a given
            // position the copy keeps the source's local one.
            if (position is { } p)
            {
                copy.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                copy.Transform.Rotation = r;
            }
        }
        finally
        {
            // Runs on failure too: a depth left above zero would keep behaviours attached later
            // waiting for their Awake.
            runtime.Lifecycle.EndDeferral();
        }

        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        // Uses the source's own transform type, so a subclass is kept. That type needs a
        // parameterless constructor, which may be non-public.
        var ownTransform = (Transform)Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)!;
        var copy = GameObject.CreateCloneTarget(source.Name, parent, ownTransform, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        ownTransform.LocalPosition = source.Transform.LocalPosition;
        ownTransform.LocalRotation = source.Transform.LocalRotation;
        ownTransform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = ownTransform;
        foreach (var component in source.Components)
        {
            if (component is not Transform && !component.IsDestroyed)
            {
                // Created but not attached, so no lifecycle callback runs yet. A destroyed
                // component gets no map entry, and references to it stay as they are.
                map[component] = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            }
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CopyTree(child.GameObject, ownTransform, map);
            }
        }

        return copy;
    }

    private static void AttachComponents(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (GameObject)map[source];
        foreach (var component in source.Components)
        {
            if (component is not Transform && map.TryGetValue(component, out var twin))
            {
                var target = (Component)twin;
                if (component is Behaviour b && target is Behaviour tb)
                {
                    // Field copying stops at Behaviour, so the enabled flag is carried over here.
                    // The twin is not awake yet, so the setter only stores the value.
                    tb.Enabled = b.Enabled;
                }

                copy.Attach(target);
                target.OnCloned(component);
            }
        }

        foreach (var child in source.Transform.Children)
        {
            if (map.ContainsKey(child.GameObject))
            {
                AttachComponents(child.GameObject, map);
            }
        }
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Climbs from the concrete type to the first engine base, one level at a time, because
    /// reflection on a derived type does not return the private fields of its base classes. For B :
    /// A : Behaviour it takes B's fields, then A's, and stops, so the owner and the lifecycle flags
    /// are not copied.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => f.GetCustomAttribute<CloneIgnoreAttribute>() is null));
        }

        return FieldCache[type] = [.. fields];
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(Component) || t == typeof(Behaviour) || t == typeof(EngineObject) || t == typeof(Transform) || t == typeof(object);

    /// <summary>
    /// Arrays and lists are followed recursively, so a list of component arrays is remapped too.
    /// Two fields that hold the same list end up with separate copies.
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var twin) ? twin : obj;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                // Value-type elements are finished after the shallow clone; references inside a
                // struct element are left as they are.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(Remap(array.GetValue(i), map), i);
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, map));
                }

                return listCopy;
            // Assigned unchanged, so dictionaries, delegates and classes derived from List are
            // shared with the source.
            default:
                return value;
        }
    }
}
