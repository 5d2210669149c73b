using System.Numerics;

namespace LostTrades.Game.Combat;

/// <summary>Stands, plays the attack and turns toward the target; the hurting is done by the enemy's Damage on contact.</summary>
public sealed class AttackAction : BaseAction
{
    public AttackAction(BaseAIController controller)
        : base(controller)
    {
    }

    public override void Execute()
    {
        controller.agent?.SetDestination(controller.Transform.Position);
        if (RequireAnimator() is { } animator)
        {
            animator.SetDirection(Vector2.Zero);
            animator.SetAttack(true);
        }

        if (controller.target is { } target)
        {
            TurnToward(target.Position);
        }
    }
}
