using System.Numerics;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// The baked walkable area: a grid of square columns over the ground, each holding the heights an agent can stand at in it
/// ("layers": one for plain floor, two under a bridge), the step links between neighbouring layers, and per-layer flags.
/// Layers never change after the bake; carving only flips their flags, so everything indexed by layer stays valid.
/// </summary>
internal sealed partial class NavGrid
{
    public const int None = -1;

    private readonly int[] columnStart;
    private readonly float[] layerY;
    private readonly int[] layerColumn;
    private readonly short[] layerX;
    private readonly short[] layerZ;
    private readonly int[] links;
    private readonly bool[] blocked;
    private readonly bool[] carved;
    private readonly int[] region;
    private int[]? floodStack;
    private bool regionsDirty = true;
    private NavSearch? search;

    public NavGrid(NavBakeSettings settings, float originX, float originZ, int width, int depth, int[] columnStart, float[] layerY)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        this.columnStart = columnStart;
        this.layerY = layerY;
        layerColumn = new int[layerY.Length];
        layerX = new short[layerY.Length];
        layerZ = new short[layerY.Length];
        links = new int[layerY.Length * 4];
        blocked = new bool[layerY.Length];
        carved = new bool[layerY.Length];
        region = new int[layerY.Length];
        for (var column = 0; column < width * depth; column++)
        {
            for (var layer = columnStart[column]; layer < columnStart[column + 1]; layer++)
            {
                layerColumn[layer] = column;
                layerX[layer] = (short)(column % width);
                layerZ[layer] = (short)(column / width);
            }
        }

