using System.Numerics;
using Jitter2.Dynamics;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Physics;

/// <summary>One fixed step: poses in, Jitter step, poses out, contacts.</summary>
public sealed partial class PhysicsWorld
{
    private void Step()
    {
        if (disposed)
        {
            return;
        }

        Sync();
        FollowColliderTransforms();
        Sync();
        PushBodies(Time.FixedDeltaTime);
        stepping = true;
        try
        {
            world.Step(Time.FixedDeltaTime, multiThread: false);
        }
        finally
        {
            stepping = false;
        }

        PullBodies();
        StopDrivenScenery();
        StepCount++;
        contacts.Update();
    }

    private void PushBodies(float step)
    {
        foreach (var body in bodies)
        {
            if (body.IsSimulated)
            {
                PushBody(body, body.Body!, step);
            }
        }
    }

    private static void PushBody(Rigidbody body, RigidBody jitter, float step)
    {
        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position != body.LastPosition || rotation != body.LastRotation)
        {
            Follow(body, jitter, position, rotation);
        }

        if (body.PendingImpulse != Vector3.Zero)
        {
            jitter.ApplyImpulse(body.PendingImpulse, true);
            body.PendingImpulse = Vector3.Zero;
        }

        if (body.IsKinematic)
        {
            DriveKinematic(body, jitter, step);
        }
        else
        {
            PlaceDynamic(body, jitter);
        }

        body.PreStepPosition = jitter.Position;
        body.PreStepRotation = jitter.Orientation;
        body.PreStepVelocity = jitter.Velocity;
    }

    /// <summary>
    /// The game moved the object. A dynamic body jumps there and keeps its velocity. A kinematic one is driven there
    /// during the step, like MovePosition, so an object moved by its transform still pushes and still sweeps its path;
    /// only a jump too far for one step is a teleport.
    /// </summary>
    private static void Follow(Rigidbody body, RigidBody jitter, Vector3 position, Quaternion rotation)
    {
        var drive = body.IsKinematic && body.MoveTarget is null && body.RotateTarget is null
            && Vector3.Distance(position, jitter.Position) <= MaxDrivenMove
            && AngularVelocityTowards(jitter.Orientation, rotation, 1f).Length() <= MaxDrivenTurn;
        if (drive)
        {
            body.MoveTarget = position;
            body.RotateTarget = rotation != body.LastRotation ? rotation : null;
        }
        else
        {
            jitter.Position = position;
            jitter.Orientation = rotation;
            jitter.SetActivationState(true);
        }

        body.LastPosition = position;
        body.LastRotation = rotation;
    }

    /// <summary>A kinematic target becomes the velocity that reaches it in one step, which is what pushes dynamic bodies properly.</summary>
    private static void DriveKinematic(Rigidbody body, RigidBody jitter, float step)
    {
        body.VelocityBeforeMove = jitter.Velocity;
        body.AngularVelocityBeforeMove = jitter.AngularVelocity;
        if (body.MoveTarget is { } target)
        {
            jitter.Velocity = (target - (Vector3)jitter.Position) / step;
        }

        if (body.RotateTarget is { } goal)
        {
            jitter.AngularVelocity = AngularVelocityTowards(jitter.Orientation, goal, step);
        }
    }

    private static void PlaceDynamic(Rigidbody body, RigidBody jitter)
    {
        if (body.MoveTarget is { } target)
        {
            jitter.Position = target;
            body.MoveTarget = null;
            jitter.SetActivationState(true);
        }

        if (body.RotateTarget is { } goal)
        {
            jitter.Orientation = goal;
            body.RotateTarget = null;
            jitter.SetActivationState(true);
        }
    }

    private void PullBodies()
    {
        foreach (var body in bodies)
        {
            if (!body.IsSimulated)
            {
                continue;
            }

            var jitter = body.Body!;
            if (body.IsKinematic)
            {
                FinishKinematic(body, jitter);
            }

            WriteBack(body, jitter);
        }
    }

    /// <summary>
    /// Drops the one-step velocity again. The body is not snapped onto the target: setting a Jitter pose discards the
    /// body's contacts, and the integrated position is already within rounding of it.
    /// </summary>
    private static void FinishKinematic(Rigidbody body, RigidBody jitter)
    {
        if (body.MoveTarget is not null)
        {
            jitter.Velocity = body.VelocityBeforeMove;
            body.MoveTarget = null;
        }

        if (body.RotateTarget is not null)
        {
            jitter.AngularVelocity = body.AngularVelocityBeforeMove;
            body.RotateTarget = null;
        }
    }

    private static void WriteBack(Rigidbody body, RigidBody jitter)
    {
        Vector3 position = jitter.Position;
        Quaternion rotation = jitter.Orientation;
        if (position == body.LastPosition && rotation == body.LastRotation)
        {
            return;
        }

        var transform = body.Transform;
        transform.SetPositionAndRotation(position, rotation);
        body.LastPosition = transform.Position;
        body.LastRotation = transform.Rotation;
    }

    private static Vector3 AngularVelocityTowards(Quaternion current, Quaternion goal, float step)
    {
        var delta = goal * Quaternion.Inverse(current);
        if (delta.W < 0f)
        {
            delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / step);
    }
}
