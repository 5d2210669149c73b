using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Finds, after each step, every pair of colliders that touches under the contact rules, and reports what started and
/// what ended since the step before:
/// <list type="bullet">
/// <item>Collision pairs (both solid, at least one on a dynamic body) come from Jitter's contacts.</item>
/// <item>Trigger pairs (either a trigger, at least one on a rigid body, kinematic counts) are tested here shape against
/// shape, because Jitter has no triggers and makes no contacts for kinematic or static pairs. Sleeping bodies are tested
/// too, so a resting body stays inside its trigger.</item>
/// <item>A body that moved more than half its thickness in the step sweeps its shapes along the move, and the first
/// thing it would have met counts as touched in that step, so fast small bodies cannot pass walls unseen (a trigger
/// also meets what it starts inside).</item>
/// </list>
/// The pair lists are sorted by collider id, so the same run reports the same contacts in the same order.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Jitter keeps a contact point up to this gap; CCD also makes "speculative" contacts further out, which do not count.</summary>
    private const float TouchSlop = 0.02f;

    /// <summary>Bits 0–3: contact slots valid now; bits 4–7: slots the solver used this step (a CCD stop leaves only these).</summary>
    private const uint SlotsInUse = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);

    /// <summary>
    /// Room reserved up front in the per-step lists, enough for a busy fight. A list that grows allocates, and without this
    /// every crowd larger than the last one (enemies reaching the hero together for the first time) would do so mid-game.
    /// </summary>
    private const int ReservedPairs = 128;

    private const int ReservedPoints = 4 * ReservedPairs;

    private static readonly Comparison<ContactPair> Order = ContactPair.Compare;

    private readonly PhysicsWorld physics;
    private readonly List<PairContact> points = new(ReservedPoints);
    private readonly List<ContactPair> exits = new(ReservedPairs);
    private readonly List<ContactPair> enters = new(ReservedPairs);
    private readonly List<IDynamicTreeProxy> candidates = new(ReservedPairs);
    private readonly HashSet<long> triggerPairs = new(ReservedPairs);
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private List<ContactPair> previous = new(ReservedPairs);
    private List<ContactPair> current = new(ReservedPairs);
    private Collider? sweeper;

    public ContactTracker(PhysicsWorld physics)
    {
        this.physics = physics;
        sweepPre = proxy => proxy is IColliderShape { Owner: var other } && sweeper is { } mover
            && other.Body != mover.Body && Classify(mover, other) is not null && !IgnoresLayers(mover, other);
        // A solid body already touching something at the start of its move meets it through Jitter's own contacts. A
        // trigger has none, so one that starts inside a wall (a bullet fired with the muzzle in it) touches it now, and
        // does not fly out of the far side unseen.
        sweepPost = result => result.Lambda > 0f || sweeper is { IsTrigger: true };
    }

    /// <summary>Collects this step's pairs, then sends the exits and enters.</summary>
    public void Update()
    {
        current.Clear();
        points.Clear();
        triggerPairs.Clear();
        var data = physics.Jitter.RawData;
        CollectCollisions(data.ActiveContacts);
        CollectCollisions(data.InactiveContacts);
        CollectTriggersAndSweeps();
        SortAndMerge(current);
        Diff();
        (previous, current) = (current, previous);
        ContactDispatcher.Send(exits, enters, points);
    }

    /// <summary>A scene is being unloaded: its objects go without exits.</summary>
    public void ForgetSceneObjects() => previous.RemoveAll(static pair => !Survives(pair.A) || !Survives(pair.B));

    /// <summary>What kind of contact two colliders make, or null when they make none.</summary>
    internal static ContactKind? Classify(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            return a.Host is not null || b.Host is not null ? ContactKind.Trigger : null;
        }

        return a.Host is { IsDynamic: true } || b.Host is { IsDynamic: true } ? ContactKind.Collision : null;
    }

    private static bool Survives(Collider collider) => !collider.IsDestroyed && collider.Transform.Root.GameObject.Persistent;

    private bool IgnoresLayers(Collider a, Collider b) => physics.LayerMatrix.Ignores(a.GameObject.Layer, b.GameObject.Layer);

    private void CollectCollisions(Span<ContactData> contacts)
    {
        foreach (ref var data in contacts)
        {
            if ((data.UsageMask & SlotsInUse) != 0
                && physics.TryGetOwner(data.Key.Key1, out var first)
                && physics.TryGetOwner(data.Key.Key2, out var second)
                && Classify(first, second) == ContactKind.Collision)
            {
                AddTouching(ref data, first, second);
            }
        }
    }

    /// <summary>Adds the pair if any of its points is within the touch slop; Jitter's Body1 holds the first shape.</summary>
    private void AddTouching(ref ContactData data, Collider first, Collider second)
    {
        var start = points.Count;
        var towardsSecond = first.Id < second.Id ? 1f : -1f;
        var position1 = data.Body1.Data.Position;
        var position2 = data.Body2.Data.Position;
        var closest = float.MaxValue;
        for (var slot = 0; slot < 4; slot++)
        {
            if ((data.UsageMask & ((ContactData.MaskContact0 << slot) | (ContactData.MaskContact0 << (slot + 4)))) == 0)
            {
                continue;
            }

            ref var contact = ref Slot(ref data, slot);
            Vector3 on1 = position1 + contact.RelativePosition1;
            Vector3 on2 = position2 + contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            var separation = Vector3.Dot(on2 - on1, normal);
            closest = MathF.Min(closest, separation);
            points.Add(new PairContact((on1 + on2) * 0.5f, normal * towardsSecond, separation));
        }

        if (closest > TouchSlop)
        {
            points.RemoveRange(start, points.Count - start);
            return;
        }

        Add(first, second, ContactKind.Collision, start, points.Count - start);
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private void CollectTriggersAndSweeps()
    {
        foreach (var body in physics.Bodies)
        {
            if (!body.IsSimulated)
            {
                continue;
            }

            var motion = (Vector3)body.Body!.Position - body.PreStepPosition;
            foreach (var collider in body.Attached)
            {
                foreach (var shape in collider.Shapes)
                {
                    CollectTriggers(collider, shape);
                    if (IsFast(shape, motion))
                    {
                        Sweep(body, collider, shape, motion);
                    }
                }
            }
        }
    }

    private void CollectTriggers(Collider collider, RigidBodyShape shape)
    {
        candidates.Clear();
        physics.Jitter.DynamicTree.Query(candidates, shape.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape otherShape || otherShape is not IColliderShape { Owner: var other }
                || !IsTriggerCandidate(collider, other))
            {
                continue;
            }

            var (a, b) = (shape.RigidBody, otherShape.RigidBody);
            if (NarrowPhase.Overlap(shape, otherShape, a.Orientation, b.Orientation, a.Position, b.Position))
            {
                triggerPairs.Add(Key(collider, other));
                Add(collider, other, ContactKind.Trigger, 0, 0);
            }
        }
    }

    /// <summary>
    /// Trigger pairs between two moving colliders are tested once, from the lower id; pairs already found this step (the
    /// other triangles of a mesh, the other shapes of a collider) are skipped.
    /// </summary>
    private bool IsTriggerCandidate(Collider collider, Collider other)
        => (collider.IsTrigger || other.IsTrigger)
            && other.Body != collider.Body
            && !(other.Host is not null && other.Id < collider.Id)
            && !IgnoresLayers(collider, other)
            && !triggerPairs.Contains(Key(collider, other));

    private static bool IsFast(RigidBodyShape shape, Vector3 motion)
    {
        var box = shape.WorldBoundingBox;
        Vector3 size = box.Max - box.Min;
        var thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        return motion.LengthSquared() > 0.25f * thinnest * thinnest;
    }

    private void Sweep(Rigidbody body, Collider collider, RigidBodyShape shape, Vector3 motion)
    {
        sweeper = collider;
        JQuaternion rotation = body.PreStepRotation;
        JVector from = body.PreStepPosition;
        JVector direction = motion;
        var hit = physics.Jitter.DynamicTree.SweepCast(
            shape, rotation, from, direction, 1f, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out _);
        sweeper = null;
        if (hit && proxy is IColliderShape { Owner: var other } && Classify(collider, other) is { } kind)
        {
            var start = points.Count;
            Vector3 towardsOther = normal;
            points.Add(new PairContact(pointB, collider.Id < other.Id ? towardsOther : -towardsOther, 0f));
            Add(collider, other, kind, start, 1);
        }
    }

    private void Add(Collider x, Collider y, ContactKind kind, int pointStart, int pointCount)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        current.Add(new ContactPair(a, b, a.Host, b.Host, kind, pointStart, pointCount));
    }

    private static long Key(Collider x, Collider y)
        => x.Id < y.Id ? ((long)x.Id << 32) | (uint)y.Id : ((long)y.Id << 32) | (uint)x.Id;

    /// <summary>Sorts by pair and keeps one entry per pair, preferring one with points.</summary>
    private static void SortAndMerge(List<ContactPair> pairs)
    {
        CollectionsMarshal.AsSpan(pairs).Sort(Order);
        var kept = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (kept > 0 && ContactPair.Compare(pairs[kept - 1], pair) == 0)
            {
                if (pairs[kept - 1].PointCount == 0 && pair.PointCount > 0)
                {
                    pairs[kept - 1] = pair;
                }

                continue;
            }

            pairs[kept++] = pair;
        }

        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private void Diff()
    {
        exits.Clear();
        enters.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            var order = i == previous.Count ? 1 : j == current.Count ? -1 : ContactPair.Compare(previous[i], current[j]);
            if (order < 0)
            {
                exits.Add(previous[i++]);
            }
            else if (order > 0)
            {
                enters.Add(current[j++]);
            }
            else
            {
                i++;
                j++;
            }
        }
    }
}
