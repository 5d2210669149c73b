using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Physics;

/// <summary>
/// The physics module of one engine run, a bridge to a Jitter2 world. Components only record what they want; the world
/// builds bodies and shapes from that lazily (before each step and before each query), so callbacks may switch, move,
/// deactivate or destroy anything without disturbing a running step. Each fixed step: push moved transforms and kinematic
/// targets into the bodies, step once on this thread (deterministic), write dynamic poses back, then send the contact
/// callbacks in a stable order (see <see cref="ContactTracker"/> for who receives what).
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>No shape is thinner than this: a zero size would break the solver.</summary>
    public const float MinimumSize = 1e-4f;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World world = new();
    private readonly LayerCollisionMatrix layerMatrix = new();
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> dirtyBodies = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly List<Rigidbody> massDirty = [];
    private readonly List<Collider> switchedTriggers = [];
    private readonly List<IDynamicTreeProxy> neighbours = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly ContactTracker contacts;
    private int nextId;
    private bool removals;
    private bool stepping;
    private bool disposed;

    static PhysicsWorld() => Logger.Listener = ForwardJitterLog;

    private PhysicsWorld()
    {
        var filters = new ColliderFilters(layerMatrix);
        world.BroadPhaseFilter = filters;
        world.NarrowPhaseFilter = filters;
        world.Gravity = DefaultGravity;

        // The regular solver works through contacts in the order they were found, and Jitter finds pairs by walking a
        // table ordered by hashes that are seeded afresh in every process, so a busy run came out a little different
        // each time the game started. This solver sorts each island's contacts by the shapes' ids first.
        world.SolveMode = SolveMode.Deterministic;
        ContactRoom.Reserve(world);
        contacts = new ContactTracker(this);
    }

    /// <summary>The physics of the current run, installed on first use.</summary>
    public static PhysicsWorld Current => Install(Runtime.Current);

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    internal World Jitter => world;

    internal List<Rigidbody> Bodies => bodies;

    internal LayerCollisionMatrix LayerMatrix => layerMatrix;

    /// <summary>Adds a physics world to <paramref name="runtime"/> unless it has one; returns the installed one.</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        foreach (var system in runtime.Systems)
        {
            if (system is PhysicsWorld existing)
            {
                return existing;
            }
        }

        var physics = new PhysicsWorld();
        runtime.Systems.Add(physics);
        return physics;
    }

    /// <summary>Layers <paramref name="a"/> and <paramref name="b"/> stop (or start again) touching; existing contacts follow at the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!layerMatrix.Set(a, b, ignore))
        {
            return;
        }

        // Jitter checks layers only when two shapes first pair up, so the shapes on these layers join afresh.
        foreach (var collider in colliders)
        {
            var layer = collider.GameObject.Layer;
            if (!collider.Removed && (layer == a || layer == b))
            {
                collider.ShapesStale = true;
                MarkDirty(collider);
            }
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => layerMatrix.Ignores(a, b);

    /// <summary>Frees the Jitter world; the components stay, out of any simulation.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Jitter keeps bodies in unmanaged memory: no component may reach one after this.
        disposed = true;
        foreach (var body in bodies)
        {
            body.Body = null;
            body.InWorld = false;
        }

        foreach (var collider in colliders)
        {
            collider.Body = null;
            collider.Host = null;
            collider.StaticBody = null;
            collider.Shapes.Clear();
        }

        bodies.Clear();
        colliders.Clear();
        shapeOwners.Clear();
        world.Dispose();
    }

    void IEngineSystem.FixedStep() => Step();

    void IEngineSystem.SceneUnloading() => contacts.ForgetSceneObjects();

    internal void Register(Rigidbody body)
    {
        if (body.GameObject.GetComponent<Rigidbody>() != body)
        {
            // Two bodies would both write the object's pose; the second one stays out of the world.
            EngineLog.Error($"'{body.GameObject.Name}' already has a Rigidbody; the second one is ignored.");
            body.Removed = true;
            return;
        }

        body.Id = nextId++;
        bodies.Add(body);
        MarkDirty(body);

        // Colliders already on the object or below it now belong to this body.
        foreach (var collider in body.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            MarkDirty(collider);
        }
    }

    internal void Unregister(Rigidbody body)
    {
        body.Removed = true;
        removals = true;
        MarkDirty(body);
    }

    internal void Register(Collider collider)
    {
        collider.Id = nextId++;
        colliders.Add(collider);
        MarkDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        collider.Removed = true;
        removals = true;
        MarkDirty(collider);
    }

    internal void MarkDirty(Rigidbody body)
    {
        if (!body.Queued)
        {
            body.Queued = true;
            dirtyBodies.Add(body);
        }
    }

    internal void MarkDirty(Collider collider)
    {
        if (!collider.Queued)
        {
            collider.Queued = true;
            dirtyColliders.Add(collider);
        }
    }

    internal void TriggerSwitched(Collider collider)
    {
        if (!switchedTriggers.Contains(collider))
        {
            switchedTriggers.Add(collider);
        }
    }

    internal void SettingsChanged(Rigidbody body)
    {
        if (body.IsSimulated)
        {
            ApplySettings(body);
            QueueMass(body);
        }
    }

    internal void MassChanged(Rigidbody body) => QueueMass(body);

    internal bool TryGetOwner(ulong shapeId, out Collider collider) => shapeOwners.TryGetValue(shapeId, out collider!);

    private static void ForwardJitterLog(Logger.LogLevel level, string message)
    {
        switch (level)
        {
            case Logger.LogLevel.Error:
                EngineLog.Error($"Jitter: {message}");
                break;
            case Logger.LogLevel.Warning:
                EngineLog.Warning($"Jitter: {message}");
                break;
            default:
                EngineLog.Info($"Jitter: {message}");
                break;
        }
    }
}
