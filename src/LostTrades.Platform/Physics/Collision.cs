using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Physics;

/// <summary>
/// A contact between two solid colliders, as one of them sees it. <see cref="Collider"/> is the other collider (a child
/// collider of a compound body is reported as itself); <see cref="GameObject"/> and <see cref="Transform"/> are those of the
/// other side's rigid body when it has one, else of the other collider. So a hit on a child collider of the hero reports the
/// hero's object here while <c>Contacts[0].OtherCollider</c> lives on the child.
/// The object handed to a callback is reused for the next contact, so that crowds bumping into each other do not
/// allocate; it is valid during the callback only. Keep a <see cref="Copy"/> to look at it later.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, Rigidbody? otherBody, ContactPoint[] contacts, Vector3 relativeVelocity)
        => Set(thisCollider, other, otherBody, contacts, relativeVelocity);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other side's rigid body, or null for static scenery.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The touching points (empty in OnCollisionExit).</summary>
    public ContactPoint[] Contacts { get; private set; } = [];

    public int ContactCount => Contacts.Length;

    /// <summary>Velocity of the other body minus that of this one, both taken before the step in which they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>A copy that stays as it is after the callback returns.</summary>
    public Collision Copy() => new(ThisCollider, Collider, Rigidbody, (ContactPoint[])Contacts.Clone(), RelativeVelocity);

    internal void Set(Collider thisCollider, Collider other, Rigidbody? otherBody, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = otherBody;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }
}
