/*
 * Turns floor and obstacle boxes into a grid in one fixed sequence, driven by Build. Each floor
 * box yields a sample per cell centre it covers, the samples of a column are filtered and merged
 * into layer heights, and the NavGrid constructor links those layers. From then on heights are
 * final: obstacle stamping and edge erosion only set blocked flags. Stamp and ClearCarving also
 * work on a finished grid, flipping carved flags, but neither calls MarkRegionsDirty, so region
 * labels already computed stay as they are until a caller does.
 */
using System.Numerics;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: samples every floor box along a vertical line through each cell centre, keeps the tops an agent
/// can stand on (walkable slope, enough head room), merges tops within a step of each other, marks cells under obstacles
/// (already widened by the agent radius) and finally wears the floor edges back by the agent radius.
/// </summary>
internal static class NavGridBuilder
{
    // Cell coordinates are kept as 16-bit numbers.
    private const int MaxSide = short.MaxValue;
    /// <summary>
    /// The limit itself still passes: 2000 x 2000 cells is exactly 4,000,000 and gets baked.
    /// </summary>
    private const long MaxColumns = 4_000_000;

    /// <summary>
    /// Returns null only when the grid would be too large; with no usable floor the result is a
    /// grid without layers. Obstacles set to carve are passed over here, since their marks must
    /// stay removable.
    /// </summary>
    public static NavGrid? Build(NavMeshSurface surface, IReadOnlyList<NavMeshFloor> floors, IReadOnlyList<NavMeshObstacle> obstacles)
    {
        var settings = surface.Settings;
        var boxes = CollectFloors(floors);
        if (!surface.TryGetBounds(out var min, out var max))
        {
            FitAround(boxes, surface.Transform.Position, settings.CellSize, out min, out max);
        }

        var cell = settings.CellSize;
        // Rounding up covers a partial last cell: an extent of 10.1 with cells of 0.5 gives 20.2,
        // so 21 cells. Bounds with no extent, or reversed ones, give zero cells instead of a
        // negative count.
        var width = Math.Max(0, (int)MathF.Ceiling((max.X - min.X) / cell));
        var depth = Math.Max(0, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        // The cast comes before the multiplication, because 65536 x 65536 would wrap to 0 as an
        // int and slip under the limit.
        if ((long)width * depth > MaxColumns || width > MaxSide || depth > MaxSide)
        {
            EngineLog.Error($"NavMeshSurface on '{surface.Name}': {width} x {depth} cells is too many; use a larger CellSize or a smaller Size.");
            return null;
        }

        var samples = SampleFloors(boxes, min.X, min.Z, width, depth, settings);
        BuildLayers(samples, width * depth, settings, min.Y, max.Y, out var columnStart, out var layerY);
        var grid = new NavGrid(settings, min.X, min.Z, width, depth, columnStart, layerY);
        foreach (var obstacle in obstacles)
        {
            if (!obstacle.Carve && obstacle.TryGetBox(settings.AgentRadius, out var box))
            {
                Stamp(grid, box, false, box.WorldMin, box.WorldMax);
            }
        }

        Erode(grid);
        return grid;
    }

    /// <summary>Marks the layers a box blocks (or carves) among the cells inside [clipMin, clipMax].</summary>
    public static void Stamp(NavGrid grid, NavBox box, bool carve, Vector3 clipMin, Vector3 clipMax)
    {
        var settings = grid.Settings;
        // Only cells in both the box and the clip area are visited, so a caller can restamp part
        // of a grid without touching the rest.
        ClipToCells(grid, Vector3.Max(box.WorldMin, clipMin), Vector3.Min(box.WorldMax, clipMax), out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centerX = grid.OriginX + ((x + 0.5f) * grid.CellSize);
                var centerZ = grid.OriginZ + ((z + 0.5f) * grid.CellSize);
                // A cell is judged by its centre alone; a box that overlaps the cell but misses
                // the centre leaves it unmarked.
                if (!box.VerticalSpan(centerX, centerZ, out var top, out var bottom, out _))
                {
                    continue;
                }

                var column = (z * grid.Width) + x;
                for (var layer = grid.FirstLayer(column); layer < grid.EndLayer(column); layer++)
                {
                    var y = grid.LayerY(layer);
                    // The box must reach into the band between step height and head height. With a
                    // floor at 0, MaxStep 0.4 and AgentHeight 2, a box from 0 to 0.3 is stepped
                    // over, one starting at 2.5 is overhead, and one from 0 to 1 blocks.
                    if (bottom < y + settings.AgentHeight && top > y + settings.MaxStep)
                    {
                        // Carving has its own flag so that lifting it cannot reopen cells blocked
                        // by the bake.
                        if (carve)
                        {
                            grid.SetCarved(layer, true);
                        }
                        else
                        {
                            grid.SetBlocked(layer);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Lifts every carve mark among the cells inside [min, max].</summary>
    public static void ClearCarving(NavGrid grid, Vector3 min, Vector3 max)
    {
        // Marks do not record which obstacle made them, so this lifts those of all obstacles in
        // the area, at every height. Obstacles still standing there have to be stamped again,
        // clipped to the same area.
        ClipToCells(grid, min, max, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var column = (z * grid.Width) + x;
                for (var layer = grid.FirstLayer(column); layer < grid.EndLayer(column); layer++)
                {
                    grid.SetCarved(layer, false);
                }
            }
        }
    }

    /// <summary>
    /// Both ends are inclusive. An area beyond the grid gives an empty range, not a border cell:
    /// cells 12 to 15 on a width of 10 become x0 = 12 and x1 = 9, and the callers' loops do not
    /// run.
    /// </summary>
    private static void ClipToCells(NavGrid grid, Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, grid.CellX(min.X));
        z0 = Math.Max(0, grid.CellZ(min.Z));
        x1 = Math.Min(grid.Width - 1, grid.CellX(max.X));
        z1 = Math.Min(grid.Depth - 1, grid.CellZ(max.Z));
    }

    private static List<NavBox> CollectFloors(IReadOnlyList<NavMeshFloor> floors)
    {
        var boxes = new List<NavBox>(floors.Count);
        foreach (var floor in floors)
        {
            if (!floor.IsLive)
            {
                continue;
            }

            if (floor.TryGetBox(out var box))
            {
                boxes.Add(box);
            }
            else
            {
                EngineLog.Warning($"NavMeshFloor on '{floor.Name}' has no Size and no mesh; it is left out of the navigation mesh.");
            }
        }

        return boxes;
    }

    private static void FitAround(List<NavBox> boxes, Vector3 fallback, float cell, out Vector3 min, out Vector3 max)
    {
        // Equal corners lead Build to zero width and depth, hence an empty grid.
        if (boxes.Count == 0)
        {
            min = max = fallback;
            return;
        }

        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var box in boxes)
        {
            min = Vector3.Min(min, box.WorldMin);
            max = Vector3.Max(max, box.WorldMax);
        }

        // A cell of margin keeps the outermost floor cells off the grid border; the height range stays open.
        var margin = new Vector3(cell, 0f, cell);
        min -= margin;
        max += margin;
        min.Y = float.MinValue / 4f;
        max.Y = float.MaxValue / 4f;
    }

    private static List<FloorSample> SampleFloors(List<NavBox> boxes, float originX, float originZ, int width, int depth, NavBakeSettings settings)
    {
        var samples = new List<FloorSample>();
        var cell = settings.CellSize;
        var minNormalY = settings.MinNormalY;
        foreach (var box in boxes)
        {
            var x0 = Math.Max(0, (int)MathF.Floor((box.WorldMin.X - originX) / cell));
            var z0 = Math.Max(0, (int)MathF.Floor((box.WorldMin.Z - originZ) / cell));
            var x1 = Math.Min(width - 1, (int)MathF.Floor((box.WorldMax.X - originX) / cell));
            var z1 = Math.Min(depth - 1, (int)MathF.Floor((box.WorldMax.Z - originZ) / cell));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (box.VerticalSpan(originX + ((x + 0.5f) * cell), originZ + ((z + 0.5f) * cell), out var top, out var bottom, out var normal))
                    {
                        // Slopes too steep to stand on are kept with Walkable false, because their
                        // bulk can still take head room from a floor below.
                        samples.Add(new FloorSample((z * width) + x, top, bottom, normal.Y >= minNormalY));
                    }
                }
            }
        }

        return samples;
    }

    /// <summary>
    /// Packs the layers of all columns into one array: column c owns layerY from columnStart[c] up
    /// to, but not including, columnStart[c + 1], in rising height.
    /// </summary>
    private static void BuildLayers(List<FloorSample> samples, int columns, NavBakeSettings settings, float minY, float maxY, out int[] columnStart, out float[] layerY)
    {
        // Counting sort by column, so each column's samples sit together.
        var offsets = new int[columns + 1];
        foreach (var sample in samples)
        {
            // Counts are stored one slot ahead so the running sum below yields start positions:
            // columns with 2, 0 and 1 samples give 0, 2, 0, 1 and then 0, 2, 2, 3.
            offsets[sample.Column + 1]++;
        }

        for (var i = 0; i < columns; i++)
        {
            offsets[i + 1] += offsets[i];
        }

        var sorted = new FloorSample[samples.Count];
        // The copy advances as samples are placed, while offsets must keep the starts for slicing
        // each column later.
        var fill = (int[])offsets.Clone();
        foreach (var sample in samples)
        {
            sorted[fill[sample.Column]++] = sample;
        }

        columnStart = new int[columns + 1];
        var heights = new List<float>();
        var candidates = new List<float>();
        for (var column = 0; column < columns; column++)
        {
            columnStart[column] = heights.Count;
            var span = new ReadOnlySpan<FloorSample>(sorted, offsets[column], offsets[column + 1] - offsets[column]);
            candidates.Clear();
            foreach (var sample in span)
            {
                if (sample.Walkable && sample.Top >= minY && sample.Top <= maxY && HasHeadRoom(span, sample.Top, settings))
                {
                    candidates.Add(sample.Top);
                }
            }

            // The merge compares each top only with the last height kept, so it relies on rising
            // order.
            candidates.Sort();
            foreach (var y in candidates)
            {
                // Tops within a step of each other are one floor: the agent stands on the higher.
                if (heights.Count > columnStart[column] && y - heights[^1] <= settings.MaxStep)
                {
                    // The replaced height is the next one compared against, so merging chains:
                    // with MaxStep 0.4, tops at 0, 0.3 and 0.6 end as a single layer at 0.6.
                    heights[^1] = y;
                }
                else
                {
                    heights.Add(y);
                }
            }
        }

        // The extra entry gives the last column an end, which readers take from columnStart[column
        // + 1].
        columnStart[columns] = heights.Count;
        layerY = [.. heights];
    }

    /// <summary>
    /// Applies the same band test as Stamp to the column's other boxes. The box that supplied y is
    /// in the span too, but its top equals y and so does not rise above the step height.
    /// </summary>
    private static bool HasHeadRoom(ReadOnlySpan<FloorSample> column, float y, NavBakeSettings settings)
    {
        foreach (var other in column)
        {
            if (other.Bottom < y + settings.AgentHeight && other.Top > y + settings.MaxStep)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Takes away the layers closer than the agent radius to a floor edge: a cell is worn away when some cell within the radius
    /// has no floor at a height reachable from it (a drop, a ledge, the end of the baked area). Cells under obstacles still count
    /// as floor here, because obstacles were already widened by the radius.
    /// </summary>
    private static void Erode(NavGrid grid)
    {
        var settings = grid.Settings;
        var offsets = ErosionOffsets(settings);
        if (offsets.Count == 0)
        {
            return;
        }

        // HasFloorNear looks at heights and ignores flags, so a worn cell still counts as floor
        // for its neighbours and wear does not spread beyond the radius.
        var worn = new List<int>();
        for (var layer = 0; layer < grid.LayerCount; layer++)
        {
            var column = grid.ColumnOf(layer);
            var x = column % grid.Width;
            var z = column / grid.Width;
            var y = grid.LayerY(layer);
            foreach (var (dx, dz, tolerance) in offsets)
            {
                if (!HasFloorNear(grid, x + dx, z + dz, y, tolerance))
                {
                    worn.Add(layer);
                    break;
                }
            }
        }

        foreach (var layer in worn)
        {
            grid.SetBlocked(layer);
        }
    }

    private static List<(int Dx, int Dz, float Tolerance)> ErosionOffsets(NavBakeSettings settings)
    {
        var offsets = new List<(int, int, float)>();
        // A radius smaller than one cell gives a reach of 0 and no offsets, so Erode then does
        // nothing.
        var reach = (int)MathF.Floor(settings.AgentRadius / settings.CellSize);
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var distance = MathF.Sqrt((dx * dx) + (dz * dz)) * settings.CellSize;
                // The small allowance keeps cells exactly on the radius despite rounding. With
                // radius 0.5 and cells of 0.25, (2, 0) at 0.5 stays and (2, 1) at about 0.56 is
                // dropped.
                if ((dx != 0 || dz != 0) && distance <= settings.AgentRadius + 1e-4f)
                {
                    // The allowed height difference grows with distance, so a walkable ramp is not
                    // mistaken for a drop.
                    offsets.Add((dx, dz, settings.MaxStep + (distance * settings.SlopeRise)));
                }
            }
        }

        return offsets;
    }

    /// <summary>
    /// Cells outside the grid count as having no floor, which wears back floors that run up to the
    /// border.
    /// </summary>
    private static bool HasFloorNear(NavGrid grid, int x, int z, float y, float tolerance)
    {
        if (!grid.Contains(x, z))
        {
            return false;
        }

        var column = (z * grid.Width) + x;
        for (var layer = grid.FirstLayer(column); layer < grid.EndLayer(column); layer++)
        {
            if (MathF.Abs(grid.LayerY(layer) - y) <= tolerance)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct FloorSample(int Column, float Top, float Bottom, bool Walkable);
}
