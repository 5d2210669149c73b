using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LostTrades.Platform.Physics;

/// <summary>
/// A capsule standing along the object's local Y axis: <see cref="Height"/> is the full height including both caps.
/// A height below two radii makes a ball. The Y scale stretches the height, the larger of X and Z the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = MathF.Abs(value);
                ShapeChanged();
            }
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (height != value)
            {
                height = MathF.Abs(value);
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        var (scaledRadius, cylinder) = Measure(placement.Scale);
        RigidBodyShape inner = cylinder > 1e-5f
            ? new CapsuleShape(scaledRadius, cylinder)
            : new SphereShape(scaledRadius);
        into.Add(placement.Wrap(this, inner, Center));
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
    {
        var placement = ShapePlacement.FromMatrix(localToWorld);
        var (scaledRadius, cylinder) = Measure(placement.Scale);
        var middle = Vector3.Transform(Center, localToWorld);
        var half = Vector3.Transform(Vector3.UnitY, placement.Rotation) * (cylinder * 0.5f);
        var reach = new Vector3(scaledRadius);
        return Bounds.FromMinMax(Vector3.Min(middle - half, middle + half) - reach, Vector3.Max(middle - half, middle + half) + reach);
    }

    /// <summary>The scaled radius and the length of the straight part between the caps.</summary>
    private (float Radius, float Cylinder) Measure(Vector3 scale)
    {
        var scaledRadius = MathF.Max(radius * MathF.Max(scale.X, scale.Z), PhysicsWorld.MinimumSize);
        return (scaledRadius, MathF.Max((height * scale.Y) - (2f * scaledRadius), 0f));
    }
}
