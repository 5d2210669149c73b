using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Animation;

/// <summary>
/// A character of boxes with the parts "Hips" (child of the model root, at hip height above the feet), "Torso",
/// "Head", "ArmL", "ArmR", "LegL", "LegR" and optionally "Weapon". Limbs hang down from their pivots at rest; the model
/// faces +Z and its left is +X. Reads "DirectionX"/"DirectionY" (legs and arms swing with the length of that vector,
/// the body bobs), "IsJump" (a rising edge plays crouch, stretch, tuck and landing), "IsAttack" (swings or recoil
/// while set) and the trigger "Die" (topples backwards and stays down until the rig is reset).
/// </summary>
public class HumanoidRig : ProceduralRig
{
    public const string DirectionXName = "DirectionX";
    public const string DirectionYName = "DirectionY";
    public const string IsJumpName = "IsJump";
    public const string IsAttackName = "IsAttack";
    public const string DieName = "Die";

    protected const int Hips = 0;
    protected const int Torso = 1;
    protected const int Head = 2;
    protected const int ArmL = 3;
    protected const int ArmR = 4;
    protected const int LegL = 5;
    protected const int LegR = 6;
    protected const int Weapon = 7;

    private const float DeathSeconds = 0.5f;

    private static readonly int DirectionXId = Animator.StringToHash(DirectionXName);
    private static readonly int DirectionYId = Animator.StringToHash(DirectionYName);
    private static readonly int IsJumpId = Animator.StringToHash(IsJumpName);
    private static readonly int IsAttackId = Animator.StringToHash(IsAttackName);
    private static readonly int DieId = Animator.StringToHash(DieName);

    private float move;
    private float phase;
    private float jumpTime = -1f;
    private bool jumpHeld;
    private float attackBlend;
    private float attackTime;
    private float deathTime = -1f;

