/*
 * Reacts only to collisions with the player: OnCollisionEnter runs CheckMovement, then CheckFlip,
 * and nothing is polled per frame. Start caches the rigidbody and the first up axis and schedules
 * Arm, which sets the two BySystem flags. Each check needs its own switch and its BySystem flag to
 * be true. The move check looks at the speed at the moment of the hit, while the flip check
 * compares the up axis with the one stored by the previous check.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>
/// Sounds for a pushable prop (a cabinet): a scrape when the hero shoves it, a crash when he knocks it over. Both wait
/// four seconds after the scene starts, so props settling into place make no noise.
/// </summary>
public sealed class MovementAndFlipSoundController : Behaviour
{
    private const string PLAYER = "Player";
    private const float ARM_DELAY = 4f;

    public bool isCheckingMovement = true;
    public bool isCheckingFlip = true;
    public bool isCheckingMovementBySystem;
    public bool isCheckingFlipBySystem;
    public float moveThreshold = 0.3f;
    public float flipAngleThreshold = 2f;
    public float flipCooldown = 1f;
    public bool isPlayingMoveSound;
    /// <summary>
    /// Negative infinity lets the first flip pass the cooldown test at any game time.
    /// </summary>
    public float lastFlipTime = float.NegativeInfinity;
    public Vector3 lastUp = Vector3.UnitY;
    private Rigidbody? body;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        lastUp = Transform.Up;
        Invoke(Arm, ARM_DELAY);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(PLAYER))
        {
            return;
        }

        CheckMovement();
        CheckFlip();
    }

    private void Arm()
    {
        isCheckingMovementBySystem = true;
        isCheckingFlipBySystem = true;
    }

    private void CheckMovement()
    {
        if (!isCheckingMovement || !isCheckingMovementBySystem || body is null)
        {
            return;
        }

        if (body.Velocity.Length() > moveThreshold)
        {
            if (!isPlayingMoveSound)
            {
                AudioSystem.Instance?.PlaySFXForObject(AudioClipsEnum.CABINET_MOVE_SFX, GameObject, false);
                isPlayingMoveSound = true;
            }
        }
        else
        {
            // Only a hit at or below the threshold clears the flag here, so a run of fast hits
            // plays one scrape.
            isPlayingMoveSound = false;
        }
    }

    private void CheckFlip()
    {
        if (!isCheckingFlip || !isCheckingFlipBySystem)
        {
            return;
        }

        var up = Transform.Up;
        // Rounding can push the dot product slightly past 1, where Acos returns NaN, hence the
        // clamp. A tilt of 10 degrees gives a dot of about 0.985 and comes back as 10, above the
        // default threshold of 2.
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(lastUp), Vector3.Normalize(up)), -1f, 1f)) * MathUtil.Rad2Deg;
        if (degrees > flipAngleThreshold && Time.GameTime - lastFlipTime > flipCooldown)
        {
            AudioSystem.Instance?.PlaySFXForObject(AudioClipsEnum.CABINET_FALL_SFX, GameObject, false);
            lastFlipTime = Time.GameTime;
        }

        // Stored even when no sound plays, so tilt is measured from one armed hit to the next and
        // small leans do not add up.
        lastUp = up;
    }
}