        BuildLinks();
    }

    public NavBakeSettings Settings { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int LayerCount => layerY.Length;

    /// <summary>The A* search over this grid (buffers sized to it, made on first use).</summary>
    public NavSearch Search => search ??= new NavSearch(this);

    public bool IsWalkable(int layer) => !blocked[layer] && !carved[layer];

    public bool IsBlocked(int layer) => blocked[layer];

    public float LayerY(int layer) => layerY[layer];

    public int ColumnOf(int layer) => layerColumn[layer];

    /// <summary>Grid column coordinates of a layer's cell.</summary>
    public int LayerX(int layer) => layerX[layer];

    public int LayerZ(int layer) => layerZ[layer];

    public int FirstLayer(int column) => columnStart[column];

    public int EndLayer(int column) => columnStart[column + 1];

    /// <summary>The centre of a layer's cell at its height.</summary>
    public Vector3 Center(int layer)
    {
        var column = layerColumn[layer];
        return new Vector3(OriginX + (((column % Width) + 0.5f) * CellSize), layerY[layer], OriginZ + (((column / Width) + 0.5f) * CellSize));
    }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The layer reached from <paramref name="layer"/> by one step along a grid axis (0 +X, 1 −X, 2 +Z, 3 −Z), walkable or not.</summary>
    public int Link(int layer, int direction) => links[(layer * 4) + direction];

    /// <summary>
    /// The walkable layer one step away from <paramref name="layer"/> in (dx, dz), each −1, 0 or 1. A diagonal step needs both
    /// side cells walkable and reaching the same layer, so no path slips across the corner of a wall.
    /// </summary>
    public int Step(int layer, int dx, int dz)
    {
        if (dz == 0)
        {
            return WalkableLink(layer, dx > 0 ? 0 : 1);
        }

        if (dx == 0)
        {
            return WalkableLink(layer, dz > 0 ? 2 : 3);
        }

        var sideX = WalkableLink(layer, dx > 0 ? 0 : 1);
        var sideZ = WalkableLink(layer, dz > 0 ? 2 : 3);
        if (sideX < 0 || sideZ < 0)
        {
            return None;
        }

        var viaX = WalkableLink(sideX, dz > 0 ? 2 : 3);
        return viaX >= 0 && viaX == WalkableLink(sideZ, dx > 0 ? 0 : 1) ? viaX : None;
    }

    /// <summary>
    /// Floor height at (x, z), a point inside <paramref name="layer"/>'s cell: blended between the neighbouring cell centres
    /// on the same floor, so agents glide up ramps instead of stepping cell by cell.
    /// </summary>
    public float HeightAt(int layer, float x, float z)
    {
        var own = layerY[layer];
        var column = layerColumn[layer];
        var ownX = column % Width;
        var ownZ = column / Width;
        var gx = ((x - OriginX) / CellSize) - 0.5f;
        var gz = ((z - OriginZ) / CellSize) - 0.5f;
        var x0 = (int)MathF.Floor(gx);
        var z0 = (int)MathF.Floor(gz);
        if (x0 < ownX - 1 || x0 > ownX || z0 < ownZ - 1 || z0 > ownZ)
        {
            return own;
        }

        var fx = gx - x0;
        var fz = gz - z0;
        var h00 = HeightNear(layer, x0 - ownX, z0 - ownZ, own);
        var h10 = HeightNear(layer, x0 + 1 - ownX, z0 - ownZ, own);
        var h01 = HeightNear(layer, x0 - ownX, z0 + 1 - ownZ, own);
        var h11 = HeightNear(layer, x0 + 1 - ownX, z0 + 1 - ownZ, own);
        var near = h00 + ((h10 - h00) * fx);
        var far = h01 + ((h11 - h01) * fx);
        return near + ((far - near) * fz);
    }

    /// <summary>The closest point of a layer's cell to <paramref name="point"/> on its floor (moved a hair inside when it lies outside the cell).</summary>
    public Vector3 ClosestPointInCell(int layer, Vector3 point)
    {
        var column = layerColumn[layer];
        var center = Center(layer);
        var half = CellSize * 0.49f;
        var x = CellX(point.X) == column % Width ? point.X : Math.Clamp(point.X, center.X - half, center.X + half);
        var z = CellZ(point.Z) == column / Width ? point.Z : Math.Clamp(point.Z, center.Z - half, center.Z + half);
        return new Vector3(x, HeightAt(layer, x, z), z);
    }

    internal void SetBlocked(int layer) => blocked[layer] = true;

    internal void SetCarved(int layer, bool value) => carved[layer] = value;

    internal void MarkRegionsDirty() => regionsDirty = true;

    /// <summary>The layer one step along a grid axis, if it is walkable.</summary>
    public int WalkableLink(int layer, int direction)
    {
        var next = links[(layer * 4) + direction];
        return next >= 0 && IsWalkable(next) ? next : None;
    }

    private float HeightNear(int layer, int dx, int dz, float fallback)
    {
        var at = layer;
        if (dx != 0)
        {
            at = links[(at * 4) + (dx > 0 ? 0 : 1)];
        }

        if (at >= 0 && dz != 0)
        {
            at = links[(at * 4) + (dz > 0 ? 2 : 3)];
        }

        return at >= 0 ? layerY[at] : fallback;
    }

    private void BuildLinks()
    {
        for (var layer = 0; layer < layerY.Length; layer++)
        {
            var column = layerColumn[layer];
            var x = column % Width;
            var z = column / Width;
            links[(layer * 4) + 0] = ClosestWithinStep(x + 1, z, layerY[layer]);
            links[(layer * 4) + 1] = ClosestWithinStep(x - 1, z, layerY[layer]);
            links[(layer * 4) + 2] = ClosestWithinStep(x, z + 1, layerY[layer]);
            links[(layer * 4) + 3] = ClosestWithinStep(x, z - 1, layerY[layer]);
        }
    }

    private int ClosestWithinStep(int x, int z, float y)
    {
        if (!Contains(x, z))
        {
            return None;
        }

        var column = (z * Width) + x;
        var best = None;
        var bestGap = Settings.MaxStep + 1e-4f;
        for (var layer = columnStart[column]; layer < columnStart[column + 1]; layer++)
        {
            var gap = MathF.Abs(layerY[layer] - y);
            if (gap <= bestGap)
            {
                best = layer;
                bestGap = gap;
            }
        }

        return best;
    }
}
