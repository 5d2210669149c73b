using System.Numerics;
using Jitter2.Dynamics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Physics;

/// <summary>Where shapes sit relative to their bodies, and scenery following its transforms.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Moves of scenery larger than this per step (units, radians) are teleports rather than pushes.</summary>
    private const float MaxDrivenMove = 1f;
    private const float MaxDrivenTurn = 0.5f;

    private readonly List<RigidBody> drivenScenery = [];

    /// <summary>Static colliders follow their transforms; attached ones are rebuilt when their offset or scale changed.</summary>
    private void FollowColliderTransforms()
    {
        foreach (var collider in colliders)
        {
            if (collider.Body is null)
            {
                continue;
            }

            if (collider.Host is null)
            {
                FollowStatic(collider, Time.FixedDeltaTime);
            }
            else if (!NearlyEqual(RelativeMatrix(collider.Transform, collider.Host.Transform), collider.ShapeKey))
            {
                collider.ShapesStale = true;
                MarkDirty(collider);
            }
        }
    }

    /// <summary>
    /// A static collider whose transform moved is driven there by velocity during the step (its Jitter body turns
    /// kinematic for that), so a lift or a sliding gate pushes what it meets instead of sinking into it. A jump too far
    /// for one step is a teleport. For contacts it stays scenery: it has no rigid body.
    /// </summary>
    private void FollowStatic(Collider collider, float step)
    {
        var worldMatrix = collider.Transform.LocalToWorld;
        if (worldMatrix == collider.PlacedWorld)
        {
            return;
        }

        var placement = ShapePlacement.FromMatrix(worldMatrix);
        if (!NearlyEqual(Matrix4x4.CreateScale(placement.Scale), collider.ShapeKey))
        {
            collider.ShapesStale = true;
            MarkDirty(collider);
            return;
        }

        var body = collider.StaticBody!;
        var offset = placement.Translation - (Vector3)body.Position;
        var turn = AngularVelocityTowards(body.Orientation, placement.Rotation, 1f);
        if (offset.Length() > MaxDrivenMove || turn.Length() > MaxDrivenTurn)
        {
            PlaceStatic(collider, worldMatrix, placement);
            return;
        }

        if (body.MotionType != MotionType.Kinematic)
        {
            body.MotionType = MotionType.Kinematic;
        }

        body.Velocity = offset / step;
        body.AngularVelocity = turn / step;
        body.SetActivationState(true);
        collider.PlacedWorld = worldMatrix;
        drivenScenery.Add(body);
    }

    private void StopDrivenScenery()
    {
        foreach (var body in drivenScenery)
        {
            if (body.IsValid)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        drivenScenery.Clear();
    }

    private static void PlaceStatic(Collider collider, in Matrix4x4 worldMatrix, in ShapePlacement placement)
    {
        collider.StaticBody!.Position = placement.Translation;
        collider.StaticBody.Orientation = placement.Rotation;
        collider.PlacedWorld = worldMatrix;
    }

    /// <summary>A static collider's shapes live in its own unscaled frame: only the scale goes into them.</summary>
    private static Matrix4x4 StaticKey(Collider collider, out ShapePlacement placement)
    {
        var scale = ShapePlacement.FromMatrix(collider.Transform.LocalToWorld).Scale;
        placement = new ShapePlacement(scale, Quaternion.Identity, Vector3.Zero);
        return Matrix4x4.CreateScale(scale);
    }

    /// <summary>An attached collider's shapes live in the body's unscaled frame.</summary>
    private static Matrix4x4 AttachedKey(Collider collider, Rigidbody host, out ShapePlacement placement)
    {
        var relative = RelativeMatrix(collider.Transform, host.Transform);
        placement = ShapePlacement.FromMatrix(relative);
        return relative;
    }

    private static Matrix4x4 RelativeMatrix(Transform node, Transform bodyTransform)
    {
        var matrix = Matrix4x4.Identity;
        for (var t = node; t != bodyTransform && t is not null; t = t.Parent)
        {
            matrix *= t.LocalMatrix;
        }

        return matrix * Matrix4x4.CreateScale(bodyTransform.LossyScale);
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float tolerance = 1e-5f;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(a[row, column] - b[row, column]) > tolerance)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
