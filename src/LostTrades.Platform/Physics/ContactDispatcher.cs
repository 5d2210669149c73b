using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Sends one step's contact changes to the behaviours, exits first, then enters, each list in pair order; within a pair
/// the lower collider id's side hears first. Each side reaches every active, enabled behaviour on the collider's own object
/// and, when the collider sits on a child of its rigid body's object, also those on the body's object. Behaviours of objects
/// that were destroyed or deactivated, also by an earlier callback of the same contact, hear nothing; the other side still does.
/// </summary>
internal static class ContactDispatcher
{
    // Dispatch is sequential and callbacks cannot start another dispatch (world changes wait for the next step),
    // so one collision object and one contact array per point count serve every callback.
    private static readonly Collision Shared = new(null!, null!, null, [], Vector3.Zero);
    private static readonly ContactPoint[][] ContactBuffers = [.. Enumerable.Range(0, 9).Select(n => new ContactPoint[n])];

    public static void Send(List<ContactPair> exits, List<ContactPair> enters, List<PairContact> points)
    {
        foreach (var pair in exits)
        {
            Send(pair, entering: false, points);
        }

        foreach (var pair in enters)
        {
            Send(pair, entering: true, points);
        }
    }

    private static void Send(in ContactPair pair, bool entering, List<PairContact> points)
    {
        if (pair.Kind == ContactKind.Trigger)
        {
            var callback = entering ? ContactCallbacks.TriggerEnter : ContactCallbacks.TriggerExit;
            Notify(pair.A, pair.BodyA, callback, pair.B, null);
            Notify(pair.B, pair.BodyB, callback, pair.A, null);
            return;
        }

        var kind = entering ? ContactCallbacks.CollisionEnter : ContactCallbacks.CollisionExit;
        if (HasReceivers(pair.A, pair.BodyA, kind))
        {
            Notify(pair.A, pair.BodyA, kind, pair.B, Describe(pair, sideA: true, entering, points));
        }

        if (HasReceivers(pair.B, pair.BodyB, kind))
        {
            Notify(pair.B, pair.BodyB, kind, pair.A, Describe(pair, sideA: false, entering, points));
        }
    }

    /// <summary>The collision as one side sees it: normals turned to point at that side.</summary>
    private static Collision Describe(in ContactPair pair, bool sideA, bool entering, List<PairContact> points)
    {
        var (self, selfBody, other, otherBody) = sideA ? (pair.A, pair.BodyA, pair.B, pair.BodyB) : (pair.B, pair.BodyB, pair.A, pair.BodyA);
        var towardsSelf = sideA ? -1f : 1f;
        var count = entering ? pair.PointCount : 0;
        var contacts = count < ContactBuffers.Length ? ContactBuffers[count] : new ContactPoint[count];
        for (var i = 0; i < contacts.Length; i++)
        {
            var point = points[pair.PointStart + i];
            contacts[i] = new ContactPoint(point.Point, point.Normal * towardsSelf, point.Separation, self, other);
        }

        var relative = VelocityOf(otherBody) - VelocityOf(selfBody);
        Shared.Set(self, other, otherBody, contacts, relative);
        return Shared;
    }

    private static Vector3 VelocityOf(Rigidbody? body) => body?.PreStepVelocity ?? Vector3.Zero;

    private static bool HasReceivers(Collider self, Rigidbody? body, ContactCallbacks callback)
        => HasReceivers(self.GameObject, callback)
            || (body is not null && body.GameObject != self.GameObject && HasReceivers(body.GameObject, callback));

    private static bool HasReceivers(GameObject target, ContactCallbacks callback)
    {
        if (target.IsDestroyed || target.DestroyRequested)
        {
            return false;
        }

        // Index loop: a foreach over the read-only list would box its enumerator on every call.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (IsListener(component, callback))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsListener(Component component, ContactCallbacks callback)
        => component is Behaviour { IsActiveAndEnabled: true, DestroyRequested: false } behaviour && ContactListeners.Listens(behaviour, callback);

    private static void Notify(Collider self, Rigidbody? body, ContactCallbacks callback, Collider other, Collision? collision)
    {
        Deliver(self.GameObject, callback, other, collision);
        if (body is not null && body.GameObject != self.GameObject)
        {
            Deliver(body.GameObject, callback, other, collision);
        }
    }

    private static void Deliver(GameObject target, ContactCallbacks callback, Collider other, Collision? collision)
    {
        // Callbacks may add components (those hear from the next contact on) or destroy the object (the rest hear nothing).
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count && !target.IsDestroyed && !target.DestroyRequested; i++)
        {
            if (!IsListener(components[i], callback))
            {
                continue;
            }

            var behaviour = (Behaviour)components[i];
            switch (callback)
            {
                case ContactCallbacks.TriggerEnter:
                    behaviour.CallTriggerEnter(other);
                    break;
                case ContactCallbacks.TriggerExit:
                    behaviour.CallTriggerExit(other);
                    break;
                case ContactCallbacks.CollisionEnter:
                    behaviour.CallCollisionEnter(collision!);
                    break;
                case ContactCallbacks.CollisionExit:
                    behaviour.CallCollisionExit(collision!);
                    break;
            }
        }
    }
}
