using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>One mesh drawn this frame (a merged cell or a renderer of its own), with its world bounds and its squared distance from the camera for sorting.</summary>
internal readonly record struct DrawItem(Mesh Mesh, MaterialKey Surface, Matrix4x4 World, Vector3 BoundsMin, Vector3 BoundsMax, float Depth);
