using System.Numerics;

namespace LostTrades.Platform.Scenes;

/// <summary>Common base of scene objects and their components: destruction and cloning live here.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been removed at the end of the frame in which it was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a Destroy call and the end of that frame.</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Queues the object for removal at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        Runtime.Current.Destroyer.Enqueue(obj, delay);
    }

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : EngineObject
        => Cloner.Instantiate(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent);

    /// <summary>Keeps the root of this object's hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is not null && !go.IsDestroyed)
        {
            go.Transform.Root.GameObject.Persistent = true;
        }
    }
}
