/*
 * Describes the melee enemy as coloured boxes, cones and cylinders, which HumanoidModel.Build
 * turns into an object when EnemyModels asks for the default kind. Each override adds its shapes
 * to the mesh it is given, in coordinates local to that body part, with a centre and a full size
 * per box. Frame carries the proportions and CreateRig the movement, so a change to limb lengths
 * here has to be matched there.
 */
using System.Numerics;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Rendering;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>The melee enemy: a broad, hunched red brute with horns, tusks, glowing eyes and a spiked club.</summary>
internal sealed class BruteLook : HumanoidLook
{
    /// <summary>
    /// Lighter and darker shades are made by multiplying these colours, so changing Hide also
    /// recolours the chest plate drawn with Hide * 1.1.
    /// </summary>
    private static readonly Color Hide = Color.FromHex("#b5362b");
    private static readonly Color HideDark = Color.FromHex("#7f2219");
    private static readonly Color Leather = Color.FromHex("#4a2c1c");
    private static readonly Color Bone = Color.FromHex("#eadfc4");
    private static readonly Color Wood = Color.FromHex("#7a4a26");
    private static readonly Color Iron = Color.FromHex("#5b5f66");

    public override string Name => "MeleeEnemy";

    public override HumanoidFrame Frame { get; } = new(0.82f, 0.32f, 0.06f, 0.66f, 1.02f, 0.54f, -0.04f, 0.78f);

    public override IReadOnlyList<GlowPart> Glows { get; } =
    [
        new("Head", "Eyes", m => m.Box(V(-0.07f, 0.17f, 0.165f), V(0.06f, 0.035f, 0.02f), Color.White).Box(V(0.07f, 0.17f, 0.165f), V(0.06f, 0.035f, 0.02f), Color.White), Color.FromHex("#ffd84a")),
    ];

    /// <summary>
    /// A new rig is made on each call, so two brutes do not share one rig object.
    /// </summary>
    public override IProceduralRig CreateRig() => new HumanoidRig
    {
        StepsPerSecond = 1.3f,
        StrideDegrees = 28f,
        ArmSwingDegrees = 24f,
        SwayDegrees = 3f,
        AttackStyle = AttackStyle.Swing,
        AttackSeconds = 0.9f,
    };

    public override void Hips(PartMesh m)
    {
        m.Box(V(0f, 0f, 0f), V(0.56f, 0.22f, 0.36f), Leather);
        m.Box(V(0f, 0.1f, 0f), V(0.6f, 0.07f, 0.4f), Leather * 0.7f);
        // The belt's front face is at z 0.2 and the buckle reaches 0.215, so it stands proud
        // instead of flickering in the same plane.
        m.Box(V(0f, 0.1f, 0.205f), V(0.1f, 0.08f, 0.02f), Bone);
        m.Box(V(0f, -0.18f, 0.19f), V(0.26f, 0.26f, 0.03f), Leather * 1.2f);
    }

    public override void Torso(PartMesh m)
    {
        m.Box(V(0f, 0.24f, 0f), V(0.66f, 0.48f, 0.42f), Hide);
        // The wider upper box spans y 0.37 to 0.67 and overlaps the lower one, which ends at 0.48;
        // its shift to -Z helps the hunched shape.
        m.Box(V(0f, 0.52f, -0.02f), V(0.92f, 0.3f, 0.5f), Hide);
        m.Box(V(0f, 0.2f, 0.2f), V(0.5f, 0.32f, 0.06f), Hide * 1.1f);
        // The strap is tilted across the chest and reaches z 0.24, just past the chest's front at
        // 0.23.
        m.Box(V(0f, 0.4f, 0.005f), V(0.1f, 0.9f, 0.47f), Leather, Roll(38f));
        m.Box(V(-0.36f, 0.66f, 0f), V(0.28f, 0.09f, 0.4f), Iron);
        m.Ball(V(-0.36f, 0.72f, 0f), V(0.1f, 0.12f, 0.1f), Bone);
    }

    public override void Head(PartMesh m)
    {
        m.Box(V(0f, 0.14f, 0.05f), V(0.32f, 0.3f, 0.3f), Hide);
        m.Box(V(0f, 0.2f, 0.19f), V(0.32f, 0.06f, 0.06f), HideDark);
        m.Box(V(0f, 0.06f, 0.17f), V(0.28f, 0.12f, 0.1f), HideDark);
        m.Box(V(-0.08f, 0.1f, 0.23f), V(0.035f, 0.08f, 0.03f), Bone);
        m.Box(V(0.08f, 0.1f, 0.23f), V(0.035f, 0.08f, 0.03f), Bone);
        // The horns use opposite rolls and opposite x to mirror each other.
        m.Cone(V(-0.15f, 0.33f, 0.04f), 0.05f, 0.2f, Bone, Roll(35f));
        m.Cone(V(0.15f, 0.33f, 0.04f), 0.05f, 0.2f, Bone, Roll(-35f));
    }

    public override void Arm(PartMesh m, float side)
    {
        // Upper arm, forearm and fist end at -0.37, -0.64 and -0.81, each starting 0.01 above the
        // end of the last so no gap opens.
        m.Box(V(0.02f * side, -0.18f, 0f), V(0.24f, 0.38f, 0.25f), Hide);
        m.Box(V(0f, -0.5f, 0f), V(0.22f, 0.28f, 0.23f), Hide);
        m.Box(V(0f, -0.46f, 0f), V(0.25f, 0.12f, 0.26f), Leather);
        m.Box(V(0f, -0.72f, 0.01f), V(0.22f, 0.18f, 0.22f), HideDark);
    }

    public override void Leg(PartMesh m, float side)
    {
        m.Box(V(0f, -0.3f, 0f), V(0.26f, 0.5f, 0.28f), Leather);
        m.Box(V(0f, -0.62f, 0f), V(0.22f, 0.32f, 0.24f), Hide);
        // The sole ends at -0.78 - 0.04 = -0.82, the same length as the first Frame value; keep
        // the two in step.
        m.Box(V(0f, -0.78f, 0.05f), V(0.25f, 0.08f, 0.34f), HideDark);
    }

    public override void Weapon(PartMesh m)
    {
        // A club held forward and down from the fist: it rises behind the head on the back swing and comes down in front.
        var along = Vector3.Normalize(V(0f, -0.55f, 0.83f));
        var across = V(1f, 0f, 0f);
        // Both inputs are perpendicular unit vectors, so the cross product is a unit vector too
        // and the spikes sit equally far out on all four sides.
        var over = Vector3.Cross(along, across);
        var turn = PointY(along);
        m.Cylinder(along * 0.16f, 0.045f, 0.44f, Wood, turn);
        // The head covers 0.35 to 0.77 along the club and the handle ends at 0.38, so they overlap
        // by 0.03.
        m.Cylinder(along * 0.56f, 0.12f, 0.42f, Wood * 1.1f, turn, 7);
        m.Cylinder(along * 0.72f, 0.125f, 0.06f, Iron, turn, 7);
        foreach (var side in new[] { across, -across, over, -over })
        {
            // Spikes are placed 0.13 from the axis, just beyond the head's 0.12 radius, in two
            // rings of four.
            m.Cone((along * 0.52f) + (side * 0.13f), 0.035f, 0.12f, Iron, PointY(side));
            m.Cone((along * 0.64f) + (side * 0.13f), 0.03f, 0.1f, Iron, PointY(side));
        }
    }
}
