using System.Numerics;
using LostTrades.Platform;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Combat;

/// <summary>
/// Spawns hit, hide and death effects. An effect whose particle system switches its object off when it is done
/// (<see cref="ParticleStopAction.Disable"/>) is reused once it has gone quiet, so steady fighting makes no new objects;
/// any other effect is cloned each time and looks after itself.
/// </summary>
internal static class EffectSpawner
{
    private static readonly Dictionary<GameObject, List<GameObject>> Pools = [];
    private static Runtime? owner;

    public static void Spawn(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is null || template.IsDestroyed)
        {
            return;
        }

        if (!ReturnsByDisabling(template))
        {
            EngineObject.Instantiate(template, position, rotation).SetActive(true);
            return;
        }

        var pool = PoolOf(template);
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var effect = pool[i];
            if (effect.IsDestroyed)
            {
                pool.RemoveAt(i);
            }
            else if (!effect.ActiveSelf)
            {
                effect.Transform.SetPositionAndRotation(position, rotation);
                effect.SetActive(true);
                return;
            }
        }

        var made = EngineObject.Instantiate(template, position, rotation);
        made.SetActive(true);
        pool.Add(made);
    }

    private static bool ReturnsByDisabling(GameObject template)
        => template.GetComponent<ParticleSystem>() is { StopAction: ParticleStopAction.Disable, Looping: false };

    private static List<GameObject> PoolOf(GameObject template)
    {
        // Pools belong to one engine run: a new run (a new test host) starts without them.
        if (!ReferenceEquals(owner, Runtime.Current))
        {
            Pools.Clear();
            owner = Runtime.Current;
        }

        if (!Pools.TryGetValue(template, out var pool))
        {
            ForgetDestroyedTemplates();
            pool = [];
            Pools.Add(template, pool);
        }

        return pool;
    }

    // Templates of an earlier scene of the same run are gone with their effects.
    private static void ForgetDestroyedTemplates()
    {
        foreach (var template in Pools.Keys.Where(static t => t.IsDestroyed).ToList())
        {
            Pools.Remove(template);
        }
    }
}
