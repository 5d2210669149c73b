using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Models;

/// <summary>Helpers shared by the model builders: parts as child objects, cached meshes, handy rotations.</summary>
internal static class ModelKit
{
    private static readonly Dictionary<string, Mesh> Meshes = [];

    /// <summary>A child object at <paramref name="localPosition"/>, drawing <paramref name="mesh"/> when given.</summary>
    public static Transform Part(Transform parent, string name, Vector3 localPosition, Mesh? mesh = null, Material? material = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (mesh is not null)
        {
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material ?? ModelMaterials.Painted;
        }

        return go.Transform;
    }

    /// <summary>The mesh made once per <paramref name="key"/> and shared by every copy of the model afterwards.</summary>
    public static Mesh Cached(string key, Func<PartMesh, PartMesh> build)
    {
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            mesh = build(new PartMesh()).Build(key);
            Meshes[key] = mesh;
        }

        return mesh;
    }

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The turn that takes +Y onto <paramref name="direction"/> (to point cylinders and cones).</summary>
    public static Quaternion PointY(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, to);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
