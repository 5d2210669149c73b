using LostTrades.Platform.Animation;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Animation;

public sealed class AnimatorParameterTests
{
    private readonly SimulationHost host = new();
    private readonly Animator animator = new GameObject("model").AddComponent<Animator>();

    [Fact]
    public void Hashes_are_32_bit_fnv1a_of_the_name_so_ids_never_change_between_runs()
    {
        // Reference values of 32-bit FNV-1a.
        Assert.Equal(unchecked((int)0x811C9DC5u), Animator.StringToHash(string.Empty));
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
        Assert.Equal(unchecked((int)0xBF9CF968u), Animator.StringToHash("foobar"));
    }

    [Fact]
    public void The_rig_parameter_names_all_get_different_ids()
    {
        string[] names = ["DirectionX", "DirectionY", "IsJump", "IsAttack", "Die", "IsOpen", "IsOpening"];

        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
    }

    [Fact]
    public void Values_are_kept_per_id_and_reachable_by_name()
    {
        var speed = Animator.StringToHash("DirectionY");
        animator.SetFloat(speed, 0.75f);
        animator.SetBool("IsJump", true);

        Assert.Equal(0.75f, animator.GetFloat("DirectionY"));
        Assert.True(animator.GetBool(Animator.StringToHash("IsJump")));
        Assert.Equal(0f, animator.GetFloat("DirectionX"));
        Assert.False(animator.GetBool("IsAttack"));
        Assert.Equal(AnimatorParameterType.Float, animator.GetParameterType(speed));
        Assert.Null(animator.GetParameterType(Animator.StringToHash("never set")));
    }

    [Fact]
    public void A_trigger_is_consumed_once_and_can_be_reset_before_that()
    {
        animator.SetTrigger("Die");
        Assert.True(animator.GetBool("Die"));
        Assert.True(animator.ConsumeTrigger(Animator.StringToHash("Die")));
        Assert.False(animator.ConsumeTrigger(Animator.StringToHash("Die")));

        animator.SetTrigger("Die");
        animator.ResetTrigger("Die");
        Assert.False(animator.ConsumeTrigger(Animator.StringToHash("Die")));
    }

    [Fact]
    public void A_bool_is_not_a_trigger_and_is_not_consumed()
    {
        animator.SetBool("IsOpen", true);

        Assert.False(animator.ConsumeTrigger(Animator.StringToHash("IsOpen")));
        Assert.True(animator.GetBool("IsOpen"));
    }
}
