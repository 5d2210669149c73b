/*
 * Copies a Rigidbody component's settings onto its Jitter body, converting where the two differ.
 * Enter calls ApplySettings once the Jitter body exists and before the saved motion is restored;
 * AllowedMotion and StepFactor translate constraints and damping for it.
 */
using Jitter2.Dynamics;

namespace LostTrades.Platform.Physics;

/// <summary>How a component's settings map onto its Jitter body.</summary>
public sealed partial class PhysicsWorld
{
    private void ApplySettings(Rigidbody body)
    {
        var jitter = body.Body!;
        // Leave turns the body static, so this is also what makes a returning body kinematic or
        // dynamic again.
        var type = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jitter.MotionType != type)
        {
            jitter.MotionType = type;
        }

        // Constraints bind dynamic bodies only; a kinematic one keeps all its axes so that it can
        // reach its target.
        var motion = body.IsKinematic ? MotionAxes.All : AllowedMotion(body.Constraints);
        if (jitter.AllowedMotion != motion)
        {
            jitter.AllowedMotion = motion;
        }

        jitter.AffectedByGravity = body.UseGravity;
        jitter.Damping = (StepFactor(body.LinearDamping), StepFactor(body.AngularDamping));
        jitter.EnableCcd = body.EnableCcd;
        jitter.Friction = body.Friction;
        jitter.Restitution = body.Bounciness;

        // A kinematic body must answer MovePosition at once, so it never falls asleep.
        jitter.DeactivationTime = body.IsKinematic ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        // Starts with all axes free and clears one per flag: freezing position Y and rotation X
        // leaves linear X and Z, angular Y and Z.
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Jitter damps by a factor per step; ours is per second (velocity divided by 1 + damping × step).</summary>
    private static float StepFactor(float perSecond)
    {
        // Damping 1 at a step of 0.02 gives 0.02 / 1.02, about 0.0196, so about 0.9804 of the
        // velocity remains, which equals 1 / 1.02. The step length is read here, so the factor
        // holds for the step in force when settings are applied.
        var step = perSecond * Timing.Time.FixedDeltaTime;
        return Math.Clamp(step / (1f + step), 0f, 1f);
    }
}
