/*
 * Sends the target's current position to the agent on every call, so the enemy follows a moving
 * target; without a target only the animator is updated.
 */
namespace LostTrades.Game.Combat;

/// <summary>Walks to where the target is now.</summary>
public sealed class GoToTargetAction : BaseAction
{
    public GoToTargetAction(BaseAIController controller)
        : base(controller)
    {
    }

    public override void Execute()
    {
        if (controller.target is { } target)
        {
            controller.agent?.SetDestination(target.Position);
        }

        if (controller.animator is { } animator)
        {
            animator.SetDirection(WalkingDirection);
            animator.SetAttack(false);
        }
    }
}
