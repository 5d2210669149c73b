/*
 * Works out, from the current positions, a standing point between the enemy and its target, sends
 * the agent there and turns the enemy toward the target.
 */
using System.Numerics;

namespace LostTrades.Game.Combat;

/// <summary>Walks to the point <see cref="distance"/> short of the target on the line toward it, facing the target.</summary>
public sealed class KeepDistanceAction : BaseAction
{
    public readonly float distance;

    public KeepDistanceAction(BaseAIController controller, float distance)
        : base(controller)
    {
        this.distance = distance;
    }

    public override void Execute()
    {
        if (controller.target is not { } target)
        {
            return;
        }

        var position = controller.Transform.Position;
        var targetPosition = target.Position;
        var toTarget = targetPosition - position;
        var length = toTarget.Length();
        // A nearly zero length cannot be divided by; the direction is then zero and the spot falls
        // on the target itself.
        var direction = length > 1e-5f ? toTarget / length : Vector3.Zero;
        // Measured back from the target: with distance 5, a target 8 away gives a spot 3 ahead,
        // one 3 away a spot 2 behind.
        var spot = targetPosition - (direction * distance);
        controller.agent?.SetDestination(spot);
        if (RequireAnimator() is { } animator)
        {
            var onSpot = Vector3.DistanceSquared(position, spot) < 1e-10f;
            animator.SetDirection(onSpot ? Vector2.Zero : WalkingDirection);
        }

        TurnToward(targetPosition);
    }
}
