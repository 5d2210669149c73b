/*
 * Finds a marker's box in local space, then builds a NavBox from it with the marker's
 * local-to-world transform; false means there is no box.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Navigation;

/// <summary>The box a floor or obstacle marker stands for: its own size, or else the bounds of the mesh its object draws.</summary>
internal static class NavShape
{
    public static bool TryGetLocalBox(Component marker, Vector3 center, Vector3 size, out Vector3 localCenter, out Vector3 localSize)
    {
        // One non-zero component is enough: (2, 0, 2) is used as it stands, without looking at the
        // mesh.
        if (size != Vector3.Zero)
        {
            localCenter = center;
            localSize = size;
            return true;
        }

        var mesh = marker.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is not null && mesh.VertexCount > 0)
        {
            // The caller's center is ignored here; it counts only with an explicit size.
            localCenter = mesh.BoundsCenter;
            localSize = mesh.BoundsMax - mesh.BoundsMin;
            return true;
        }

        localCenter = localSize = Vector3.Zero;
        return false;
    }

    public static bool TryGetBox(Component marker, Vector3 center, Vector3 size, float inflate, out NavBox box)
    {
        // Without a local box the && below skips TryCreate, so box must already be assigned.
        box = default;
        return TryGetLocalBox(marker, center, size, out var localCenter, out var localSize)
            && NavBox.TryCreate(marker.Transform.LocalToWorld, localCenter, localSize, inflate, out box);
    }
}
