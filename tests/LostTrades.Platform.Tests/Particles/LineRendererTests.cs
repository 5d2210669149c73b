/*
 * Checks the point list, coordinate space and end settings of LineRenderer through its properties
 * alone, without drawing anything.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Particles;

public sealed class LineRendererTests
{
    private readonly SimulationHost host = new();

    [Fact]
    public void Points_are_copied_and_can_be_grown_shrunk_and_moved()
    {
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        var points = new List<Vector3> { Vector3.Zero, Vector3.UnitZ };

        line.SetPositions(points);
        // Growing the caller's list afterwards must not change the line, which still has 2 points.
        points.Add(Vector3.One);
        Assert.Equal(2, line.PositionCount);
        Assert.True(line.IsVisible);

        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(0f, 0f, 2f));
        Assert.Equal(new Vector3(0f, 0f, 2f), line.GetPosition(2));

        // A single point has no segment to draw, so the line counts as not visible.
        line.PositionCount = 1;
        Assert.False(line.IsVisible);
    }

    [Fact]
    public void Local_points_move_with_the_object()
    {
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, Vector3.UnitZ]);
        line.Transform.Position = new Vector3(5f, 0f, 0f);

        // The local point (0, 0, 1) plus the object's position (5, 0, 0) gives (5, 0, 1).
        Assert.Equal(new Vector3(5f, 0f, 1f), line.GetWorldPosition(1));
    }

    [Fact]
    public void Width_and_colour_set_both_ends()
    {
        var line = new GameObject("beam").AddComponent<LineRenderer>();

        line.Width = 0.3f;
        line.Color = Color.Red;

        // Width and Color are shorthands that write the start and end values together.
        Assert.Equal((0.3f, 0.3f), (line.StartWidth, line.EndWidth));
        Assert.Equal((Color.Red, Color.Red), (line.StartColor, line.EndColor));
    }
}
