using System.Numerics;

namespace LostTrades.Platform.Navigation;

internal sealed partial class NavGrid
{
    /// <summary>Passed as the region filter when any walkable layer will do.</summary>
    public const int AnyRegion = -1;

    /// <summary>
    /// Follows the straight line from a to b (both on the ground plane) across walkable, step-connected cells, starting on
    /// <paramref name="from"/>, the layer under a. Returns the layer under b, or <see cref="None"/> when the line leaves the
    /// walkable area; <paramref name="reached"/> is then the fraction of the line that was walkable.
    /// Where the line runs exactly through a cell corner, both side cells must be walkable.
    /// </summary>
    public int Walk(int from, float ax, float az, float bx, float bz, out float reached)
    {
        reached = 0f;
        var gx = (ax - OriginX) / CellSize;
        var gz = (az - OriginZ) / CellSize;
        var dx = ((bx - OriginX) / CellSize) - gx;
        var dz = ((bz - OriginZ) / CellSize) - gz;
        var cx = (int)MathF.Floor(gx);
        var cz = (int)MathF.Floor(gz);
        var steps = Math.Abs(CellX(bx) - cx) + Math.Abs(CellZ(bz) - cz);
        var sx = Math.Sign(dx);
        var sz = Math.Sign(dz);
        var deltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = sx > 0 ? (cx + 1 - gx) * deltaX : sx < 0 ? (gx - cx) * deltaX : float.PositiveInfinity;
        var nextZ = sz > 0 ? (cz + 1 - gz) * deltaZ : sz < 0 ? (gz - cz) * deltaZ : float.PositiveInfinity;
        var layer = from;
        while (steps > 0)
        {
            int next;
            if (steps >= 2 && sx != 0 && sz != 0 && MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                next = Step(layer, sx, sz);
                reached = MathF.Min(nextX, nextZ);
                nextX += deltaX;
                nextZ += deltaZ;
                steps -= 2;
            }
            else if (nextX < nextZ)
            {
                next = Step(layer, sx, 0);
                reached = nextX;
                nextX += deltaX;
                steps--;
            }
            else
            {
                next = Step(layer, 0, sz);
                reached = nextZ;
                nextZ += deltaZ;
                steps--;
            }

            if (next < 0)
            {
                reached = Math.Clamp(reached, 0f, 1f);
                return None;
            }

            layer = next;
        }

        reached = 1f;
        return layer;
    }

    /// <summary>
    /// The walkable layer whose cell comes closest to <paramref name="point"/> (3D distance to the nearest spot of the cell on its
    /// floor), no farther than <paramref name="maxDistance"/>, optionally only within one connected region.
    /// Searches outward in square rings and stops once no farther ring can beat the best find.
    /// </summary>
    public bool FindNearest(Vector3 point, float maxDistance, int inRegion, out int found, out Vector3 foundPoint)
    {
        found = None;
        foundPoint = point;
        if (LayerCount == 0 || Width == 0 || Depth == 0)
        {
            return false;
        }

        if (inRegion != AnyRegion)
        {
            EnsureRegions();
        }

        // Outside the grid, search from the closest point of its rectangle; the distance across the border adds to every find.
        var clampedX = Math.Clamp(point.X, OriginX, OriginX + (Width * CellSize));
        var clampedZ = Math.Clamp(point.Z, OriginZ, OriginZ + (Depth * CellSize));
        var outside = ((point.X - clampedX) * (point.X - clampedX)) + ((point.Z - clampedZ) * (point.Z - clampedZ));
        var cx = Math.Clamp(CellX(clampedX), 0, Width - 1);
        var cz = Math.Clamp(CellZ(clampedZ), 0, Depth - 1);
        var best = maxDistance >= float.MaxValue ? float.PositiveInfinity : maxDistance * maxDistance;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            var gap = Math.Max(0, ring - 1) * CellSize;
            if (outside + (gap * gap) > best)
            {
                break;
            }

            ScanRing(cx, cz, ring, point, inRegion, ref best, ref found);
        }

        if (found < 0)
        {
            return false;
        }

        foundPoint = ClosestPointInCell(found, point);
        return true;
    }

    /// <summary>The walkable layer nearest in height to <paramref name="y"/> in the column under (x, z), within <paramref name="tolerance"/>.</summary>
    public int LayerAt(float x, float z, float y, float tolerance)
    {
        var cx = CellX(x);
        var cz = CellZ(z);
        if (!Contains(cx, cz))
        {
            return None;
        }

        var column = (cz * Width) + cx;
        var best = None;
        var bestGap = tolerance;
        for (var layer = columnStart[column]; layer < columnStart[column + 1]; layer++)
        {
            var gap = MathF.Abs(layerY[layer] - y);
            if (IsWalkable(layer) && gap <= bestGap)
            {
                best = layer;
                bestGap = gap;
            }
        }

        return best;
    }

    private void ScanRing(int cx, int cz, int ring, Vector3 point, int inRegion, ref float best, ref int found)
    {
        if (ring == 0)
        {
            ScanColumn(cx, cz, point, inRegion, ref best, ref found);
            return;
        }

        for (var x = cx - ring; x <= cx + ring; x++)
        {
            ScanColumn(x, cz - ring, point, inRegion, ref best, ref found);
            ScanColumn(x, cz + ring, point, inRegion, ref best, ref found);
        }

        for (var z = cz - ring + 1; z <= cz + ring - 1; z++)
        {
            ScanColumn(cx - ring, z, point, inRegion, ref best, ref found);
            ScanColumn(cx + ring, z, point, inRegion, ref best, ref found);
        }
    }

    private void ScanColumn(int x, int z, Vector3 point, int inRegion, ref float best, ref int found)
    {
        if (!Contains(x, z))
        {
            return;
        }

        var column = (z * Width) + x;
        var half = CellSize * 0.5f;
        var centerX = OriginX + ((x + 0.5f) * CellSize);
        var centerZ = OriginZ + ((z + 0.5f) * CellSize);
        var ddx = MathF.Max(MathF.Abs(point.X - centerX) - half, 0f);
        var ddz = MathF.Max(MathF.Abs(point.Z - centerZ) - half, 0f);
        var flat = (ddx * ddx) + (ddz * ddz);
        for (var layer = columnStart[column]; layer < columnStart[column + 1]; layer++)
        {
            if (!IsWalkable(layer) || (inRegion != AnyRegion && region[layer] != inRegion))
            {
                continue;
            }

            var dy = point.Y - layerY[layer];
            var distance = flat + (dy * dy);
            if (distance < best || (found < 0 && distance <= best))
            {
                best = distance;
                found = layer;
            }
        }
    }
}
