using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Tests.Physics;

/// <summary>Drives its kinematic body at a constant velocity each physics tick.</summary>
public sealed class KinematicMover : Behaviour
{
    private Rigidbody? body;

    public Vector3 Velocity { get; set; }

    /// <summary>Moves the transform instead, as scripts that know nothing of physics do.</summary>
    public bool ByTransform { get; set; }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var next = body!.Position + (Velocity * Time.DeltaTime);
        if (ByTransform)
        {
            Transform.Position = next;
        }
        else
        {
            body.MovePosition(next);
        }
    }
}
