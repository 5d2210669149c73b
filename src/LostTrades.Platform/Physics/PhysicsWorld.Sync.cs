/*
 * Drains the queues of changed bodies, switched triggers, colliders and masses into the Jitter
 * world, in that order, because the earlier passes queue work for the later ones. SyncBody brings
 * bodies in or takes them out through Enter and Leave; SyncCollider puts a collider's shapes on
 * its host's body or on a static body of its own. Attaching and detaching only queue the host's
 * mass, which FlushMass sets once the shapes are final. Components removed from the game are
 * dropped from the lists at the very end.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Physics;

/// <summary>Turns what the components asked for into Jitter bodies and shapes; never runs inside a step.</summary>
public sealed partial class PhysicsWorld
{
    private bool HasPendingWork =>
        removals || dirtyBodies.Count > 0 || dirtyColliders.Count > 0 || massDirty.Count > 0 || switchedTriggers.Count > 0;

    /// <summary>Applies every pending change; cheap when nothing changed. Queries and body calls run it first.</summary>
    internal void Sync()
    {
        // Work that arrives during a step stays queued and is applied by the first Sync after it.
        if (stepping || disposed || !HasPendingWork)
        {
            return;
        }

        // Bodies first, so colliders find their body in the world; leaving bodies queue their colliders.
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            SyncBody(dirtyBodies[i]);
        }

        dirtyBodies.Clear();
        // Has to run before the collider pass: it needs the old shapes still attached to find what
        // to wake, and it queues the colliders that pass rebuilds.
        FlushTriggerSwitches();
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            SyncCollider(dirtyColliders[i]);
        }

        dirtyColliders.Clear();
        // Comes after the collider pass, so a body that gained or lost several shapes has its mass
        // set once, from the final set.
        FlushMass();
        if (removals)
        {
            removals = false;
            bodies.RemoveAll(static b => b.Removed);
            colliders.RemoveAll(static c => c.Removed);
        }
    }

    private void SyncBody(Rigidbody body)
    {
        body.Queued = false;
        if (body.Removed)
        {
            // Leave detaches and queues the colliders first; otherwise they would still refer to a
            // Jitter body that is no longer in the world.
            Leave(body);
            if (body.Body is not null)
            {
                world.Remove(body.Body);
                body.Body = null;
            }

            return;
        }

        // Only the final state counts: an object switched off and on again between two syncs
        // neither leaves nor enters.
        var wanted = body.GameObject.ActiveInHierarchy;
        if (wanted && !body.InWorld)
        {
            Enter(body);
        }
        else if (!wanted && body.InWorld)
        {
            Leave(body);
        }
    }

    private void Enter(Rigidbody body)
    {
        if (body.Body is null)
        {
            body.Body = world.CreateRigidBody();
            body.Body.Tag = body;
            ContactRoom.Reserve(body.Body, body.IsKinematic ? ContactRoom.Other : ContactRoom.Dynamic);
        }

        var transform = body.Transform;
        body.Body.Position = transform.Position;
        body.Body.Orientation = transform.Rotation;
        // Recording the pose just applied keeps the next step from taking it for a move made by
        // the game.
        body.LastPosition = transform.Position;
        body.LastRotation = transform.Rotation;
        body.InWorld = true;
        // A returning body is still static from Leave, so its motion type is set before its saved
        // motion is restored.
        ApplySettings(body);
        body.RestoreMotion();
        QueueMass(body);
    }

    /// <summary>Takes the body out of the simulation but keeps it (and its shapes) for a cheap return.</summary>
    private void Leave(Rigidbody body)
    {
        if (!body.InWorld)
        {
            return;
        }

        // Motion is saved while the body still has its own motion type, before it is made static
        // below.
        body.SaveMotion();
        // Runs backwards because DetachShapes removes the collider from this same list.
        for (var i = body.Attached.Count - 1; i >= 0; i--)
        {
            var collider = body.Attached[i];
            DetachShapes(collider);
            // Queued so that the collider pass of this Sync finds it a new place or leaves it out.
            MarkDirty(collider);
        }

        body.Body!.MotionType = MotionType.Static;
        body.InWorld = false;
        // Targets and impulses from before the departure are dropped, so they do not act when the
        // body returns.
        body.MoveTarget = null;
        body.RotateTarget = null;
        body.PendingImpulse = Vector3.Zero;
    }

    private void SyncCollider(Collider collider)
    {
        collider.Queued = false;
        if (collider.Removed)
        {
            DetachShapes(collider);
            collider.Shapes.Clear();
            if (collider.StaticBody is not null)
            {
                world.Remove(collider.StaticBody);
                collider.StaticBody = null;
            }

            return;
        }

        if (!collider.Wanted)
        {
            // The built shapes stay in the collider's list, so switching it on again can attach
            // them without a rebuild.
            DetachShapes(collider);
            return;
        }

        var host = collider.AttachedRigidbody;
        // A host that is not simulated counts as none, so the collider then stands on its own
        // static body.
        Place(collider, host is { IsSimulated: true } ? host : null);
    }

    /// <summary>
    /// Works in two stages: rebuild the shapes if they are stale, were built for another host or
    /// have a different key, then attach them if they are not on the right body. A static
    /// collider's key holds only its scale, so moving it keeps its shapes while scaling it from 1
    /// to 2 rebuilds them.
    /// </summary>
    private void Place(Collider collider, Rigidbody? host)
    {
        var key = host is null ? StaticKey(collider, out var placement) : AttachedKey(collider, host, out placement);
        if (collider.ShapesStale || collider.BuiltFor != host || !NearlyEqual(key, collider.ShapeKey))
        {
            DetachShapes(collider);
            Build(collider, placement);
            collider.ShapeKey = key;
            collider.BuiltFor = host;
        }

        // A rebuild has detached the shapes and left Body null, so it does not stop here and goes
        // on to attach the new ones.
        if (collider.Body is not null && collider.Host == host)
        {
            return;
        }

        DetachShapes(collider);
        var body = host?.Body ?? StaticBodyFor(collider);
        foreach (var shape in collider.Shapes)
        {
            // Preserve keeps Jitter from reworking the mass for each shape; the host is queued
            // below instead.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = collider;
        }

        collider.Body = body;
        collider.Host = host;
        if (host is not null)
        {
            host.Attached.Add(collider);
            QueueMass(host);
        }

        ContactListeners.Learn(collider.GameObject);
        if (host is not null && host.GameObject != collider.GameObject)
        {
            ContactListeners.Learn(host.GameObject);
        }
    }

    /// <summary>
    /// The old shapes must be detached beforehand, since clearing the list loses the references
    /// needed to remove them from their body.
    /// </summary>
    private static void Build(Collider collider, in ShapePlacement placement)
    {
        collider.Shapes.Clear();
        // Cleared before the attempt, so a build that fails is not repeated at each sync but waits
        // until the collider is marked stale or its host or key changes.
        collider.ShapesStale = false;
        try
        {
            collider.BuildShapes(collider.Shapes, placement);
        }
        catch (Exception error)
        {
            // Drops shapes added before the failure, leaving the collider with none rather than
            // half of them.
            collider.Shapes.Clear();
            EngineLog.Error($"{collider.GetType().Name} on '{collider.GameObject.Name}' has no usable shape: {error.Message}");
        }
    }

    /// <summary>
    /// Does nothing when already detached, so callers need not check. The collider's shape list
    /// must still be the one that was attached, as it decides what is removed; it is kept for
    /// reuse.
    /// </summary>
    private void DetachShapes(Collider collider)
    {
        if (collider.Body is null)
        {
            return;
        }

        foreach (var shape in collider.Shapes)
        {
            shapeOwners.Remove(shape.ShapeId);
            collider.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        if (collider.Host is not null)
        {
            collider.Host.Attached.Remove(collider);
            QueueMass(collider.Host);
        }

        collider.Body = null;
        collider.Host = null;
    }

    /// <summary>
    /// Creates the body on first need and keeps it until the collider is removed. It is placed
    /// afresh on each call, as the transform may have moved while the shapes were detached.
    /// </summary>
    private RigidBody StaticBodyFor(Collider collider)
    {
        if (collider.StaticBody is null)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Friction = 0f;
            body.Restitution = 0f;
            body.Tag = collider;
            collider.StaticBody = body;
            if (!collider.IsTrigger)
            {
                ContactRoom.Reserve(body, ContactRoom.Other);
            }
        }

        var worldMatrix = collider.Transform.LocalToWorld;
        PlaceStatic(collider, worldMatrix, ShapePlacement.FromMatrix(worldMatrix));
        return collider.StaticBody;
    }

    private void QueueMass(Rigidbody body)
    {
        // The flag keeps a body from being listed twice, however many of its shapes change.
        if (!body.MassQueued)
        {
            body.MassQueued = true;
            massDirty.Add(body);
        }
    }

    private void FlushMass()
    {
        foreach (var body in massDirty)
        {
            body.MassQueued = false;
            // Checked again here because the body may have left since it was queued; Enter queues
            // it anew when it returns.
            if (body.IsSimulated && body.IsDynamic && !body.Removed)
            {
                body.Body!.SetMassInertia(body.Mass);
            }
        }

        massDirty.Clear();
    }

    /// <summary>
    /// Jitter pairs shapes up only when they first meet, and a trigger's shapes are never paired (see
    /// <see cref="ColliderFilters"/>): a collider that became a trigger, or stopped being one, gets new shapes, which
    /// drops its old contacts and lets the new shapes pair up by the new rule. Jitter looks for new pairs only around
    /// bodies that are awake, so everything touching the collider or inside its box is woken first: a crate asleep on
    /// a platform turned into a trigger falls, and one asleep in a zone turned solid is pushed out.
    /// </summary>
    private void FlushTriggerSwitches()
    {
        foreach (var collider in switchedTriggers)
        {
            if (collider.Body is { } body)
            {
                foreach (var arbiter in body.Contacts)
                {
                    Wake(arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1);
                }

                Wake(body);
                foreach (var shape in collider.Shapes)
                {
                    neighbours.Clear();
                    world.DynamicTree.Query(neighbours, shape.WorldBoundingBox);
                    foreach (var proxy in neighbours)
                    {
                        if (proxy is RigidBodyShape { RigidBody: { } other })
                        {
                            Wake(other);
                        }
                    }
                }
            }

            // Done for detached colliders too, so their shapes are rebuilt under the new rule when
            // they come back.
            collider.ShapesStale = true;
            MarkDirty(collider);
        }

        neighbours.Clear();
        switchedTriggers.Clear();

        static void Wake(RigidBody body)
        {
            if (body.MotionType != MotionType.Static)
            {
                body.SetActivationState(true);
            }
        }
    }
}
