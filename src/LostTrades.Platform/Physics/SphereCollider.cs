/*
 * Builds the ball's Jitter shape in body space and, separately, its bounding box from the world
 * matrix.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LostTrades.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                // A negative radius keeps only its magnitude: -2 is stored as 2.
                radius = MathF.Abs(value);
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        var scale = placement.Scale;
        // Radius 0.5 under scale (1, 3, 2) gives 1.5; a zero radius or scale ends at MinimumSize.
        var scaled = MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), PhysicsWorld.MinimumSize);
        into.Add(placement.Wrap(this, new SphereShape(scaled), Center));
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
    {
        var scale = ShapePlacement.FromMatrix(localToWorld).Scale;
        var scaled = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // The size is the diameter, without the minimum used for the shape, so radius 0 gives size
        // 0.
        return new Bounds(Vector3.Transform(Center, localToWorld), new Vector3(scaled * 2f));
    }
}
