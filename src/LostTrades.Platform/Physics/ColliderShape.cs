using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LostTrades.Platform.Physics;

/// <summary>A primitive placed in its body's space, belonging to one collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix linear)
        : base(inner, translation, linear)
        => Owner = owner;

    public Collider Owner { get; }
}
