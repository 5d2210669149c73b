namespace LostTrades.Platform.Animation;

/// <summary>
/// A humanoid rig tuned for a heavy stone walker: slow long steps that rock the body from side to side and drop the
/// hips on every footfall, arms that barely swing, and a two-handed overhead slam as its attack.
/// Same parts and parameters as <see cref="HumanoidRig"/>.
/// </summary>
public sealed class GolemRig : HumanoidRig
{
    public GolemRig()
    {
        StepsPerSecond = 0.8f;
        StrideDegrees = 22f;
        ArmSwingDegrees = 12f;
        SwayDegrees = 7f;
        StompDepth = 0.06f;
        AttackStyle = AttackStyle.Swing;
        AttackSeconds = 1.2f;
        TwoHandedAttack = true;
        JumpSeconds = 1.4f;
    }
}
