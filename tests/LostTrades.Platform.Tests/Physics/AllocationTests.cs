/*
 * Proves that contact reporting allocates no managed memory in situations where it easily could:
 * pairs that come and go, a first callback, a sudden crowd and bodies that have never met. Each
 * test builds a scene, runs it far enough to warm up what it allows to be warm, then reads the
 * thread's allocation counter around a measured stretch. Counts kept by the listener components
 * show that the contacts really fell inside that stretch. Without them, a scene where nothing
 * touched would pass.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Physics;

public sealed class AllocationTests
{
    /// <summary>
    /// Seconds per crossing: at 5 units/s the sweeper covers 14 units, from x = -7 to 7. With
    /// radius 0.7 it is clear of the outermost crates, which end at -5.5 and 5.5, at both ends.
    /// </summary>
    private const float Leg = 2.8f;

    private readonly PhysicsFixture fixture = new();

    [Fact]
    public void Contacts_that_keep_starting_and_ending_allocate_nothing_once_every_pair_has_met()
    {
        fixture.Floor().GameObject.AddComponent<ContactCounter>();
        for (var i = 0; i < 6; i++)
        {
            fixture.Crate($"crate{i}", new Vector3(-5f + (2f * i), 0.5f, 0f), Vector3.One).GameObject.AddComponent<ContactCounter>();
        }

        // Dropped at z = 4, away from the row of crates, so with full bounciness it keeps making
        // and breaking contact with the floor alone.
        var ball = fixture.Ball("ball", new Vector3(0f, 2f, 4f));
        ball.Bounciness = 1f;
        var bounces = ball.GameObject.AddComponent<ContactCounter>();
        var sweeper = fixture.Ball("sweeper", new Vector3(-7f, 0.5f, 0f), radius: 0.7f, kinematic: true, trigger: true);
        var crossings = sweeper.GameObject.AddComponent<ContactCounter>();
        var mover = PhysicsFixture.Move(sweeper, Vector3.Zero);

        // There and back leaves the sweeper where it began, so the warm-up cycle and the measured
        // one meet the same pairs.
        void Cycle()
        {
            mover.Velocity = new Vector3(5f, 0f, 0f);
            fixture.Seconds(Leg);
            mover.Velocity = new Vector3(-5f, 0f, 0f);
            fixture.Seconds(Leg);
        }

        Cycle();
        var (triggersBefore, collisionsBefore) = (crossings.Enters + crossings.Exits, bounces.Enters + bounces.Exits);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        // Read before the assertions, because building their interpolated messages allocates as
        // well.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Six crates there and back, each entered and left: the measured cycle really did report contacts.
        Assert.True(crossings.Enters + crossings.Exits - triggersBefore >= 24, $"trigger callbacks: {crossings.Enters + crossings.Exits - triggersBefore}");
        // At least one landing and one take-off must fall inside the measured cycle.
        Assert.True(bounces.Enters + bounces.Exits - collisionsBefore >= 2, $"collision callbacks: {bounces.Enters + bounces.Exits - collisionsBefore}");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_first_contact_of_a_behaviour_type_placed_earlier_allocates_nothing()
    {
        var wall = fixture.Box("wall", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var sweeper = fixture.Ball("sweeper", new Vector3(-3f, 0.5f, 0f), radius: 0.3f, kinematic: true, trigger: true);
        var listener = sweeper.GameObject.AddComponent<FirstContactListener>();
        var mover = PhysicsFixture.Move(sweeper, Vector3.Zero);
        // Lets the scene run at rest first, so only the contact itself is left for the measured
        // stretch.
        fixture.Seconds(0.2f);

        mover.Velocity = new Vector3(5f, 0f, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The sweeper's edge starts at -2.7 and the wall's face is at -0.5. Those 2.2 units take
        // 0.44 s at 5 units/s, so the first touch falls within this half second.
        fixture.Seconds(0.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the contact happened, and with the wall, before the zero below is given any
        // meaning.
        Assert.Equal(wall, listener.Entered);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_crowd_larger_than_any_before_allocates_nothing()
    {
        var boxes = Enumerable.Range(0, 12).Select(i => fixture.Box($"box{i}", new Vector3(i, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f))).ToList();
        var scout = fixture.Ball("scout", new Vector3(-2f, 0.5f, 0f), radius: 0.1f, kinematic: true, trigger: true);
        var seen = scout.GameObject.AddComponent<ContactCounter>();
        // Thirteen units wide around x = 5.5, it spans -1 to 12 and so covers all twelve boxes,
        // which stand at x = 0 to 11.
        var wave = fixture.Crate("wave", new Vector3(5.5f, 0.5f, 6f), new Vector3(13f, 0.4f, 0.4f), kinematic: true);
        wave.GetComponent<BoxCollider>()!.IsTrigger = true;
        var hits = wave.GameObject.AddComponent<ContactCounter>();
        PhysicsFixture.Move(scout, new Vector3(5f, 0f, 0f));
        var mover = PhysicsFixture.Move(wave, Vector3.Zero);
        // The scout travels about 17 units in this time, from x = -2 to well past the last box,
        // and so enters and leaves each one.
        fixture.Seconds(3.5f);

        // Every box has been touched, but only one at a time; now all twelve at once.
        mover.Velocity = new Vector3(0f, 0f, -6f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Wave and boxes overlap once their centres are 0.45 apart in z. From z = 6 at 6 units/s
        // that comes after about 0.93 s, so all the enters land near the end and no exit follows.
        fixture.Seconds(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(24, seen.Enters + seen.Exits);
        Assert.Equal(boxes.Count, hits.Enters);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Kinematic blocks walk up to a ball one after another, as enemies reach the hero, and back. Once four blocks have
    /// done it, four blocks the ball has never met do the same without allocating: meeting a body for the first time
    /// costs nothing.
    /// </summary>
    [Fact]
    public void Bodies_that_touch_for_the_first_time_allocate_nothing()
    {
        fixture.Floor();
        var ball = fixture.Ball("ball", new Vector3(0f, 0.5f, 0f));
        var touches = ball.GameObject.AddComponent<ContactCounter>();
        var blocks = new List<KinematicMover>();
        for (var i = 0; i < 8; i++)
        {
            // Eight blocks stand 45° apart on a circle of radius 3, far enough out that none
            // touches the ball before its visit.
            var angle = i * MathF.PI / 4f;
            var away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var block = fixture.Crate($"block{i}", new Vector3(0f, 0.5f, 0f) + (away * 3f), Vector3.One, kinematic: true);
            blocks.Add(PhysicsFixture.Move(block, Vector3.Zero));
        }

        fixture.Seconds(1f);

        void Visit(KinematicMover block)
        {
            // Aimed afresh on each visit because earlier blocks may have pushed the ball.
            // Travelling 2.2 of the 3 units brings the centres to about 0.8, closer than the two
            // half-widths of 0.5, so they must touch.
            var towards = Vector3.Normalize(ball.Position - block.Transform.Position) with { Y = 0f };
            block.Velocity = towards * 2f;
            fixture.Seconds(1.1f);
            // The same direction is reversed, so the block withdraws as far as it came and leaves
            // room for the next one.
            block.Velocity = -towards * 2f;
            fixture.Seconds(1.1f);
            block.Velocity = Vector3.Zero;
        }

        for (var i = 0; i < 4; i++)
        {
            Visit(blocks[i]);
        }

        // Taken after the warm-up visits, so the ball's landing and the first four blocks are not
        // counted.
        var touchedBefore = touches.Enters;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 4; i < blocks.Count; i++)
        {
            Visit(blocks[i]);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4, touches.Enters - touchedBefore);
        Assert.Equal(0, allocated);
    }

    /// <summary>Counts every contact callback without allocating.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Exits++;

        /// <summary>
        /// An enter counts only if it carries contact points, so an empty collision cannot satisfy
        /// the tests.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => Enters += collision.ContactCount > 0 ? 1 : 0;

        protected override void OnCollisionExit(Collision collision) => Exits++;
    }

    /// <summary>A listener type of its own, so no other test can have shown it to the physics before.</summary>
    private sealed class FirstContactListener : Behaviour
    {
        public Collider? Entered { get; private set; }

        /// <summary>
        /// Keeps the first collider and ignores later ones.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Entered ??= other;
    }
}
