using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void Two_identical_runs_end_in_bit_identical_poses_and_the_same_contacts()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Contacts, second.Contacts);
        Assert.NotEmpty(first.Contacts);
    }

    /// <summary>
    /// The same busy run (forty kinematic chasers surging on a ball over a floor of tiles) in three fresh processes, each
    /// with hash seeds of its own: Jitter's pair table is ordered by those hashes, and that order must not reach the result.
    /// </summary>
    [Fact]
    public void A_busy_run_ends_the_same_in_every_process()
    {
        var outcomes = Enumerable.Range(0, 3).Select(_ => TestChild.Run("crowd")).ToList();

        Assert.All(outcomes, outcome => Assert.Matches(@"^-?\d+ -?\d+ -?\d+$", outcome));
        Assert.Single(outcomes.Distinct());
    }

    /// <summary>A heap of balls and crates dropped from random heights onto a floor with a kinematic sweeper.</summary>
    private static (List<string> Poses, List<string> Contacts) Run()
    {
        var fixture = new PhysicsFixture();
        var random = GameRandom.Shared;
        fixture.Floor();
        var bodies = new List<Rigidbody>();
        var contacts = new List<string>();
        for (var i = 0; i < 24; i++)
        {
            var position = new Vector3(random.NextSingle() * 4f - 2f, 1f + (i * 0.6f), random.NextSingle() * 4f - 2f);
            var body = i % 2 == 0
                ? fixture.Ball($"ball{i}", position, radius: 0.3f + (random.NextSingle() * 0.2f))
                : fixture.Crate($"crate{i}", position, new Vector3(0.6f, 0.4f, 0.8f));
            var probe = PhysicsFixture.Probe(body);
            probe.OnEvent = entry => contacts.Add($"{fixture.World.StepCount} {body.Name} {entry}");
            bodies.Add(body);
        }

        var sweeper = fixture.Crate("sweeper", new Vector3(-6f, 0.5f, 0f), new Vector3(0.5f, 1f, 6f), kinematic: true);
        PhysicsFixture.Move(sweeper, new Vector3(3f, 0f, 0f));
        fixture.Seconds(4f);

        var poses = bodies.Select(b => $"{b.Name} {Bits(b.Position)} {Bits(b.Rotation)}").ToList();
        return (poses, contacts);
    }

    private static string Bits(Vector3 v)
        => $"{BitConverter.SingleToInt32Bits(v.X)},{BitConverter.SingleToInt32Bits(v.Y)},{BitConverter.SingleToInt32Bits(v.Z)}";

    private static string Bits(Quaternion q) => $"{Bits(new Vector3(q.X, q.Y, q.Z))},{BitConverter.SingleToInt32Bits(q.W)}";
}
