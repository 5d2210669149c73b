/*
 * Checks the follow camera and the orbit camera by building small scenes, stepping a simulated
 * clock and reading where the cameras end up. The static helpers create the hero and camera
 * objects, and each test adds the view component it exercises. In the orbit tests one frame runs
 * between adding that component and StartRotation. Logged errors are collected by the recorder,
 * which is released when the test ends.
 */
using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Session;

/// <summary>
/// Tests that share this collection name do not run in parallel with one another, which matters
/// because they touch process-wide state such as the log.
/// </summary>
[Collection("GlobalState")]
public sealed class CameraViewsTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly SimulationHost host = new(frameTime: 0.01f);

    public void Dispose() => log.Dispose();

    [Fact]
    public void The_follow_camera_waits_for_the_hero_before_it_follows_and_minds_the_walls()
    {
        var (virtualCamera, collider) = CreateVirtualCamera();
        virtualCamera.GameObject.AddComponent<CameraFollow>();

        // With no hero in the scene the follow target must stay null and the wall collider off,
        // even after several frames. The hero is created only afterwards, so the view has to keep
        // looking for it.
        host.Step(5);
        Assert.False(collider.Enabled);
        Assert.Null(virtualCamera.Follow);

        var hero = CreateHero(new Vector3(4f, 0f, 2f));
        host.Step(2);

        Assert.Same(hero, virtualCamera.Follow);
        Assert.Same(hero, virtualCamera.LookAt);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void The_orbit_circles_the_hero_and_then_gives_the_camera_and_turning_back()
    {
        var camera = CreateMainCamera();
        var (virtualCamera, _) = CreateVirtualCamera();
        var hero = CreateHero(new Vector3(2f, 1f, 3f));
        var input = hero.GameObject.AddComponent<InputService>();
        var orbit = new GameObject("GameManager").AddComponent<CameraOrbitView>();
        host.Step();

        orbit.StartRotation(10f);
        // Six turns in 10 s make three whole turns in 5 s, so the camera is back at its starting
        // side: 5 units along Z and 6 units up from the hero.
        host.StepSeconds(4.99f);

        Assert.False(virtualCamera.Enabled);
        Assert.False(input.IsRotatedByMouse);
        var offset = camera.Transform.Position - new Vector3(2f, 1f, 3f);
        Assert.Equal(0f, offset.X, 1);
        Assert.Equal(6f, offset.Y, 3);
        Assert.Equal(5f, offset.Z, 1);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(-offset)) > 0.9999f, "looks at the centre");

        // The total is now 10.09 s, just past the 10 s orbit, so control must have returned to the
        // virtual camera and the mouse.
        host.StepSeconds(5.1f);

        Assert.True(virtualCamera.Enabled);
        Assert.True(input.IsRotatedByMouse);
        Assert.Equal(10f, orbit.duration);
        Assert.Empty(log.LinesOf(DebugSystem.ERROR_TYPE));
    }

    [Fact]
    public void The_orbit_turns_at_the_rate_of_its_turns_over_its_time()
    {
        var camera = CreateMainCamera();
        CreateVirtualCamera();
        var hero = CreateHero(Vector3.Zero);
        var orbit = new GameObject("GameManager").AddComponent<CameraOrbitView>();
        host.Step();

        orbit.StartRotation(10f);
        // The expected angle matches 0.25 s, one 0.01 s frame more than is stepped here: 0.25 ×
        // 216 = 54, while 0.24 × 216 would round to 52.
        host.StepSeconds(0.24f);

        // 6 turns in 10 s is 216° a second: a quarter second later the camera stands 54° round.
        var position = camera.Transform.Position - hero.Position;
        // Atan2 takes X first, so the angle is zero on the +Z side and grows towards +X.
        var angle = MathF.Atan2(position.X, position.Z) * MathUtil.Rad2Deg;
        Assert.Equal(54f, angle, 0);
        Assert.Equal(5f, new Vector2(position.X, position.Z).Length(), 3);
    }

    /// <summary>
    /// The flags stand for camera, hero and virtual camera. The errors are compared in order, and a
    /// missing virtual camera yields only the combined message.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[]> MissingParts => new()
    {
        { false, true, true, ["targetCamera not found!", "targetCamera || player || virtualCam not found!"] },
        { true, false, true, ["Player with tag 'Player' not found!", "targetCamera || player || virtualCam not found!"] },
        { true, true, false, ["targetCamera || player || virtualCam not found!"] },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void Without_a_camera_a_hero_or_a_virtual_camera_the_orbit_reports_and_does_nothing(bool camera, bool hero, bool virtualCamera, string[] errors)
    {
        var main = camera ? CreateMainCamera() : null;
        var steering = virtualCamera ? CreateVirtualCamera().Camera : null;
        if (hero)
        {
            CreateHero(new Vector3(1f, 0f, 1f));
        }

        var orbit = new GameObject("GameManager").AddComponent<CameraOrbitView>();
        host.Step();
        var before = main?.Transform.Position;

        orbit.StartRotation(10f);
        host.Step(20);

        var logged = log.LinesOf(DebugSystem.ERROR_TYPE).Select(line => line.Split("[!Error!] ")[1].TrimEnd()).ToArray();
        Assert.Equal(errors, logged);
        // A row without a virtual camera has nothing to check here, so the null case counts as
        // passed.
        Assert.True(steering?.Enabled ?? true);
        if (main is not null && !hero)
        {
            Assert.Equal(before, main.Transform.Position);
        }
    }

    private static Camera CreateMainCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 8f, -8f);
        return camera;
    }

    private static (VirtualCamera Camera, CameraCollider Collider) CreateVirtualCamera()
    {
        var go = new GameObject("VirtualCamera");
        return (go.AddComponent<VirtualCamera>(), go.AddComponent<CameraCollider>());
    }

    private static Transform CreateHero(Vector3 position)
    {
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.Transform.Position = position;
        return hero.Transform;
    }
}
