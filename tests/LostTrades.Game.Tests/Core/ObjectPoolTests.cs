/*
 * Checks a pool that clones a template component and hands out instances by their active flag. The
 * pool is prewarmed with a given number of inactive clones; GetObject activates the first inactive
 * one, or adds a clone when there is none. The template itself stays outside the pool.
 */
using LostTrades.Game.Core;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Core;

public sealed class ObjectPoolTests
{
    private readonly SimulationHost host = new();
    private readonly Marker template = new GameObject("bullet").AddComponent<Marker>();

    [Fact]
    public void Prewarmed_instances_wait_inactive()
    {
        var pool = new ObjectPool<Marker>(template, null, 2);

        Assert.Equal(2, pool.Instances.Count);
        Assert.All(pool.Instances, m => Assert.False(m.GameObject.ActiveSelf));
        Assert.All(pool.Instances, m => Assert.NotSame(template, m));
    }

    [Fact]
    public void The_first_inactive_instance_is_handed_out_and_activated()
    {
        var pool = new ObjectPool<Marker>(template, null, 3);
        // Activating the instance from outside is enough to mark it busy, so GetObject skips to
        // index 1.
        pool.Instances[0].GameObject.SetActive(true);

        var got = pool.GetObject();

        Assert.Same(pool.Instances[1], got);
        Assert.True(got.GameObject.ActiveSelf);
    }

    [Fact]
    public void When_all_are_busy_the_pool_grows()
    {
        var pool = new ObjectPool<Marker>(template, null, 0);
        var first = pool.GetObject();
        var second = pool.GetObject();
        // Deactivating the object is how it returns to the pool; there is no separate release call
        // here. The third request then reuses it, and the count stays at 2.
        first.GameObject.SetActive(false);

        var third = pool.GetObject();

        Assert.NotSame(first, second);
        Assert.Same(first, third);
        Assert.Equal(2, pool.Instances.Count);
    }

    [Fact]
    public void Clones_go_under_the_given_parent()
    {
        var parent = new GameObject("bullets").Transform;

        var got = new ObjectPool<Marker>(template, parent, 0).GetObject();

        Assert.Same(parent, got.Transform.Parent);
    }

    public sealed class Marker : Behaviour
    {
    }
}