    public HumanoidRig()
        : base("Hips", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR", "Weapon")
    {
    }

    /// <summary>Full leg cycles (two steps) per second at full speed.</summary>
    public float StepsPerSecond { get; set; } = 1.6f;

    /// <summary>How far each leg swings forward and back.</summary>
    public float StrideDegrees { get; set; } = 32f;

    public float ArmSwingDegrees { get; set; } = 28f;

    /// <summary>Side-to-side roll of the upper body with each step (a heavy walker rocks).</summary>
    public float SwayDegrees { get; set; }

    /// <summary>Extra drop of the hips as each foot lands (a stomp).</summary>
    public float StompDepth { get; set; }

    public AttackStyle AttackStyle { get; set; } = AttackStyle.Swing;

    /// <summary>One blow, or the time between two recoil kicks.</summary>
    public float AttackSeconds { get; set; } = 0.7f;

    /// <summary>Both arms strike together (a slam) instead of the weapon arm alone.</summary>
    public bool TwoHandedAttack { get; set; }

    /// <summary>Arms keep the weapon raised forward all the time, walking or not (the hero aiming his rifle).</summary>
    public bool HoldWeapon { get; set; }

    /// <summary>Length of the whole jump motion, take-off to landing.</summary>
    public float JumpSeconds { get; set; } = 1.2f;

    /// <summary>0 standing still, 1 at full walking speed (eased).</summary>
    public float MoveAmount => move;

    public bool IsJumping => jumpTime >= 0f;

    public bool IsDead => deathTime >= 0f;

    public override void Evaluate(Animator animator, float deltaTime)
    {
        if (animator.ConsumeTrigger(DieId) && deathTime < 0f)
        {
            deathTime = 0f;
        }

        if (deathTime >= 0f)
        {
            deathTime += deltaTime;
            PoseDeath(Smooth(deathTime, 0f, DeathSeconds));
            return;
        }

        var direction = new Vector2(animator.GetFloat(DirectionXId), animator.GetFloat(DirectionYId));
        move = Approach(move, MathF.Min(direction.Length(), 1f), 5f, deltaTime);
        phase = (phase + (deltaTime * MathF.Tau * StepsPerSecond * move)) % MathF.Tau;
        UpdateJump(animator.GetBool(IsJumpId), deltaTime);
        var attacking = animator.GetBool(IsAttackId);
        attackBlend = Approach(attackBlend, attacking ? 1f : 0f, 6f, deltaTime);
        attackTime = attacking || attackBlend > 0f ? attackTime + deltaTime : 0f;
        Pose();
    }

    protected override void ResetState()
    {
        move = 0f;
        phase = 0f;
        jumpTime = -1f;
        jumpHeld = false;
        attackBlend = 0f;
        attackTime = 0f;
        deathTime = -1f;
    }

    private float LegLength => MathF.Max(Joint(Hips).RestPosition.Y, 0.1f);

    private void UpdateJump(bool jump, float deltaTime)
    {
        // A new jump only once the last one is landing: pressing jump in the air does not leave the ground again.
        if (jump && !jumpHeld && (jumpTime < 0f || jumpTime > JumpSeconds * 0.8f))
        {
            jumpTime = 0f;
        }
        else if (jumpTime >= 0f)
        {
            jumpTime += deltaTime;
            if (jumpTime >= JumpSeconds)
            {
                jumpTime = -1f;
            }
        }

        jumpHeld = jump;
    }

    private void Pose()
    {
        var pose = new BodyPose();
        AddWalk(ref pose);
        AddJump(ref pose);
        AddAttack(ref pose);
        Apply(pose);
    }

    private void AddWalk(ref BodyPose pose)
    {
        var s = MathF.Sin(phase);
        var swing = StrideDegrees * move * s;
        var arm = ArmSwingDegrees * move * s;
        pose.LegL.X -= swing;
        pose.LegR.X += swing;
        pose.ArmL.X += arm;
        pose.ArmR.X -= arm;
        // Straight legs spread apart carry the hips lower: the natural bob of a walk, with the feet kept on the floor.
        pose.HipsOffset.Y -= (LegLength * (1f - MathF.Cos(swing * MathUtil.Deg2Rad))) + (StompDepth * move * s * s);
        pose.Torso += new Vector3(5f * move, 5f * move * s, SwayDegrees * move * s);
        pose.Head.Y -= 3f * move * s;
        pose.Head.Z -= SwayDegrees * 0.5f * move * s;
    }

    private void AddJump(ref BodyPose pose)
    {
        if (jumpTime < 0f)
        {
            return;
        }

        var u = jumpTime / JumpSeconds;
        var crouch = Smooth(u, 0f, 0.07f) - (1.6f * Smooth(u, 0.07f, 0.18f)) + (0.6f * Smooth(u, 0.18f, 0.3f))
            + (0.7f * Smooth(u, 0.82f, 0.9f)) - (0.7f * Smooth(u, 0.9f, 1f));
        var air = Smooth(u, 0.15f, 0.3f) - Smooth(u, 0.75f, 0.85f);
        var stretch = MathF.Max(-crouch, 0f);
        crouch = MathF.Max(crouch, 0f);
        var hold = HoldWeapon ? 1f : 0f;

        // Crouch: the legs part sideways so the hips sink with the feet still on the floor.
        var spread = 26f * crouch;
        pose.LegL.Z += spread;
        pose.LegR.Z -= spread;
        pose.HipsOffset.Y -= LegLength * (1f - MathF.Cos(spread * MathUtil.Deg2Rad));
        pose.Torso.X += 18f * crouch;
        pose.Head.X -= 10f * crouch;
        pose.HipsOffset.Y += 0.06f * stretch;
        pose.ArmL.X += ((30f * crouch) - (150f * stretch)) * (1f - hold);
        pose.ArmR.X += ((30f * crouch) - (150f * stretch)) * (1f - hold);

        // In the air: one knee up, the other leg back, arms out for balance; the walk fades out.
        pose.LegL.X = Lerp(pose.LegL.X, -28f, air);
        pose.LegR.X = Lerp(pose.LegR.X, 16f, air);
        pose.ArmL.Z += 40f * air * (1f - hold);
        pose.ArmR.Z -= 40f * air * (1f - hold);
    }

    private void AddAttack(ref BodyPose pose)
    {
        if (AttackStyle == AttackStyle.Recoil || HoldWeapon)
        {
            AddAim(ref pose, HoldWeapon ? 1f : attackBlend);
        }

        if (attackBlend <= 0f)
        {
            return;
        }

        if (AttackStyle == AttackStyle.Recoil)
        {
            AddRecoil(ref pose);
        }
        else
        {
            AddSwing(ref pose);
        }
    }

    private static void AddAim(ref BodyPose pose, float amount)
    {
        pose.ArmR = Vector3.Lerp(pose.ArmR, new Vector3(-86f, 6f, 0f), amount);
        pose.ArmL = Vector3.Lerp(pose.ArmL, new Vector3(-72f, -34f, 0f), amount);
    }

    private void AddRecoil(ref BodyPose pose)
    {
        var since = attackTime % MathF.Max(AttackSeconds, 0.05f);
        var kick = MathF.Max(0f, 1f - (since / 0.12f)) * attackBlend;
        pose.ArmR.X -= 14f * kick;
        pose.ArmL.X -= 10f * kick;
        pose.Torso.X -= 4f * kick;
        pose.WeaponOffset.Y += 0.06f * kick;
    }

    private void AddSwing(ref BodyPose pose)
    {
        var c = (attackTime % MathF.Max(AttackSeconds, 0.05f)) / MathF.Max(AttackSeconds, 0.05f);
        var arm = (-175f * Smooth(c, 0f, 0.45f)) + (135f * Smooth(c, 0.45f, 0.6f)) + (40f * Smooth(c, 0.6f, 1f));
        var lean = (-8f * Smooth(c, 0f, 0.45f)) + (22f * Smooth(c, 0.45f, 0.6f)) - (14f * Smooth(c, 0.6f, 1f));
        var b = attackBlend;
        pose.ArmR.X = Lerp(pose.ArmR.X, arm, b);
        pose.Torso.X += lean * b;
        if (TwoHandedAttack)
        {
            pose.ArmL.X = Lerp(pose.ArmL.X, arm, b);
            pose.Torso.X += lean * b;
            return;
        }

        var twist = (-15f * Smooth(c, 0f, 0.45f)) + (35f * Smooth(c, 0.45f, 0.6f)) - (20f * Smooth(c, 0.6f, 1f));
        pose.Torso.Y += twist * b;
        pose.ArmL.X = Lerp(pose.ArmL.X, 20f * Smooth(c, 0.45f, 0.6f), b);
    }

    private void PoseDeath(float d)
    {
        // The whole body tips over backwards about the feet.
        var fall = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -85f * MathUtil.Deg2Rad * d);
        var hips = Joint(Hips);
        hips.SetLocal(Vector3.Transform(hips.RestPosition, fall) + new Vector3(0f, 0.12f * d, 0f), Quaternion.Normalize(fall * hips.RestRotation));
        Joint(Torso).Rest();
        Joint(Head).Pose(Euler(-20f * d, 0f, 0f));
        Joint(ArmL).Pose(Euler(-20f * d, 0f, 70f * d));
        Joint(ArmR).Pose(Euler(-20f * d, 0f, -70f * d));
        Joint(LegL).Pose(Euler(0f, 0f, 12f * d));
        Joint(LegR).Pose(Euler(0f, 0f, -12f * d));
        Joint(Weapon).Rest();
    }

