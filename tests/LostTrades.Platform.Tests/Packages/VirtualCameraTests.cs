/*
 * Checks how virtual cameras drive the main camera that the constructor creates. Each test adds
 * one or more through VirtualCam, all following and looking at the same hero, then steps the host
 * and reads the real camera's transform. The follow offset is 10 units long, which makes the
 * undisturbed distance easy to recognise. The collider tests replace the ray cast with PlaneHit or
 * a fixed answer, so no physics scene is needed.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Packages;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// The length is 10, since 6² + 8² = 100. The distance checks in the collider tests depend on
    /// that.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 6f, -8f);

    private readonly SimulationHost host = new(frameTime: 0.02f);
    private readonly Camera camera;
    private readonly Transform hero;

    /// <summary>
    /// Objects are created without naming a host, so the host has to exist already. C# runs field
    /// initialisers before this body, which guarantees it.
    /// </summary>
    public VirtualCameraTests()
    {
        camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        hero = new GameObject("hero").Transform;
    }

    [Fact]
    public void The_first_frame_places_the_camera_at_once_looking_at_the_target()
    {
        // Even with one second of damping the first frame must not ease in, or the camera would be
        // seen flying from the origin to its place.
        VirtualCam(damping: 1f);

        host.Step();

        AssertNear(Offset, camera.Transform.Position);
        AssertNear(Vector3.Normalize(-Offset), camera.Transform.Forward);
    }

    [Fact]
    public void With_damping_the_camera_trails_the_target_and_catches_up_in_the_damping_time()
    {
        // Look-at damping is zero, so the aim is exact in each frame even though the position
        // lags.
        VirtualCam(damping: 0.5f, lookAtDamping: 0f);
        host.Step();

        hero.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        var afterOne = camera.Transform.Position.X;
        host.StepSeconds(0.5f);

        // The hero jumped 10 units. One 0.02-second frame may cover only part of that, and after
        // the 0.5-second damping time at most 0.15 units may remain.
        Assert.InRange(afterOne, 0.5f, 5f);
        Assert.InRange(camera.Transform.Position.X, 9.85f, 10f);
        AssertNear(Vector3.Normalize(hero.Position - camera.Transform.Position), camera.Transform.Forward);
    }

    [Fact]
    public void Without_damping_the_camera_sticks_to_the_target()
    {
        VirtualCam(damping: 0f);
        host.Step();

        hero.Position = new Vector3(3f, 1f, -2f);
        host.Step();

        AssertNear(hero.Position + Offset, camera.Transform.Position);
    }

    [Fact]
    public void An_offset_in_the_targets_heading_swings_round_behind_it()
    {
        var vcam = VirtualCam(damping: 0f);
        vcam.OffsetSpace = FollowOffsetSpace.TargetHeading;
        // A quarter turn about Y takes forward from +Z to +X, so the offset (0, 6, -8) becomes
        // (-8, 6, 0).
        hero.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        host.Step();

        // Facing +X, "behind" is −X.
        AssertNear(new Vector3(-8f, 6f, 0f), camera.Transform.Position);
    }

    [Fact]
    public void The_highest_priority_drives_and_switching_it_off_hands_back()
    {
        var low = VirtualCam(damping: 0f);
        var high = VirtualCam(damping: 0f);
        high.FollowOffset = new Vector3(0f, 20f, -1f);
        // Both cameras start with equal priority, so one step up is enough to decide. The heights
        // 20 and 6 then show which one is driving.
        high.Priority = low.Priority + 1;

        host.Step();
        Assert.True(high.IsLive);
        Assert.Equal(20f, camera.Transform.Position.Y, 3);

        high.Enabled = false;
        host.Step();
        Assert.True(low.IsLive);
        Assert.Equal(6f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_switched_off_virtual_camera_leaves_the_camera_alone()
    {
        var vcam = VirtualCam(damping: 0f);
        // This step lets the virtual camera drive once, so the test covers letting go of a camera
        // it had already placed.
        host.Step();
        vcam.Enabled = false;
        camera.Transform.Position = new Vector3(100f, 0f, 0f);

        host.Step();

        Assert.Equal(new Vector3(100f, 0f, 0f), camera.Transform.Position);
    }

    [Fact]
    public void A_wall_between_target_and_camera_pulls_the_camera_in_front_of_it_and_it_eases_back_when_clear()
    {
        var vcam = VirtualCam(damping: 0f);
        var collider = vcam.GameObject.AddComponent<CameraCollider>();
        collider.CameraRadius = 0.25f;
        // The lambda below captures this variable, so setting it to false later removes the wall
        // without replacing the ray cast.
        var wall = true;
        // A wall across the view 5 units from the hero along the line to the camera (which is 10 units away).
        collider.RayCast = (origin, direction, max) => wall ? PlaneHit(origin, direction, max, 5f) : null;

        host.Step();
        Assert.True(collider.IsOccluded);
        // The wall is 5 units away and the camera radius is 0.25, which leaves 4.75. The next
        // check makes sure the camera slid along the view line and did not move sideways.
        Assert.Equal(4.75f, Vector3.Distance(hero.Position, camera.Transform.Position), 2);
        AssertNear(Vector3.Normalize(Offset), Vector3.Normalize(camera.Transform.Position - hero.Position));

        wall = false;
        host.Step();
        // One frame after the wall goes, the camera must have started back but not arrived. The
        // full 10 units are due once the collider's damping time has passed.
        var justAfter = Vector3.Distance(hero.Position, camera.Transform.Position);
        host.StepSeconds(collider.Damping + 0.1f);

        Assert.False(collider.IsOccluded);
        Assert.InRange(justAfter, 4.76f, 9.9f);
        Assert.Equal(10f, Vector3.Distance(hero.Position, camera.Transform.Position), 1);
    }

    [Fact]
    public void The_collider_does_nothing_while_switched_off_and_uses_the_default_ray_cast_when_it_has_none()
    {
        var vcam = VirtualCam(damping: 0f);
        var collider = vcam.GameObject.AddComponent<CameraCollider>();
        collider.Enabled = false;
        // The default ray cast is static and shared with other tests, so it is saved here and
        // restored in the finally block.
        var previous = CameraCollider.DefaultRayCast;
        CameraCollider.DefaultRayCast = (origin, direction, max) => PlaneHit(origin, direction, max, 3f);
        try
        {
            host.Step();
            Assert.Equal(10f, Vector3.Distance(hero.Position, camera.Transform.Position), 3);

            collider.Enabled = true;
            host.Step();
            Assert.Equal(2.75f, Vector3.Distance(hero.Position, camera.Transform.Position), 2);
        }
        finally
        {
            CameraCollider.DefaultRayCast = previous;
        }
    }

    [Fact]
    public void The_camera_never_comes_closer_than_the_minimum_distance()
    {
        var vcam = VirtualCam(damping: 0f);
        var collider = vcam.GameObject.AddComponent<CameraCollider>();
        collider.MinimumDistanceFromTarget = 1f;
        // A hit at distance zero would put the camera on the hero, so only the minimum distance
        // keeps it 1 unit away.
        collider.RayCast = (_, _, _) => 0f;

        host.Step();

        Assert.Equal(1f, Vector3.Distance(hero.Position, camera.Transform.Position), 3);
    }

    /// <summary>
    /// Follow and LookAt are both the hero, so position and aim react to the same movement. Look-at
    /// damping defaults to none, which keeps the aim exact unless a test asks otherwise.
    /// </summary>
    private VirtualCamera VirtualCam(float damping, float lookAtDamping = 0f)
    {
        var vcam = new GameObject("CM vcam").AddComponent<VirtualCamera>();
        vcam.Follow = hero;
        vcam.LookAt = hero;
        vcam.FollowOffset = Offset;
        vcam.Damping = damping;
        vcam.LookAtDamping = lookAtDamping;
        return vcam;
    }

    /// <summary>A ray cast against a wall standing <paramref name="wallDistance"/> from the hero along the view line.</summary>
    private float? PlaneHit(Vector3 origin, Vector3 direction, float max, float wallDistance)
    {
        // The ray may start some way out from the hero, and that part is subtracted. With the wall
        // at 5 and an origin 1 unit along the line, the hit is at 4. A wall behind the origin or
        // beyond max gives null, meaning no hit.
        var along = Vector3.Dot(origin - hero.Position, direction);
        var hit = wallDistance - along;
        return hit >= 0f && hit <= max ? hit : null;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
