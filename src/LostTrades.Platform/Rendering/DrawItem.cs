using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>One renderer drawn on its own this frame, with its bounding sphere and its squared distance from the camera for sorting.</summary>
internal readonly record struct DrawItem(Mesh Mesh, MaterialKey Surface, Matrix4x4 World, Vector3 Center, float Radius, float Depth);
