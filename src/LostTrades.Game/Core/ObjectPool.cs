using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Core;

/// <summary>
/// Reusable copies of a template. An instance is free while its object is inactive; whoever uses it gives it back
/// by deactivating it. The pool never shrinks.
/// </summary>
public sealed class ObjectPool<T>
    where T : Component
{
    private readonly T template;
    private readonly Transform? parent;
    private readonly List<T> pool = [];

    public ObjectPool(T template, Transform? parent, int prewarmSize)
    {
        this.template = template;
        this.parent = parent;
        for (var i = 0; i < prewarmSize; i++)
        {
            Create();
        }
    }

    public IReadOnlyList<T> Instances => pool;

    public T GetObject()
    {
        foreach (var instance in pool)
        {
            if (!instance.GameObject.ActiveSelf)
            {
                instance.GameObject.SetActive(true);
                return instance;
            }
        }

        var created = Create();
        created.GameObject.SetActive(true);
        return created;
    }

    private T Create()
    {
        var instance = EngineObject.Instantiate(template, parent);
        instance.GameObject.SetActive(false);
        pool.Add(instance);
        return instance;
    }
}
