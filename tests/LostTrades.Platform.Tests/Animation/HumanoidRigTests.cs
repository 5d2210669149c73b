using System.Numerics;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using static LostTrades.Platform.Tests.Animation.RigFixture;

namespace LostTrades.Platform.Tests.Animation;

public sealed class HumanoidRigTests
{
    private readonly SimulationHost host = new();

    [Fact]
    public void Legs_stay_at_rest_while_standing_and_swing_in_opposition_while_walking()
    {
        var animator = Humanoid(new HumanoidRig());
        var legL = Find(animator, "LegL");
        var legR = Find(animator, "LegR");

        Assert.Equal(0f, MaxTurnOver(host, legL, 60), 3);

        animator.SetFloat("DirectionY", 1f);
        Assert.True(MaxTurnOver(host, legL, 60) > 20f);
        var swingL = PitchOf(legL);
        var swingR = PitchOf(legR);
        Assert.True(swingL * swingR < 0f, $"legs at {swingL:0.#}° and {swingR:0.#}° should swing opposite ways");
    }

    [Fact]
    public void Only_the_length_of_the_direction_matters_so_any_walking_vector_animates()
    {
        // Enemies hand over their world position as the direction; normalised by the caller, it is a unit vector.
        var animator = Humanoid(new HumanoidRig());
        animator.SetFloat("DirectionX", 0.6f);
        animator.SetFloat("DirectionY", -0.8f);

        Assert.True(MaxTurnOver(host, Find(animator, "LegL"), 60) > 20f);
    }

    [Fact]
    public void Stopping_brings_the_legs_back_to_rest()
    {
        var animator = Humanoid(new HumanoidRig());
        animator.SetFloat("DirectionY", 1f);
        host.StepSeconds(1f);

        animator.SetFloat("DirectionY", 0f);
        host.StepSeconds(1f);

        Assert.Equal(0f, TurnDegrees(Find(animator, "LegL")), 1);
        Assert.Equal(0.9f, Find(animator, "Hips").LocalPosition.Y, 3);
    }

