/*
 * Covers what happens to bodies and colliders when their objects are cloned, put to sleep, carried
 * across a scene load or left behind by a disposed world. Each test builds its objects through the
 * fixture, advances simulated time to reach a settled state, makes one change and advances again.
 * Assertions compare positions, probe events and query results, with a small comparer for
 * positions that the solver only reaches approximately.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using Queries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class LifetimeTests
{
    private readonly PhysicsFixture fixture = new();

    [Fact]
    public void Clones_of_a_body_get_bodies_of_their_own()
    {
        fixture.Floor();
        var prefab = fixture.Ball("ball", new Vector3(0f, 1f, 0f), radius: 0.25f);
        new GameObject("marker", prefab.Transform).AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        // The prefab is switched off before cloning so that it takes no part in the simulation;
        // the clones are then activated explicitly.
        prefab.GameObject.SetActive(false);

        var left = EngineObject.Instantiate(prefab.GameObject, new Vector3(-3f, 2f, 0f), Quaternion.Identity);
        var right = EngineObject.Instantiate(prefab.GameObject, new Vector3(3f, 4f, 0f), Quaternion.Identity);
        left.SetActive(true);
        right.SetActive(true);
        fixture.Seconds(2f);

        var leftBody = left.GetComponent<Rigidbody>()!;
        Assert.NotSame(prefab.Body, leftBody.Body);
        // The marker box sits on a child object, so this shows that a cloned child collider is
        // bound to the clone's body and not to the prefab's.
        Assert.Same(leftBody, left.GetComponentInChildren<BoxCollider>()!.AttachedRigidbody);
        // A ball of radius 0.25 rests with its centre 0.25 above the floor top at 0. The prefab is
        // compared without tolerance further down, since it must not move at all.
        Assert.Equal(new Vector3(-3f, 0.25f, 0f), leftBody.Position, new Vector3Tolerance(0.03f));
        Assert.Equal(new Vector3(3f, 0.25f, 0f), right.Transform.Position, new Vector3Tolerance(0.03f));
        Assert.Equal(new Vector3(0f, 1f, 0f), prefab.Position);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_its_velocity_is_set()
    {
        fixture.Floor();
        var crate = fixture.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Without friction the crate keeps its speed, so 1 unit per second for 1 second gives x
        // close to 1.
        crate.Friction = 0f;
        fixture.Seconds(2f);
        Assert.True(crate.IsSleeping);

        crate.Velocity = new Vector3(1f, 0f, 0f);
        fixture.Seconds(1f);

        Assert.False(crate.IsSleeping);
        Assert.Equal(1f, crate.Position.X, 0.05f);
    }

    [Fact]
    public void A_scene_load_forgets_the_old_scene_without_exits_for_the_survivors()
    {
        var scenes = fixture.Host.Runtime.Scenes;
        Rigidbody? keeper = null;
        scenes.Register("first", () =>
        {
            fixture.Floor();
            keeper = fixture.Ball("keeper", new Vector3(0f, 0.5f, 0f));
            EngineObject.DontDestroyOnLoad(keeper);
        });
        scenes.Register("second", () => fixture.Box("wall", new Vector3(5f, 0f, 0f), Vector3.One));
        fixture.Host.LoadScene("first");
        // The keeper is created by the scene's build callback, so the probe can only be added
        // after the load, and before the first step that could report the floor contact.
        var probe = PhysicsFixture.Probe(keeper!);
        fixture.Seconds(0.5f);

        scenes.LoadScene("second");
        fixture.Seconds(0.5f);

        // The floor vanishes while the ball rests on it, yet no CollisionExit follows the enter.
        Assert.Equal(["CollisionEnter:floor"], probe.Events);
        Assert.False(Queries.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(keeper!.Position.Y < 0f, "with the floor gone the survivor falls");
    }

    [Fact]
    public void A_disposed_world_leaves_its_objects_where_they_are_and_answers_no_queries()
    {
        fixture.Floor();
        var ball = fixture.Ball("ball", new Vector3(0f, 3f, 0f));
        fixture.Seconds(0.3f);
        var position = ball.Position;

        fixture.World.Dispose();
        // Setting a velocity after the disposal must be accepted and have no effect on the
        // position.
        ball.Velocity = new Vector3(1f, 0f, 0f);
        fixture.Seconds(0.3f);

        Assert.Equal(position, ball.Position);
        Assert.False(Queries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.Empty(Queries.OverlapSphere(position, 1f));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could guarantee equal
        /// codes for all pairs that Equals accepts; a constant can.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