    private void Apply(in BodyPose pose)
    {
        Joint(Hips).Pose(pose.HipsOffset, Quaternion.Identity);
        Joint(Torso).Pose(Euler(pose.Torso));
        Joint(Head).Pose(Euler(pose.Head));
        Joint(ArmL).Pose(Euler(pose.ArmL));
        Joint(ArmR).Pose(Euler(pose.ArmR));
        Joint(LegL).Pose(Euler(pose.LegL));
        Joint(LegR).Pose(Euler(pose.LegR));
        Joint(Weapon).Pose(pose.WeaponOffset, Quaternion.Identity);
    }

    /// <summary>Degrees: pitch about X (positive tips +Y toward +Z), then yaw about Y, roll about Z applied first.</summary>
    private static Quaternion Euler(Vector3 degrees) => MathUtil.FromEulerDegrees(degrees);

    private static Quaternion Euler(float pitch, float yaw, float roll) => MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>This frame's pose as angles per joint (pitch, yaw, roll in degrees) and offsets.</summary>
    private struct BodyPose
    {
        public Vector3 HipsOffset;
        public Vector3 Torso;
        public Vector3 Head;
        public Vector3 ArmL;
        public Vector3 ArmR;
        public Vector3 LegL;
        public Vector3 LegR;
        public Vector3 WeaponOffset;
    }
}
