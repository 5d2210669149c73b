using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>
/// Moves a rigid body in the physics tick. The hero's dynamic body walks relative to the camera; a kinematic body
/// (a bullet) flies along world axes. Any collision contact lets the hero jump again.
/// </summary>
public sealed class Movement : Behaviour
{
    private const string PLAYER_DATA_NAME = "Player";

    /// <summary>Units per second.</summary>
    public float speed = 5f;

    /// <summary>Upward impulse of a jump.</summary>
    public float jumpSpeed = 5f;

    private Rigidbody? rb;
    private EntityData? playerData;
    private bool isGrounded;

    /// <summary>Wanted direction: x sideways (right positive), y forward.</summary>
    public Vector2 Direction { get; set; }

    /// <summary>Whether the next jump is allowed.</summary>
    public bool IsGrounded => isGrounded;

    public void SetSpeed(float newSpeed) => speed = newSpeed;

    public void Jump()
    {
        if (!isGrounded || rb is null)
        {
            return;
        }

        rb.AddForce(Vector3.UnitY * jumpSpeed, ForceMode.Impulse);
        isGrounded = false;
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.JUMP_SFX);
    }

    /// <summary>
    /// The camera's forward and right laid flat on the ground and made unit length, so a camera looking down does not
    /// slow the walk. A camera looking straight down uses its up vector (the top of the screen) as forward.
    /// Without a camera the hero walks as seen by a camera looking along +Z.
    /// </summary>
    public static (Vector3 Forward, Vector3 Right) GroundAxes(Transform? view)
    {
        if (view is null)
        {
            return (Vector3.UnitZ, -Vector3.UnitX);
        }

        var forward = Flatten(view.Forward);
        if (forward == Vector3.Zero)
        {
            forward = Flatten(view.Up);
        }

        var right = Flatten(view.Right);
        if (right == Vector3.Zero)
        {
            right = Vector3.Cross(forward, Vector3.UnitY);
        }

        return (forward, right);
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        playerData = FindPlayerData();
    }

    protected override void FixedUpdate()
    {
        if (rb is null)
        {
            return;
        }

        var local = new Vector3(Direction.X, 0f, Direction.Y);
        var length = local.Length();
        var d = length <= 1e-5f ? Vector3.Zero : local / length;
        if (rb.IsKinematic)
        {
            rb.MovePosition(rb.Position + (d * speed * Time.DeltaTime));
            return;
        }

        var (forward, right) = GroundAxes(Camera.Main?.Transform);
        var walk = (right * d.X) + (forward * d.Z);
        var factor = speed * (playerData?.coefVelocity ?? 1f);
        rb.Velocity = new Vector3(walk.X * factor, rb.Velocity.Y, walk.Z * factor);
    }

    protected override void OnCollisionEnter(Collision collision) => isGrounded = true;

    private static Vector3 Flatten(Vector3 axis)
    {
        var flat = new Vector3(axis.X, 0f, axis.Z);
        var length = flat.Length();
        return length <= 1e-5f ? Vector3.Zero : flat / length;
    }

    private EntityData? FindPlayerData()
    {
        foreach (var record in Context.Instance.DataSystem?.EntityData ?? [])
        {
            if (record.name == PLAYER_DATA_NAME)
            {
                return record;
            }
        }

        if (rb is { IsKinematic: false })
        {
            DebugSystem.Instance.Error("Movement: entity record \"Player\" not found, walking at the plain speed");
        }

        return null;
    }
}
