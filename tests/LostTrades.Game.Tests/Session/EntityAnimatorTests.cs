/*
 * Checks that directions and flags given to EntityAnimator arrive as parameters on the right
 * Animator. Create builds the hierarchy, with the Animator on the root or on a child, and runs one
 * frame before the tests call the setters. Results are read back from the Animator itself.
 */
using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Session;

public sealed class EntityAnimatorTests
{
    private readonly SimulationHost host = new(frameTime: 0.02f);

    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0f, -2f, 0f, -1f)]
    [InlineData(0.000001f, 0f, 0f, 0f)]
    public void The_direction_reaches_the_animator_as_a_unit_vector(float x, float y, float expectedX, float expectedY)
    {
        var (entity, animator) = Create(onChild: false);

        entity.SetDirection(new Vector2(x, y));

        Assert.Equal(expectedX, animator.GetFloat("DirectionX"), 5);
        Assert.Equal(expectedY, animator.GetFloat("DirectionY"), 5);
    }

    [Fact]
    public void The_animator_of_the_first_child_that_has_one_is_used_for_jump_and_attack()
    {
        var (entity, animator) = Create(onChild: true);

        entity.SetJump(true);
        entity.SetAttack(true);
        entity.SetAttack(false);

        Assert.True(animator.GetBool("IsJump"));
        Assert.False(animator.GetBool("IsAttack"));
        Assert.Equal(AnimatorParameterType.Bool, animator.GetParameterType(Animator.StringToHash("IsAttack")));
    }

    private (EntityAnimator Entity, Animator Animator) Create(bool onChild)
    {
        var root = new GameObject("Enemy");
        // This child has no Animator and precedes the model, so the search must pass over it.
        new GameObject("Weapon", root.Transform);
        var holder = onChild ? new GameObject("Model", root.Transform) : root;
        var animator = holder.AddComponent<Animator>();
        var entity = root.AddComponent<EntityAnimator>();
        host.Step();
        return (entity, animator);
    }
}
