using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Animation;

/// <summary>
/// A chest whose "Lid" part (pivot on the hinge at the back, lid along +Z from it) swings open smoothly while the
/// bool "IsOpen" is set, and closes again when it is cleared. The trigger "IsOpening" opens it for good.
/// </summary>
public sealed class ChestLidRig : ProceduralRig
{
    public const string IsOpenName = "IsOpen";
    public const string IsOpeningName = "IsOpening";

    private const int Lid = 0;

    private static readonly int IsOpenId = Animator.StringToHash(IsOpenName);
    private static readonly int IsOpeningId = Animator.StringToHash(IsOpeningName);

    private bool latched;

    public ChestLidRig()
        : base("Lid")
    {
    }

    /// <summary>How far the open lid stands back from closed.</summary>
    public float OpenDegrees { get; set; } = 105f;

    /// <summary>Time from closed to fully open.</summary>
    public float OpenSeconds { get; set; } = 0.9f;

    /// <summary>0 closed, 1 fully open.</summary>
    public float Openness { get; private set; }

    /// <summary>The lid's current angle from closed, in degrees.</summary>
    public float Angle => OpenDegrees * Smooth(Openness, 0f, 1f);

    public override void Evaluate(Animator animator, float deltaTime)
    {
        latched |= animator.ConsumeTrigger(IsOpeningId);
        var target = latched || animator.GetBool(IsOpenId) ? 1f : 0f;
        Openness = Approach(Openness, target, 1f / MathF.Max(OpenSeconds, 0.01f), deltaTime);
        // Turning about −X lifts the front edge (+Z) up.
        Joint(Lid).Pose(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Angle * MathUtil.Deg2Rad));
    }

    protected override void ResetState()
    {
        latched = false;
        Openness = 0f;
    }
}
