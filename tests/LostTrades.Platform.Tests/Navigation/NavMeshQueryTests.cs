/*
 * Asks the static NavMesh for nearest points, paths and raycasts over small scenes and checks the
 * answers against distances worked out by hand. A scene is built from floors and walls, and
 * queries follow at once without stepping a host, so the mesh must be up to date when asked.
 * Cells, agent radius, step height, head room and slope shift the results a little from the bare
 * geometry, hence the ranges. AssertClearOf checks that a path's segments stay out of a block.
 */
using System.Numerics;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Navigation;

public sealed class NavMeshQueryTests
{
    private readonly NavScene scene = new();

    /// <summary>
    /// The first point floats 0.5 above the floor, so a limit of 1 finds it and 0.4 does not. From
    /// x 12 the nearest walkable point at 9.625 is 2.375 away, inside a limit of 3 but beyond 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 2f, 1f, true, 1f, 0f, 2f)]
    [InlineData(1f, 0.5f, 2f, 0.4f, false, 0f, 0f, 0f)]
    [InlineData(-3f, -0.2f, 4f, 0.5f, true, -3f, 0f, 4f)]
    // Off the floor's edge (x 10): the nearest walkable point lies inside the edge, worn back by the agent radius.
    [InlineData(12f, 0f, 0f, 3f, true, 9.625f, 0f, 0f)]
    [InlineData(12f, 0f, 0f, 2f, false, 0f, 0f, 0f)]
    public void SamplePosition_snaps_to_the_floor_within_the_distance_only(float x, float y, float z, float maxDistance, bool found, float ex, float ey, float ez)
    {
        scene.Floor(Vector3.Zero, 20f, 20f);

        var hit = NavMesh.SamplePosition(new Vector3(x, y, z), out var result, maxDistance);

        Assert.Equal(found, hit);
        Assert.Equal(found, result.Hit);
        if (found)
        {
            Assert.Equal(ex, result.Position.X, 0.15f);
            Assert.Equal(ey, result.Position.Y, 1e-4f);
            Assert.Equal(ez, result.Position.Z, 0.15f);
            // The reported distance runs from the point asked for to the snapped one, height
            // included.
            Assert.Equal(Vector3.Distance(new Vector3(x, y, z), result.Position), result.Distance, 1e-4f);
        }
    }

    [Fact]
    public void A_floor_without_a_size_takes_the_bounds_of_its_mesh()
    {
        var go = new GameObject("Slab");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        go.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box(4f, 1f, 4f);
        go.AddComponent<NavMeshFloor>();

        // The box is 4 wide and scaled by 2, so it reaches x and z 4, and its top is at 2 + 0.5 =
        // 2.5. The point at 3.5 is found only if the scale is counted, as the unscaled mesh ends
        // at 2.
        Assert.True(NavMesh.SamplePosition(new Vector3(3.5f, 3f, 3.5f), out var hit, 1f));
        Assert.Equal(2.5f, hit.Position.Y, 1e-4f);
        // This point is 2 past the edge at x 4, beyond the limit of 1.
        Assert.False(NavMesh.SamplePosition(new Vector3(6f, 2.5f, 0f), out _, 1f));
    }