    [Fact]
    public void A_jump_crouches_first_then_stretches_and_lands_back_at_rest()
    {
        var rig = new HumanoidRig();
        var animator = Humanoid(rig);
        var hips = Find(animator, "Hips");
        host.Step(5);
        Assert.Equal(0.9f, hips.LocalPosition.Y, 4);

        animator.SetBool("IsJump", true);
        host.Step();
        animator.SetBool("IsJump", false);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 15; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, hips.LocalPosition.Y);
            highest = MathF.Max(highest, hips.LocalPosition.Y);
        }

        Assert.True(lowest < 0.87f, $"crouch went down to {lowest}");
        Assert.True(highest > 0.92f, $"stretch went up to {highest}");
        Assert.True(rig.IsJumping);

        host.StepSeconds(rig.JumpSeconds);
        Assert.False(rig.IsJumping);
        Assert.Equal(0.9f, hips.LocalPosition.Y, 3);
    }

    [Fact]
    public void Holding_jump_does_not_start_the_jump_again()
    {
        var rig = new HumanoidRig();
        var animator = Humanoid(rig);
        animator.SetBool("IsJump", true);

        host.StepSeconds(rig.JumpSeconds + 0.2f);

        Assert.False(rig.IsJumping);
    }

    [Theory]
    [InlineData(AttackStyle.Swing)]
    [InlineData(AttackStyle.Recoil)]
    public void Attacking_raises_the_weapon_arm_and_ending_it_lowers_it(AttackStyle style)
    {
        var animator = Humanoid(new HumanoidRig { AttackStyle = style });
        var arm = Find(animator, "ArmR");

        animator.SetBool("IsAttack", true);
        Assert.True(MaxTurnOver(host, arm, 45) > 60f);

        animator.SetBool("IsAttack", false);
        host.StepSeconds(1f);
        Assert.Equal(0f, TurnDegrees(arm), 1);
    }

    [Fact]
    public void A_held_weapon_stays_raised_forward_while_walking()
    {
        var animator = Humanoid(new HumanoidRig { HoldWeapon = true });
        animator.SetFloat("DirectionY", 1f);
        host.StepSeconds(0.5f);

        // The arm hangs along −Y at rest; aimed, it points forward along +Z.
        var pointing = Vector3.Transform(-Vector3.UnitY, Find(animator, "ArmR").LocalRotation);
        Assert.True(pointing.Z > 0.9f, $"arm points along {pointing}");
    }

    [Fact]
    public void The_die_trigger_topples_the_body_and_reactivation_stands_it_up()
    {
        var rig = new HumanoidRig();
        var animator = Humanoid(rig);
        var hips = Find(animator, "Hips");
        host.Step(2);

        animator.SetTrigger("Die");
        host.StepSeconds(1f);
        Assert.True(rig.IsDead);
        Assert.True(hips.LocalPosition.Y < 0.3f, $"hips at {hips.LocalPosition.Y} after falling");

        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        host.Step();
        Assert.False(rig.IsDead);
        Assert.Equal(0.9f, hips.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_paused_game_freezes_the_pose()
    {
        var animator = Humanoid(new HumanoidRig());
        animator.SetFloat("DirectionY", 1f);
        host.StepSeconds(0.3f);
        var leg = Find(animator, "LegL");
        var before = leg.LocalRotation;

        Time.TimeScale = 0f;
        try
        {
            host.Step(30);
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        Assert.Equal(before, leg.LocalRotation);
    }

    [Fact]
    public void A_clone_of_a_walking_model_rests_in_the_original_rest_pose_and_animates_on_its_own()
    {
        var original = Humanoid(new HumanoidRig());
        original.SetFloat("DirectionY", 1f);
        Assert.True(host.RunUntil(() => TurnDegrees(Find(original, "LegL")) > 10f, 1f));

        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<Animator>()!;
        copy.SetFloat("DirectionY", 0f);
        host.Step();
        Assert.Equal(0f, TurnDegrees(Find(copy, "LegL")), 2);

        var originalLeg = Find(original, "LegL").LocalRotation;
        original.SetFloat("DirectionY", 0f);
        copy.SetFloat("DirectionY", 1f);
        Assert.True(host.RunUntil(() => TurnDegrees(Find(copy, "LegL")) > 10f, 1f));
        Assert.NotEqual(originalLeg, Find(original, "LegL").LocalRotation);
        Assert.NotSame(original.Rig, copy.Rig);
    }

    [Fact]
    public void Golem_steps_are_slower_than_a_humans()
    {
        var human = Humanoid(new HumanoidRig(), "human");
        var golem = Humanoid(new GolemRig(), "golem");
        human.SetFloat("DirectionY", 1f);
        golem.SetFloat("DirectionY", 1f);

        var humanPeaks = CountSignChanges(Find(human, "LegL"), Find(golem, "LegL"), out var golemPeaks);

        Assert.True(golemPeaks < humanPeaks, $"golem {golemPeaks} leg reversals, human {humanPeaks}");
    }

    private int CountSignChanges(Transform humanLeg, Transform golemLeg, out int golemChanges)
    {
        var human = 0;
        golemChanges = 0;
        float lastHuman = 0f, lastGolem = 0f;
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            var h = PitchOf(humanLeg);
            var g = PitchOf(golemLeg);
            human += h * lastHuman < 0f ? 1 : 0;
            golemChanges += g * lastGolem < 0f ? 1 : 0;
            lastHuman = h;
            lastGolem = g;
        }

        return human;
    }

    /// <summary>Forward (negative) or backward (positive) swing of a hanging limb, from where its tip points.</summary>
    private static float PitchOf(Transform limb)
    {
        var tip = Vector3.Transform(-Vector3.UnitY, limb.LocalRotation);
        return -MathF.Atan2(tip.Z, -tip.Y) * MathUtil.Rad2Deg;
    }
}
