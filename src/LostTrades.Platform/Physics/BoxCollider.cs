/*
 * Turns a centre and edge lengths into one Jitter box for the simulation and a world box for
 * bounds queries. A changed Size goes through ShapeChanged, which marks the shapes for rebuilding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LostTrades.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = Vector3.Abs(value);
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        // The minimum keeps a box with a zero edge from reaching Jitter flat.
        var extents = Vector3.Max(size * placement.Scale, new Vector3(PhysicsWorld.MinimumSize));
        into.Add(placement.Wrap(this, new BoxShape(extents), Center));
    }

    /// <summary>
    /// Uses the unscaled size because the matrix already carries the scale.
    /// </summary>
    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
        => TransformBox(Center - (size * 0.5f), Center + (size * 0.5f), localToWorld);
}
