/*
 * Builds small models from named empty parts, attaches a rig through an Animator, and checks the
 * pose that comes out after stepping a headless host. Each test sets animator parameters first,
 * lets frames pass, and then reads part rotations or positions, so nothing is asserted on a rig
 * directly except the lid's Openness. Chest supplies the lid model for the two chest tests, while
 * the wisp and the partial humanoid are put together inside their own tests.
 */
using System.Numerics;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using static LostTrades.Platform.Tests.Animation.RigFixture;

namespace LostTrades.Platform.Tests.Animation;

public sealed class OtherRigTests
{
    private readonly SimulationHost host = new();

    [Fact]
    public void The_lid_swings_open_to_its_angle_lifting_its_front_and_closes_again()
    {
        var (animator, lid) = Chest(new ChestLidRig { OpenDegrees = 100f, OpenSeconds = 0.5f });
        host.Step(3);
        Assert.Equal(0f, TurnDegrees(lid), 2);

        animator.SetBool("IsOpen", true);
        host.StepSeconds(0.25f);
        // Sampled after half of OpenSeconds. The wide range below only demands that the lid is
        // under way, so the easing curve can change without breaking the test.
        var halfway = TurnDegrees(lid);
        host.StepSeconds(0.5f);

        Assert.InRange(halfway, 20f, 80f);
        Assert.Equal(100f, TurnDegrees(lid), 1);
        // TurnDegrees ignores the direction of a turn, so a lid swinging 100 degrees downwards
        // would pass the angle check. The direction shows here: sin(100°) is about 0.98, and it
        // would be negative the other way.
        Assert.True(Vector3.Transform(Vector3.UnitZ, lid.LocalRotation).Y > 0.9f, "the front edge should point up");

        animator.SetBool("IsOpen", false);
        host.StepSeconds(0.75f);
        Assert.Equal(0f, TurnDegrees(lid), 1);
    }

    [Fact]
    public void The_opening_trigger_opens_the_lid_for_good()
    {
        var rig = new ChestLidRig { OpenSeconds = 0.5f };
        var (animator, _) = Chest(rig);

        animator.SetTrigger("IsOpening");
        host.StepSeconds(1f);

        // The lid stays fully open although the trigger reads false again by now, so the rig has
        // to remember the opening itself.
        Assert.Equal(1f, rig.Openness);
        Assert.False(animator.GetBool("IsOpening"));
    }

    [Fact]
    public void The_wisp_bobs_and_spins_while_it_hovers()
    {
        var root = new GameObject("wisp");
        var body = Part(root.Transform, "Body", new Vector3(0f, 1.2f, 0f));
        var spin = Part(body, "Spin", Vector3.Zero);
        root.AddComponent<Animator>().Rig = new HoverRig();
        var heights = new List<float>();
        var turns = new List<float>();

        for (var i = 0; i < 90; i++)
        {
            host.Step();
            heights.Add(body.LocalPosition.Y);
            turns.Add(TurnDegrees(spin));
        }

        Assert.True(heights.Max() - heights.Min() > 0.15f, "the body should bob");
        // 1.2 is the height the Body part was given above, so a bob that only rose or only sank
        // from it would fail.
        Assert.True(heights.Max() - 1.2f > 0.05f && 1.2f - heights.Min() > 0.05f, "the bob goes both ways around the rest height");
        Assert.True(turns.Distinct().Count() > 30, "the spin part should keep turning");
    }

    [Fact]
    public void A_model_without_some_parts_still_poses_the_ones_it_has()
    {
        var root = new GameObject("legs only");
        // Only hips and one leg exist. The rig has to pose the leg without the torso, head, arms
        // and second leg.
        var hips = Part(root.Transform, "Hips", new Vector3(0f, 0.9f, 0f));
        var leg = Part(hips, "LegL", new Vector3(0.1f, 0f, 0f));
        var animator = root.AddComponent<Animator>();
        animator.Rig = new HumanoidRig();
        animator.SetFloat("DirectionY", 1f);

        Assert.True(MaxTurnOver(host, leg, 60) > 20f);
    }

    private static (Animator Animator, Transform Lid) Chest(ChestLidRig rig)
    {
        var root = new GameObject("chest");
        var lid = Part(root.Transform, "Lid", new Vector3(0f, 0.6f, -0.36f));
        var animator = root.AddComponent<Animator>();
        animator.Rig = rig;
        return (animator, lid);
    }
}
