using System.Numerics;
using Jitter2.Dynamics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Puts an object under physics: dynamic bodies fall, collide and are pushed; kinematic bodies move only where they are
/// told (<see cref="MovePosition"/>, <see cref="Velocity"/>) and push dynamic ones out of the way. Colliders on the object and
/// on its children (down to the next body) are the body's shapes. The body's centre of mass and turning point is the object's
/// own origin. Moving the transform teleports the body at the next step. A deactivated object takes its body out of the
/// world and brings it back, with the same velocity, when it is activated again.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private RigidbodyConstraints constraints;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private float friction = 0.2f;
    private float bounciness;
    private bool enableCcd;

    [CloneIgnore]
    private PhysicsWorld? world;

    [CloneIgnore]
    private Vector3 savedVelocity;

    [CloneIgnore]
    private Vector3 savedAngularVelocity;

    /// <summary>Mass in kilograms (above zero); only dynamic bodies use it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            world?.MassChanged(this);
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set => Change(ref isKinematic, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set => Change(ref useGravity, value);
    }

    /// <summary>World axes a dynamic body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set => Change(ref constraints, value);
    }

    /// <summary>Locks all rotation: a character that must never tip over. The game may still turn it through its transform.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Velocity lost per second: each step divides the velocity by (1 + damping × step). Zero keeps it exact.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set => Change(ref linearDamping, MathF.Max(value, 0f));
    }

    public float AngularDamping
    {
        get => angularDamping;
        set => Change(ref angularDamping, MathF.Max(value, 0f));
    }

    /// <summary>Sliding friction against anything (static scenery has none of its own; two bodies use the larger value).</summary>
    public float Friction
    {
        get => friction;
        set => Change(ref friction, MathF.Max(value, 0f));
    }

    /// <summary>Restitution 0 … 1 (two bodies use the larger value).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Change(ref bounciness, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Continuous collision for small fast dynamic bodies, so they stop at thin walls instead of passing.</summary>
    public bool EnableCcd
    {
        get => enableCcd;
        set => Change(ref enableCcd, value);
    }

    public Vector3 Velocity
    {
        get => IsSimulated ? Body!.Velocity : savedVelocity;
        set
        {
            Sync();
            if (!IsSimulated)
            {
                savedVelocity = value;
                return;
            }

            Body!.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => IsSimulated ? Body!.AngularVelocity : savedAngularVelocity;
        set
        {
            Sync();
            if (!IsSimulated)
            {
                savedAngularVelocity = value;
                return;
            }

            Body!.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position: its transform's, which the physics step writes back (setting it teleports).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the body rests and is skipped by the solver (it wakes when touched, pushed or changed).</summary>
    public bool IsSleeping => IsSimulated && !Body!.IsActive;

    [field: CloneIgnore]
    internal RigidBody? Body { get; set; }

    /// <summary>True while the body takes part in the simulation (its object is active).</summary>
    [field: CloneIgnore]
    internal bool InWorld { get; set; }

    internal bool IsSimulated => InWorld && Body is not null;

    internal bool IsDynamic => !isKinematic;

    [field: CloneIgnore]
    internal int Id { get; set; }

    [field: CloneIgnore]
    internal bool Removed { get; set; }

    [field: CloneIgnore]
    internal bool Queued { get; set; }

    [field: CloneIgnore]
    internal bool MassQueued { get; set; }

    /// <summary>Colliders whose shapes are on this body, in the order they joined.</summary>
    [field: CloneIgnore]
    internal List<Collider> Attached { get; } = [];

    [field: CloneIgnore]
    internal Vector3? MoveTarget { get; set; }

    [field: CloneIgnore]
    internal Quaternion? RotateTarget { get; set; }

    /// <summary>Force and acceleration gathered since the last step, as the impulse they make over one step.</summary>
    [field: CloneIgnore]
    internal Vector3 PendingImpulse { get; set; }

    /// <summary>The transform pose as last pushed to or pulled from the body; a difference means the game moved it.</summary>
    [field: CloneIgnore]
    internal Vector3 LastPosition { get; set; }

    [field: CloneIgnore]
    internal Quaternion LastRotation { get; set; }

    [field: CloneIgnore]
    internal Vector3 PreStepPosition { get; set; }

    [field: CloneIgnore]
    internal Quaternion PreStepRotation { get; set; }

    [field: CloneIgnore]
    internal Vector3 PreStepVelocity { get; set; }

    [field: CloneIgnore]
    internal Vector3 VelocityBeforeMove { get; set; }

    [field: CloneIgnore]
    internal Vector3 AngularVelocityBeforeMove { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Sync();
        if (!IsSimulated || isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingImpulse += force * Timing.Time.FixedDeltaTime;
                break;
            case ForceMode.Acceleration:
                PendingImpulse += force * (mass * Timing.Time.FixedDeltaTime);
                break;
            case ForceMode.Impulse:
                Body!.ApplyImpulse(force, true);
                break;
            case ForceMode.VelocityChange:
                Body!.ApplyImpulse(force * mass, true);
                break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body gets the velocity that takes it
    /// there, so it pushes what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => MoveTarget = position;

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => RotateTarget = Quaternion.Normalize(rotation);

    public void WakeUp()
    {
        Sync();
        if (IsSimulated)
        {
            Body!.SetActivationState(true);
        }
    }

    public void Sleep()
    {
        Sync();
        if (IsSimulated && !isKinematic)
        {
            Body!.SetActivationState(false);
        }
    }

    internal void SaveMotion()
    {
        savedVelocity = Body!.Velocity;
        savedAngularVelocity = Body.AngularVelocity;
    }

    internal void RestoreMotion()
    {
        Body!.Velocity = savedVelocity;
        Body.AngularVelocity = savedAngularVelocity;
    }

    internal override void OnAttached()
    {
        world = PhysicsWorld.Current;
        world.Register(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => world?.MarkDirty(this);

    internal override void OnRemoved() => world?.Unregister(this);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        world?.SettingsChanged(this);
    }

    private void Sync() => world?.Sync();
}
