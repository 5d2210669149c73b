/*
 * These tests check a perspective camera against hand-worked positions on a 1280 x 720 screen, in
 * both directions: world point to pixel and depth, and pixel to world ray. They also cover the
 * choice of the main camera and the culling of spheres by the view volume. MakeCamera builds the
 * cameras through a scene object, so they belong to the simulation host that the test instance
 * holds. Screen coordinates start at the top left, with Y growing downwards.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class CameraTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a fresh host is in place
    /// before MakeCamera runs and no camera carries over from another case.
    /// </summary>
    private readonly SimulationHost host = new();

    [Fact]
    public void A_point_straight_ahead_lands_in_the_centre_at_its_distance()
    {
        // The target is 10 units along Z from the camera, so the expected depth is 10 and the
        // pixel is half of 1280 by half of 720.
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 13f));

        var screen = camera.WorldToScreenPoint(new Vector3(1f, 2f, 13f), Screen);

        Assert.Equal(640f, screen.X, 2);
        Assert.Equal(360f, screen.Y, 2);
        Assert.Equal(10f, screen.Z, 3);
    }

    [Fact]
    public void Right_and_up_of_the_camera_show_right_and_up_on_screen_with_the_origin_top_left()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));

        // The camera's own Right is used instead of a fixed world axis, so the test does not
        // depend on the handedness of the view.
        var right = camera.WorldToScreenPoint(camera.Transform.Right + (Vector3.UnitZ * 10f), Screen);
        var up = camera.WorldToScreenPoint(Vector3.UnitY + (Vector3.UnitZ * 10f), Screen);

        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 2);
        Assert.True(up.Y < 360f);
        Assert.Equal(640f, up.X, 2);
    }

    [Fact]
    public void The_top_edge_of_the_vertical_field_of_view_is_the_top_of_the_screen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        camera.FieldOfView = 90f;

        // Half of 90 degrees is 45, whose tangent is 1: a point 5 up at 5 ahead lies exactly on
        // the upper edge, where Y is 0.
        var screen = camera.WorldToScreenPoint(new Vector3(0f, 5f, 5f), Screen);

        Assert.Equal(0f, screen.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 360f)]
    [InlineData(1279f, 719f)]
    [InlineData(100f, 650f)]
    public void A_ray_through_a_pixel_projects_back_onto_that_pixel(float x, float y)
    {
        var camera = MakeCamera(new Vector3(-3f, 7f, -8f), new Vector3(0f, 1f, 3f));

        var ray = camera.ScreenPointToRay(new Vector2(x, y), Screen);

        // A pixel fixes a direction but no depth, so near and far points on the ray must land on
        // the same pixel.
        foreach (var distance in new[] { 1f, 10f, 80f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(distance), Screen);
            Assert.Equal(x, back.X, 1);
            Assert.Equal(y, back.Y, 1);
        }

        // Rays start on the near plane and not at the eye. Measured along Forward, the offset
        // equals the near distance for off-centre pixels too.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
    }

    [Fact]
    public void A_world_point_lies_on_the_ray_through_its_own_pixel()
    {
        var camera = MakeCamera(new Vector3(4f, 6f, -8f), new Vector3(0f, 0f, 0f));
        var point = new Vector3(1.5f, 0.5f, 2f);

        var screen = camera.WorldToScreenPoint(point, Screen);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Screen);

        // With a unit direction, the dot product gives how far along the ray its closest approach
        // to the point lies.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_tagged_one_else_the_first_active()
    {
        Assert.Null(Camera.Main);
        // The untagged camera is created first, so the later switch to the second can come only
        // from its tag.
        var plain = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var tagged = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Same(plain, Camera.Main);

        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        tagged.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);

        plain.Enabled = false;
        Assert.Null(Camera.Main);

        // The tagged camera is made active again before it is destroyed; otherwise the final null
        // would prove nothing about destruction.
        tagged.GameObject.SetActive(true);
        EngineObject.Destroy(tagged.GameObject);
        host.Step();
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The sphere at z = -0.5 with radius 1 reaches to z = 0.5 and is kept, while the one at z = -5
    /// ends at -4, behind the camera. At x = 60 a radius of 1 stays outside the side plane, and a
    /// radius of 30 crosses it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(0f, 0f, 400f, 1f, false)]
    [InlineData(60f, 0f, 20f, 1f, false)]
    [InlineData(60f, 0f, 20f, 30f, true)]
    [InlineData(0f, -30f, 20f, 1f, false)]
    public void The_view_volume_rejects_only_spheres_wholly_outside_it(float x, float y, float z, float radius, bool expected)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);

        var view = camera.GetView(Screen);

        Assert.Equal(expected, view.Intersects(new Vector3(x, y, z), radius));
    }

    private static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("camera");
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }
}
