using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Packages;

/// <summary>
/// Steers the main camera in LateUpdate: placed at <see cref="Follow"/> + <see cref="FollowOffset"/> and turned
/// toward <see cref="LookAt"/> (+ <see cref="LookAtOffset"/>), each eased by its damping. Of several active virtual
/// cameras the one with the highest <see cref="Priority"/> drives (the latest enabled among equals); switching it off
/// leaves the main camera where it is. Without a follow target the camera takes this object's position, without a
/// look-at target this object's rotation. A <see cref="CameraCollider"/> on the same object keeps it out of walls.
/// The computed pose is also written to this object, so it shows where the camera is.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly List<VirtualCamera> Active = [];
    private static int enableCounter;

    [CloneIgnore]
    private Runtime? owner;

    [CloneIgnore]
    private int enabledOrder;

    [CloneIgnore]
    private bool hasState;

    [CloneIgnore]
    private Vector3 position;

    [CloneIgnore]
    private Quaternion rotation = Quaternion.Identity;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    public Vector3 FollowOffset { get; set; } = new(0f, 6f, -8f);

    public FollowOffsetSpace OffsetSpace { get; set; } = FollowOffsetSpace.World;

    /// <summary>Added to the look-at target's position (world axes): look at the chest rather than the feet.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds the position takes to close 99% of a gap to where it should be; 0 sticks to it.</summary>
    public float Damping { get; set; } = 0.3f;

    /// <summary>Seconds the rotation takes to close 99% of a turn; 0 turns at once.</summary>
    public float LookAtDamping { get; set; } = 0.15f;

    public int Priority { get; set; } = 10;

    /// <summary>The camera steered; the main camera when not set.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>Whether this virtual camera drives the camera now.</summary>
    public bool IsLive => LiveCamera == this;

    /// <summary>The virtual camera driving the camera now, or null.</summary>
    public static VirtualCamera? LiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var camera in Active)
            {
                if (camera.owner != (Runtime.HasCurrent ? Runtime.Current : null) || !camera.IsActiveAndEnabled)
                {
                    continue;
                }

                if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.enabledOrder > best.enabledOrder))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>Jumps straight to the wanted pose on the next frame, without damping (after a teleport).</summary>
    public void SnapToTarget() => hasState = false;

    protected override void OnEnable()
    {
        owner = Runtime.Current;
        enabledOrder = ++enableCounter;
        hasState = false;
        Active.RemoveAll(static c => c.IsDestroyed || (c.owner is { } r && r != Runtime.Current));
        Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);

    protected override void LateUpdate()
    {
        var camera = TargetCamera is { IsActive: true } own ? own : Camera.Main;
        if (camera is null || LiveCamera != this)
        {
            hasState = false;
            return;
        }

        var deltaTime = Time.DeltaTime;
        var wanted = WantedPosition();
        position = hasState ? Ease(position, wanted, Damping, deltaTime) : wanted;
        var shown = GetComponent<CameraCollider>() is { IsActiveAndEnabled: true } collider
            ? collider.Correct(Pivot(), position, deltaTime, !hasState)
            : position;
        var wantedRotation = WantedRotation(shown);
        rotation = hasState ? Quaternion.Slerp(rotation, wantedRotation, EaseFactor(LookAtDamping, deltaTime)) : wantedRotation;
        hasState = true;
        Transform.SetPositionAndRotation(shown, rotation);
        camera.Transform.SetPositionAndRotation(shown, rotation);
    }

    private Vector3 WantedPosition()
    {
        if (Follow is null || Follow.IsDestroyed)
        {
            return hasState ? position : Transform.Position;
        }

        var offset = OffsetSpace switch
        {
            FollowOffsetSpace.Target => Vector3.Transform(FollowOffset, Follow.Rotation),
            FollowOffsetSpace.TargetHeading => Vector3.Transform(FollowOffset, Heading(Follow.Forward)),
            _ => FollowOffset,
        };
        return Follow.Position + offset;
    }

    private Quaternion WantedRotation(Vector3 from)
    {
        if (LookAt is null || LookAt.IsDestroyed)
        {
            return hasState ? rotation : Transform.Rotation;
        }

        var toTarget = LookAt.Position + LookAtOffset - from;
        return toTarget.LengthSquared() < 1e-10f ? rotation : MathUtil.LookRotation(toTarget, Vector3.UnitY);
    }

    /// <summary>The point the collider keeps in view: the look-at point, else the follow target.</summary>
    private Vector3 Pivot()
    {
        if (LookAt is not null && !LookAt.IsDestroyed)
        {
            return LookAt.Position + LookAtOffset;
        }

        return Follow is not null && !Follow.IsDestroyed ? Follow.Position : Transform.Position;
    }

    private static Quaternion Heading(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }

    internal static Vector3 Ease(Vector3 from, Vector3 to, float damping, float deltaTime)
        => Vector3.Lerp(from, to, EaseFactor(damping, deltaTime));

    /// <summary>The share of the gap closed this frame, so that 99% is closed after <paramref name="damping"/> seconds.</summary>
    internal static float EaseFactor(float damping, float deltaTime)
        => damping <= 0f ? 1f : 1f - MathF.Exp(-4.6f * deltaTime / damping);
}
