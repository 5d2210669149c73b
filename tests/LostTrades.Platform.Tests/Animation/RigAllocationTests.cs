/*
 * Measures the bytes allocated on the current thread around a tight loop and requires exactly
 * zero. Build makes a fresh animator for each rig kind, and the host is stepped before the
 * baseline is read so that first-time work stays out of the measurement. Everything the loop
 * needs, such as hashed ids and the rig reference, is also prepared before the baseline, and
 * anything added between the two readings counts against the rig.
 */
using System.Numerics;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using static LostTrades.Platform.Tests.Animation.RigFixture;

namespace LostTrades.Platform.Tests.Animation;

/// <summary>Rigs run for every character every frame, so posing must not allocate.</summary>
public sealed class RigAllocationTests
{
    private readonly SimulationHost host = new();

    public static TheoryData<string> Rigs => ["humanoid", "golem", "hover", "lid"];

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_bound_rig_poses_without_allocating(string kind)
    {
        var animator = Build(kind);
        animator.SetFloat("DirectionY", 1f);
        animator.SetBool("IsAttack", true);
        animator.SetBool("IsOpen", true);
        animator.SetBool("IsJump", false);
        // These frames let the rig find its parts and settle before counting starts; the test is
        // about a rig that is already bound.
        host.Step(2);
        var rig = animator.Rig!;
        // Hashed ahead of the loop so that the loop uses the id and does no string work.
        var jump = Animator.StringToHash("IsJump");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            // True on frames 0, 90, 180 and so on up to 540, which is 7 of the 600, so the jump
            // parameter changes both ways while the rig is measured.
            animator.SetBool(jump, i % 90 == 0);
            rig.Evaluate(animator, 1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A character whose brain reaches a new state mid-fight sets parameters it never set before.</summary>
    [Fact]
    public void Setting_parameters_for_the_first_time_allocates_nothing()
    {
        var animator = Build("humanoid");
        host.Step(2);
        // The LINQ call and the array allocate, so the ids must be complete before the baseline is
        // taken.
        int[] ids = [.. new[] { "DirectionX", "DirectionY", "IsAttack", "IsJump", "IsDead", "Speed", "IsOpen", "Hit" }.Select(Animator.StringToHash)];

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var id in ids)
        {
            animator.SetFloat(id, 0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reading the values back proves that the cheap calls really stored something.
        Assert.All(ids, id => Assert.Equal(0.5f, animator.GetFloat(id)));
    }

    private static Animator Build(string kind)
    {
        switch (kind)
        {
            case "humanoid":
                return Humanoid(new HumanoidRig { HoldWeapon = true });
            case "golem":
                return Humanoid(new GolemRig());
            case "hover":
                var wisp = new GameObject("wisp");
                Part(Part(wisp.Transform, "Body", Vector3.UnitY), "Spin", Vector3.Zero);
                var hover = wisp.AddComponent<Animator>();
                hover.Rig = new HoverRig();
                return hover;
            // Takes "lid" and also any name without a case of its own, so a new entry in Rigs
            // needs a case here or it silently tests the chest.
            default:
                var chest = new GameObject("chest");
                Part(chest.Transform, "Lid", new Vector3(0f, 0.6f, -0.3f));
                var lid = chest.AddComponent<Animator>();
                lid.Rig = new ChestLidRig();
                return lid;
        }
    }
}