    [Fact]
    public void An_area_mask_without_the_walkable_area_finds_nothing()
    {
        scene.Floor(Vector3.Zero, 10f, 10f);

        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 1 << NavMesh.WalkableArea));
        // The mask has one bit per area, and bit 3 alone leaves the walkable area out.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 1 << 3));
    }

    [Fact]
    public void A_path_goes_straight_on_open_ground_and_bends_around_a_wall()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-4f, 0f, -3f), new Vector3(4f, 0f, 3f), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Start and end count as corners, so two corners mean one straight segment.
        Assert.Equal(2, path.CornerCount);

        // The wall is added after a query has already used the mesh, so the next query must take
        // the change into account. The same path object is filled again and must hold nothing of
        // the first result.
        scene.Wall(-0.5f, -5f, 0.5f, 5f);
        Assert.True(NavMesh.CalculatePath(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.InRange(path.CornerCount, 3, 5);
        Assert.Equal(new Vector3(4f, 0f, 0f), path.Corners[^1]);
        AssertClearOf(path, -0.5f, -5f, 0.5f, 5f);
        // Around one end of the wall and no farther out than the corner needs.
        Assert.InRange(path.Corners.Max(c => MathF.Abs(c.Z)), 5.3f, 6.2f);
    }

    [Fact]
    public void Diagonal_steps_do_not_cut_between_two_blocks_that_touch_at_a_corner()
    {
        // Radius 0 and blocks on cell lines: the free cells at the touching corner are diagonal neighbours.
        scene.Surface!.AgentRadius = 0f;
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Wall(-3f, 0f, 0f, 3f);
        scene.Wall(0f, -3f, 3f, 0f);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, 1f), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The straight line through the touching corner is about 2.8 long, while the way round
        // either block is over 10, so 8 clearly separates the two.
        Assert.True(path.Length > 8f, $"path of length {path.Length} slipped through the corner");
        AssertClearOf(path, -3f, 0f, 0f, 3f);
        AssertClearOf(path, 0f, -3f, 3f, 0f);
    }

    [Fact]
    public void An_unreachable_target_gives_a_partial_path_to_the_closest_reachable_point()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        // A closed pen, walls 0.2 thick around x 4..6, z -2..2; the target is nearest its west wall.
        scene.Wall(3.9f, -2.1f, 4.1f, 2.1f);
        scene.Wall(5.9f, -2.1f, 6.1f, 2.1f);
        scene.Wall(3.9f, -2.1f, 6.1f, -1.9f);
        scene.Wall(3.9f, 1.9f, 6.1f, 2.1f);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(4.8f, 0f, 0f), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The pen's outer west face is at x 3.9, and the path ends 0.35 to 0.7 before it. Floor
        // inside the pen is nearer to the target but cannot be reached.
        Assert.InRange(end.X, 3.2f, 3.55f);
        Assert.InRange(end.Z, -0.2f, 0.2f);
    }

    [Fact]
    public void A_target_inside_an_obstacle_is_replaced_by_the_nearest_walkable_point()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Wall(2f, -1f, 4f, 1f);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(2.3f, 0f, 0.2f), path));

        // The target lies 0.3 inside the block's west face at x 2, so the end moves out to that
        // side. The status is Complete because the path reaches the replacement point; Partial is
        // for a walkable target that cannot be reached.
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.InRange(path.Corners[^1].X, 1.4f, 1.65f);
    }

    [Theory]
    [InlineData(0.3f, NavMeshPathStatus.Complete)]
    [InlineData(0.6f, NavMeshPathStatus.Partial)]
    public void A_stage_within_step_height_is_reached_and_a_higher_one_is_not(float stageTop, NavMeshPathStatus expected)
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Floor(new Vector3(5f, 0f, 0f), 4f, 4f, stageTop);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, stageTop, 0f), path));

        Assert.Equal(expected, path.Status);
        // The last corner's height tells which level the path ended on: the stage's top, or the
        // ground beside it when the step is too high.
        if (expected == NavMeshPathStatus.Complete)
        {
            Assert.Equal(stageTop, path.Corners[^1].Y, 1e-4f);
        }
        else
        {
            Assert.Equal(0f, path.Corners[^1].Y, 1e-4f);
        }
    }

    [Fact]
    public void A_bridge_over_a_pit_is_a_second_floor_in_the_same_cells()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Floor(new Vector3(0f, 0f, 0f), 20f, 2f, top: 3f, thickness: 0.3f);

        // The limit of 0.5 is far less than the 3 units between the levels, so each sample can
        // find just the level it is near.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 3.2f, 0f), out var onBridge, 0.5f));
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0.2f, 0f), out var underBridge, 0.5f));
        Assert.Equal(3f, onBridge.Position.Y, 1e-4f);
        Assert.Equal(0f, underBridge.Position.Y, 1e-4f);

        // Along the bridge, and under it: each path keeps to its own level.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-8f, 3f, 0f), new Vector3(8f, 3f, 0f), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.All(path.Corners, c => Assert.Equal(3f, c.Y, 1e-4f));
        // This path crosses the bridge's strip at z -1..1 from below, where the slab's underside
        // at 2.7 leaves head room.
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.All(path.Corners, c => Assert.Equal(0f, c.Y, 1e-4f));
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(2.5f, true)]
    public void Ground_under_a_slab_is_walkable_only_with_head_room(float slabBottom, bool walkable)
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        // A top 0.2 above slabBottom with a thickness of 0.2 puts the underside exactly at
        // slabBottom.
        scene.Floor(Vector3.Zero, 6f, 6f, top: slabBottom + 0.2f, thickness: 0.2f);

        // The limit of 0.3 keeps the slab's own top (1.1 or 2.7) and the open ground 3 units away
        // out of reach, so a hit can come only from the ground below the slab.
        Assert.Equal(walkable, NavMesh.SamplePosition(Vector3.Zero, out _, 0.3f));
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void A_tilted_floor_is_a_ramp_up_to_the_surfaces_slope_limit(float degrees, bool walkable)
    {
        var radians = degrees * MathUtil.Deg2Rad;
        scene.Floor(new Vector3(0f, 0f, 0f), new Vector3(6f, 0.2f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians));
        // Height of the tilted top face at x: half the thickness measured straight up, plus the
        // rise. At 30 degrees and x 1 that is about 0.115 + 0.577 = 0.693.
        float TopAt(float x) => (0.1f / MathF.Cos(radians)) + (x * MathF.Tan(radians));

        var found = NavMesh.SamplePosition(new Vector3(1f, TopAt(1f) + 0.3f, 0f), out var hit, 0.5f);

        Assert.Equal(walkable, found);
        if (walkable)
        {
            Assert.InRange(hit.Position.X, 0.8f, 1.2f);
            Assert.Equal(TopAt(hit.Position.X), hit.Position.Y, 0.02f);
        }
    }

    [Fact]
    public void Raycast_stops_at_a_wall_and_passes_open_ground()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Wall(-0.5f, -5f, 0.5f, 5f);

        // Raycast returns true when something blocks the line, so false means a clear way. At z 7
        // the line passes beyond the wall's end at 5.
        Assert.False(NavMesh.Raycast(new Vector3(-4f, 0f, 7f), new Vector3(4f, 0f, 7f), out var clear));
        Assert.False(clear.Hit);
        Assert.True(NavMesh.Raycast(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), out var blocked));
        Assert.True(blocked.Hit);
        // The ray stops at the border of the walkable area, 0.35 to 0.7 before the wall's face at
        // x -0.5. The normal points back toward the start.
        Assert.InRange(blocked.Position.X, -1.2f, -0.85f);
        Assert.Equal(-1f, blocked.Normal.X, 1e-4f);
    }

    /// <summary>
    /// Samples each segment in steps of a hundredth of its length and looks at x and z alone. The
    /// block is shrunk by 0.001 on each side, so a path running exactly along its face does not
    /// count as inside.
    /// </summary>
    private static void AssertClearOf(NavMeshPath path, float minX, float minZ, float maxX, float maxZ)
    {
        for (var i = 1; i < path.CornerCount; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                var inside = p.X > minX + 1e-3f && p.X < maxX - 1e-3f && p.Z > minZ + 1e-3f && p.Z < maxZ - 1e-3f;
                Assert.False(inside, $"segment {i} passes through the block at {p}");
            }
        }
    }
}
