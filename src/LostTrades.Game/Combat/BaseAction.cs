using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Combat;

/// <summary>One thing an enemy does every frame while its state is current.</summary>
public abstract class BaseAction
{
    /// <summary>Share of the remaining turn toward the target taken each frame.</summary>
    protected const float TURN_FACTOR = 0.2f;

    protected readonly BaseAIController controller;

    private bool reportedMissingAnimator;

    protected BaseAction(BaseAIController controller)
    {
        this.controller = controller;
    }

    /// <summary>What the moving actions hand the animator: the enemy's own horizontal position, never zero while it walks.</summary>
    protected Vector2 WalkingDirection
    {
        get
        {
            var position = controller.Transform.Position;
            return new Vector2(position.X, position.Z);
        }
    }

    public abstract void Execute();

    /// <summary>Turns a little toward the point along the straight line to it.</summary>
    protected void TurnToward(Vector3 point)
    {
        var transform = controller.Transform;
        var toPoint = point - transform.Position;
        var length = toPoint.Length();
        var direction = length > 1e-5f ? toPoint / length : Vector3.Zero;
        transform.Rotation = Quaternion.Slerp(transform.Rotation, MathUtil.LookRotation(direction, Vector3.UnitY), TURN_FACTOR);
    }

    /// <summary>The animator of an action that cannot do without one; its absence is logged once.</summary>
    protected EntityAnimator? RequireAnimator()
    {
        var animator = controller.animator;
        if (animator is null && !reportedMissingAnimator)
        {
            reportedMissingAnimator = true;
            DebugSystem.Instance.Error(GetType().Name + " on " + controller.Name + " needs an EntityAnimator.");
        }

        return animator;
    }
}
