/*
 * Sends the agent to the start position and to the offset point in turn, giving the next order
 * once the last walk is nearly done.
 */
using System.Numerics;

namespace LostTrades.Game.Combat;

/// <summary>Walks back and forth between the start position and a point offset from it.</summary>
public sealed class PatrolAction : BaseAction
{
    private const float ARRIVED_DISTANCE = 0.1f;

    public readonly float xPoint;
    public readonly float zPoint;

    /// <summary>
    /// Selects the next order: true means back to the start, which is therefore the first one
    /// given.
    /// </summary>
    private bool isMovingToTarget = true;

    public PatrolAction(BaseAIController controller, float xPoint, float zPoint)
        : base(controller)
    {
        this.xPoint = xPoint;
        this.zPoint = zPoint;
    }

    public override void Execute()
    {
        var agent = controller.agent;
        // While a path is pending the remaining distance does not yet describe the new walk.
        if (agent is not null && !agent.PathPending && agent.RemainingDistance < ARRIVED_DISTANCE)
        {
            var start = controller.StartPosition;
            agent.SetDestination(isMovingToTarget ? start : start + new Vector3(xPoint, 0f, zPoint));
            isMovingToTarget = !isMovingToTarget;
        }

        RequireAnimator()?.SetDirection(WalkingDirection);
    }
}
