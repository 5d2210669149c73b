using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Physics;

/// <summary>
/// The shape of an object for contacts and ray casts. A collider belongs to the nearest <see cref="Rigidbody"/> on its object
/// or above it and moves with that body; without one it is static scenery that follows its transform at the next physics
/// step. A trigger reports overlaps (OnTriggerEnter / OnTriggerExit) and pushes nothing. The object's scale scales the shape.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;
    private Vector3 center;

    [CloneIgnore]
    private PhysicsWorld? world;

    /// <summary>A disabled collider is out of the world: no contacts, no ray hits.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                world?.MarkDirty(this);
            }
        }
    }

    /// <summary>Can be switched at any time; contacts that already exist follow at the next step.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                world?.TriggerSwitched(this);
            }
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static scenery.</summary>
    public virtual Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world axis-aligned box around the shape as the transform stands now; empty while disabled or inactive.</summary>
    public Bounds Bounds => enabled && !IsDestroyed && GameObject.ActiveInHierarchy ? ComputeBounds(Transform.LocalToWorld) : default;

    [field: CloneIgnore]
    internal int Id { get; set; }

    [field: CloneIgnore]
    internal bool Removed { get; set; }

    [field: CloneIgnore]
    internal bool Queued { get; set; }

    /// <summary>The shapes must be built again (size, centre or scale changed).</summary>
    [field: CloneIgnore]
    internal bool ShapesStale { get; set; } = true;

    /// <summary>The Jitter body the shapes are on now, or null while out of the world.</summary>
    [field: CloneIgnore]
    internal RigidBody? Body { get; set; }

    /// <summary>The rigid body the shapes are on now, or null when static or out of the world.</summary>
    [field: CloneIgnore]
    internal Rigidbody? Host { get; set; }

    /// <summary>The rigid body the shapes were built for (their offsets are relative to it).</summary>
    [field: CloneIgnore]
    internal Rigidbody? BuiltFor { get; set; }

    /// <summary>This collider's own static body, made the first time it is static.</summary>
    [field: CloneIgnore]
    internal RigidBody? StaticBody { get; set; }

    [field: CloneIgnore]
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>What the shapes were built from: the scale (static) or the matrix relative to the body (attached).</summary>
    [field: CloneIgnore]
    internal Matrix4x4 ShapeKey { get; set; }

    /// <summary>The world matrix a static collider's body was last placed at.</summary>
    [field: CloneIgnore]
    internal Matrix4x4 PlacedWorld { get; set; }

    /// <summary>Whether it should be in the world now.</summary>
    internal bool Wanted => !Removed && enabled && HasGeometry && GameObject.ActiveInHierarchy;

    internal virtual bool HasGeometry => true;

    /// <summary>Builds the shapes for a shape-space frame given by <paramref name="placement"/> (scale, then rotation, then offset).</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement);

    internal abstract Bounds ComputeBounds(in Matrix4x4 localToWorld);

    internal override void OnAttached()
    {
        world = PhysicsWorld.Current;
        world.Register(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => world?.MarkDirty(this);

    internal override void OnRemoved() => world?.Unregister(this);

    /// <summary>Subclasses call this when a size changes.</summary>
    private protected void ShapeChanged()
    {
        ShapesStale = true;
        world?.MarkDirty(this);
    }

    /// <summary>The box around local corners <paramref name="min"/>..<paramref name="max"/> carried into world space.</summary>
    private protected static Bounds TransformBox(Vector3 min, Vector3 max, in Matrix4x4 localToWorld)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var point = Vector3.Transform(corner, localToWorld);
            low = Vector3.Min(low, point);
            high = Vector3.Max(high, point);
        }

        return Bounds.FromMinMax(low, high);
    }
}
