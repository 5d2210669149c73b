/*
 * Describes an axis-aligned rectangle by its edges and derives the measures and points that level
 * layout needs.
 */
using System.Numerics;

namespace LostTrades.Game.Content.Levels;

/// <summary>A rectangle of the floor plan (x and z, world units).</summary>
public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Center(float y = 0f) => new((MinX + MaxX) / 2f, y, (MinZ + MaxZ) / 2f);

    public Vector3 At(float u, float v, float y = 0f) => new(MinX + (u * Width), y, MinZ + (v * Depth));

    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;

    /// <summary>
    /// Moves all four edges, so a width of 10 shrunk by 1 becomes 8.
    /// </summary>
    public Area Shrink(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
}
