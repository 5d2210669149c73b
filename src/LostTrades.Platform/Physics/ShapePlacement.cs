using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Where a collider's local space sits in the space of the body that carries its shapes: scaled, then turned, then
/// moved. Scale is baked into the shape sizes; turn and offset become a <see cref="TransformedShape"/>.
/// </summary>
internal readonly struct ShapePlacement
{
    public ShapePlacement(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        Scale = scale;
        Rotation = rotation;
        Translation = translation;
    }

    /// <summary>Absolute scale per local axis.</summary>
    public Vector3 Scale { get; }

    public Quaternion Rotation { get; }

    public Vector3 Translation { get; }

    /// <summary>Splits a matrix into scale, rotation and offset (skew from rotated, non-uniformly scaled parents is dropped).</summary>
    public static ShapePlacement FromMatrix(in Matrix4x4 m)
    {
        if (Matrix4x4.Decompose(m, out var scale, out var rotation, out var translation))
        {
            return new ShapePlacement(Vector3.Abs(scale), Quaternion.Normalize(rotation), translation);
        }

        var axes = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
        var safe = Vector3.Max(axes, new Vector3(1e-6f));
        var unit = new Matrix4x4(
            m.M11 / safe.X, m.M12 / safe.X, m.M13 / safe.X, 0f,
            m.M21 / safe.Y, m.M22 / safe.Y, m.M23 / safe.Y, 0f,
            m.M31 / safe.Z, m.M32 / safe.Z, m.M33 / safe.Z, 0f,
            0f, 0f, 0f, 1f);
        return new ShapePlacement(axes, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(unit)), m.Translation);
    }

    /// <summary>A local point of the collider in body space.</summary>
    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Wraps an origin-centred shape so that its centre lands on local point <paramref name="center"/>.</summary>
    public ColliderShape Wrap(Collider owner, RigidBodyShape inner, Vector3 center)
        => new(owner, inner, Apply(center), JMatrix.CreateFromQuaternion(Rotation));
}
