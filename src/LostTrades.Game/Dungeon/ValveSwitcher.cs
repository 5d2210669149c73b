/*
 * Starts a turn in OnTriggerEnter and reports it to the gate in the same call, before Update has
 * moved the wheel. If the order is wrong, the gate calls ResetValve from inside that report, which
 * cancels the turn. Start records both end rotations, so it has to run before any turn or reset.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>A valve wheel the hero turns half a round by walking into it; the valve gate checks the order.</summary>
public sealed class ValveSwitcher : Behaviour
{
    public bool isTurned;
    public bool isTurning;
    public Quaternion startRotation = Quaternion.Identity;
    public Quaternion targetRotation = Quaternion.Identity;
    public float turnDuration = 0.5f;
    public float turnTimer;

    /// <summary>Back to its starting position, ready to be turned again.</summary>
    public void ResetValve()
    {
        isTurned = false;
        isTurning = false;
        turnTimer = 0f;
        Transform.Rotation = startRotation;
    }

    protected override void Start()
    {
        startRotation = Transform.Rotation;
        // The half turn is the right-hand factor, so it goes round the wheel's own Y axis, however
        // the wheel is mounted.
        targetRotation = Quaternion.Normalize(startRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
    }

    protected override void Update()
    {
        if (!isTurning)
        {
            return;
        }

        turnTimer += Time.DeltaTime;
        var t = Math.Clamp(turnTimer / turnDuration, 0f, 1f);
        // Lerp is measured from the fixed start, not from the current rotation: at 0.25 of 0.5
        // seconds, t is 0.5 and the wheel stands at 90 degrees.
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(startRotation, targetRotation, t));
        if (t >= 1f)
        {
            isTurning = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTurned || (!HeroContact.IsHero(other)))
        {
            return;
        }

        turnTimer = 0f;
        isTurning = true;
        if (ValveGateController.Instance is { } controller)
        {
            // Set before the report, because OnValveTurned may call ResetValve; setting it
            // afterwards would leave a wrongly turned valve locked.
            isTurned = true;
            controller.OnValveTurned(this);
        }
    }
}
