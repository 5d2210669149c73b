using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Animation;

/// <summary>
/// A floating creature: its "Body" bobs up and down and leans into its movement ("DirectionX"/"DirectionY"),
/// an optional "Spin" part turns round and round, faster while "IsAttack" is set (when the body also darts forward);
/// the trigger "Die" sinks it.
/// </summary>
public sealed class HoverRig : ProceduralRig
{
    private const int Body = 0;
    private const int Spin = 1;

    private static readonly int DirectionXId = Animator.StringToHash(HumanoidRig.DirectionXName);
    private static readonly int DirectionYId = Animator.StringToHash(HumanoidRig.DirectionYName);
    private static readonly int IsAttackId = Animator.StringToHash(HumanoidRig.IsAttackName);
    private static readonly int DieId = Animator.StringToHash(HumanoidRig.DieName);

    private float time;
    private float move;
    private float attackBlend;
    private float spinAngle;
    private float deathTime = -1f;

    public HoverRig()
        : base("Body", "Spin")
    {
    }

    public float BobHeight { get; set; } = 0.12f;

    public float BobsPerSecond { get; set; } = 0.7f;

    public float SpinDegreesPerSecond { get; set; } = 120f;

    /// <summary>Forward lean at full speed.</summary>
    public float TiltDegrees { get; set; } = 16f;

    /// <summary>Height of the body above its rest position: for tests and effects that follow it.</summary>
    public float BobOffset { get; private set; }

    public override void Evaluate(Animator animator, float deltaTime)
    {
        if (animator.ConsumeTrigger(DieId) && deathTime < 0f)
        {
            deathTime = 0f;
        }

        time += deltaTime;
        var dying = deathTime >= 0f;
        deathTime = dying ? deathTime + deltaTime : deathTime;
        var direction = new Vector2(animator.GetFloat(DirectionXId), animator.GetFloat(DirectionYId));
        move = Approach(move, dying ? 0f : MathF.Min(direction.Length(), 1f), 3f, deltaTime);
        attackBlend = Approach(attackBlend, animator.GetBool(IsAttackId) && !dying ? 1f : 0f, 5f, deltaTime);
        var sink = dying ? Smooth(deathTime, 0f, 0.6f) : 0f;
        spinAngle = (spinAngle + (deltaTime * SpinDegreesPerSecond * (1f + (2f * attackBlend) + (4f * sink)))) % 360f;

        BobOffset = (MathF.Sin(time * MathF.Tau * BobsPerSecond) * BobHeight * (1f - sink)) - (0.7f * sink);
        var dart = 0.3f * attackBlend * MathF.Max(0f, MathF.Sin(time * MathF.Tau * 1.5f));
        var wobble = MathF.Sin(time * 1.3f * MathF.Tau) * 4f;
        Joint(Body).Pose(new Vector3(0f, BobOffset, dart), MathUtil.FromEulerDegrees(new Vector3(TiltDegrees * move, 0f, wobble)));
        Joint(Spin).Pose(Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinAngle * MathUtil.Deg2Rad));
    }

    protected override void ResetState()
    {
        time = 0f;
        move = 0f;
        attackBlend = 0f;
        spinAngle = 0f;
        deathTime = -1f;
        BobOffset = 0f;
    }
}
