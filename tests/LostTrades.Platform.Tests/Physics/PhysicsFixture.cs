using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Physics;

/// <summary>A headless run with one physics step per frame and builders for floors, walls, balls and boxes.</summary>
public sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Host = new SimulationHost(seed: 1, frameTime: 0.02f);
        World = PhysicsWorld.Install(Host.Runtime);
    }

    public SimulationHost Host { get; }

    public PhysicsWorld World { get; }

    /// <summary>A static 20×1×20 slab whose top is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, string name = "floor")
        => Box(name, new Vector3(0f, top - 0.5f, 0f), new Vector3(20f, 1f, 20f));

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = position;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    public Rigidbody Crate(string name, Vector3 position, Vector3 size, bool kinematic = false)
    {
        var body = Box(name, position, size).GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>Records every contact callback of the object it is added to.</summary>
    public static ContactProbe Probe(Component on) => on.GameObject.AddComponent<ContactProbe>();

    /// <summary>Moves a kinematic body at a constant velocity with MovePosition (as bullets are moved) or through its transform.</summary>
    public static KinematicMover Move(Rigidbody body, Vector3 velocity, bool byTransform = false)
    {
        var mover = body.GameObject.AddComponent<KinematicMover>();
        mover.Velocity = velocity;
        mover.ByTransform = byTransform;
        return mover;
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);
}
