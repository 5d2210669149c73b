using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Static triangle geometry (level pieces, props that never move by physics). It never joins a rigid body: under one it
/// still behaves as scenery that follows its transform. Triangles are solid from their front side only (counter-clockwise
/// seen from the front, as the renderer draws them); set <see cref="DoubleSided"/> for open geometry reached from both
/// sides, which doubles the triangles. Editing the mesh's arrays in place is not seen: assign <see cref="Mesh"/> again.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool doubleSided;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ShapeChanged();
        }
    }

    public bool DoubleSided
    {
        get => doubleSided;
        set
        {
            if (doubleSided != value)
            {
                doubleSided = value;
                ShapeChanged();
            }
        }
    }

    public override Rigidbody? AttachedRigidbody => null;

    internal override bool HasGeometry => mesh is { TriangleCount: > 0 };

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        var source = mesh!;
        var vertices = new JVector[source.VertexCount];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = placement.Apply(source.Vertices[i] + Center);
        }

        var triangles = new TriangleMesh(vertices, Windings(source.Indices), ignoreDegenerated: true);
        for (var i = 0; i < triangles.Indices.Length; i++)
        {
            into.Add(new ColliderTriangle(this, triangles, i));
        }
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
        => mesh is null ? default : TransformBox(mesh.BoundsMin + Center, mesh.BoundsMax + Center, localToWorld);

    private int[] Windings(int[] indices)
    {
        if (!doubleSided)
        {
            return indices;
        }

        var both = new int[indices.Length * 2];
        indices.CopyTo(both, 0);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            both[indices.Length + i] = indices[i];
            both[indices.Length + i + 1] = indices[i + 2];
            both[indices.Length + i + 2] = indices[i + 1];
        }

        return both;
    }
}
