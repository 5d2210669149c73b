/*
 * Keeps a rigidbody flying at constant speed once the door detector reports the player. OnEnable
 * gives the object a random orientation and subscribes Launch, which sets a random direction the
 * first time it runs. From then on FixedUpdate takes only the direction from the current velocity,
 * restores its length and mirrors it at a surface ahead or at the height limit. Before the launch
 * the velocity is near zero and FixedUpdate leaves it alone.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;
using PhysicsQueries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Game.Dungeon;

/// <summary>A flying book of the books room: launched when the hero comes in, it bounces off walls and the ceiling height.</summary>
public sealed class BallMovement : Behaviour
{
    public const string DOOR_DETECTOR_TAG = "DoorDetector";

    public float speed = 300f;
    public float maxHeight = 9.5f;
    public bool isInited;
    private Rigidbody? rb;
    private DetectorPlayerPassDoor? detectorPlayerPassDoor;

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody>();
        Transform.Rotation = RandomRotation();
        detectorPlayerPassDoor = GameObject.FindWithTag(DOOR_DETECTOR_TAG)?.GetComponent<DetectorPlayerPassDoor>();
        if (detectorPlayerPassDoor is not null)
        {
            // Only OnDestroy unsubscribes, so OnEnable can run again with the handler still
            // attached; removing it first keeps a single subscription, and removing an absent
            // handler does nothing.
            detectorPlayerPassDoor.OnPlayerPassDoorEvent -= Launch;
            detectorPlayerPassDoor.OnPlayerPassDoorEvent += Launch;
        }
    }

    protected override void OnDestroy()
    {
        if (detectorPlayerPassDoor is not null)
        {
            detectorPlayerPassDoor.OnPlayerPassDoorEvent -= Launch;
        }
    }

    protected override void FixedUpdate()
    {
        // Normalizing a zero vector would give NaN components, so a body at rest is left
        // untouched.
        if (rb is null || rb.Velocity.LengthSquared() < 1e-10f)
        {
            return;
        }

        var d = Vector3.Normalize(rb.Velocity);
        // The length is set anew each step, so collisions cannot slow the book: with a fixed step
        // of 0.02 s, 300 * 0.02 = 6.
        var step = speed * Time.FixedDeltaTime;
        rb.Velocity = d * step;
        if (PhysicsQueries.Raycast(Transform.Position, d, out var hit, 1f))
        {
            rb.Velocity = Reflect(d, hit.Normal) * step;
        }
        else if (Transform.Position.Y >= maxHeight)
        {
            rb.Velocity = Reflect(d, -Vector3.UnitY) * step;
        }
    }

    private void Launch()
    {
        if (isInited || rb is null)
        {
            return;
        }

        isInited = true;
        var random = GameRandom.Shared;
        var direction = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
        direction = direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        rb.Velocity = direction * speed;
    }

    /// <summary>
    /// Mirrors v at the plane with unit normal n and keeps its length. For v = (0.6, 0.8, 0) and n
    /// = (0, -1, 0) the dot product is -0.8, giving (0.6, -0.8, 0).
    /// </summary>
    private static Vector3 Reflect(Vector3 v, Vector3 n) => v - (2f * Vector3.Dot(v, n) * n);

    private static Quaternion RandomRotation()
    {
        // Uniform over all orientations (Shoemake's method).
        var random = GameRandom.Shared;
        float u1 = random.NextSingle(), u2 = random.NextSingle() * 2f * MathF.PI, u3 = random.NextSingle() * 2f * MathF.PI;
        // The squares of a and b add up to (1 - u1) + u1 = 1, which makes the quaternion unit
        // length without normalizing; u1 = 0.25 gives a ≈ 0.866 and b = 0.5.
        float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
        return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
    }
}
