/*
 * Counts down a timer and, each time it runs out, sends the agent toward a random point on the
 * navigation mesh. The candidate is drawn from a sphere around the enemy and then moved to a
 * walkable position by NavMesh. The walking animation is set on every run, whether or not a new
 * point was picked.
 */
using System.Numerics;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Combat;

/// <summary>Every <see cref="maxRoamTime"/> seconds heads for a random walkable point some distance away.</summary>
public sealed class RoamAction : BaseAction
{
    public readonly float minRoamDistance;
    public readonly float maxRoamDistance;
    public readonly float maxRoamTime;

    /// <summary>
    /// Seconds left until the next pick; it starts at zero, so the first run picks at once.
    /// </summary>
    private float roamTime;

    public RoamAction(BaseAIController controller, float minRoamDistance, float maxRoamDistance, float maxRoamTime)
        : base(controller)
    {
        this.minRoamDistance = minRoamDistance;
        this.maxRoamDistance = maxRoamDistance;
        this.maxRoamTime = maxRoamTime;
    }

    public override void Execute()
    {
        roamTime -= Time.DeltaTime;
        if (roamTime <= 0f)
        {
            // No walkable point near the candidate: the enemy keeps its old destination until the next pick.
            if (TryPickRoamPoint(out var point))
            {
                controller.agent?.SetDestination(point);
            }

            roamTime = maxRoamTime;
        }

        controller.animator?.SetDirection(WalkingDirection);
    }

    private bool TryPickRoamPoint(out Vector3 point)
    {
        var random = GameRandom.Shared;
        // With limits 10 and 30, a draw of 0.5 gives 20. That is both the radius of the sphere and
        // the search range for a walkable point.
        var distance = minRoamDistance + (random.NextSingle() * (maxRoamDistance - minRoamDistance));
        var candidate = controller.Transform.Position + (distance * InsideUnitSphere(random));
        var found = NavMesh.SamplePosition(candidate, out var hit, distance, NavMesh.AllAreas);
        point = hit.Position;
        return found;
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        // Draws points in the cube from -1 to 1 and drops those outside the sphere, which keeps
        // the spread even. About 52% are accepted, so few rounds are needed.
        while (true)
        {
            var p = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
