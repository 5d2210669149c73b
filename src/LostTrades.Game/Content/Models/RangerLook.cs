/*
 * Shapes a slim hooded enemy on its own frame instead of the hero's. HumanoidModel reads the frame
 * for the joints, runs the part methods once per cached mesh, adds the eyes as a separate glowing
 * part on the head and takes the rig from CreateRig. The frame and the shapes depend on each
 * other: limb lengths must match the hip height and arm length given there.
 */
using LostTrades.Platform.Animation;
using LostTrades.Platform.Rendering;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>The range enemy: a lean green figure in a pointed hood with a shadowed face and glowing eyes, carrying a pistol.</summary>
internal sealed class RangerLook : HumanoidLook
{
    private static readonly Color Cloak = Color.FromHex("#4c8c3c");
    private static readonly Color CloakDark = Color.FromHex("#2d5a28");
    private static readonly Color Shadow = Color.FromHex("#141a13");
    private static readonly Color Cloth = Color.FromHex("#2b3426");
    private static readonly Color Leather = Color.FromHex("#5a4128");

    public override string Name => "RangeEnemy";

    /// <summary>
    /// Narrower than the hero (shoulders 0.46 against 0.58) but with hips at 0.94 instead of 0.9.
    /// </summary>
    public override HumanoidFrame Frame { get; } = new(0.94f, 0.17f, 0.05f, 0.5f, 0.46f, 0.45f, 0.03f, 0.6f);

    /// <summary>
    /// The boxes are white so that the glow material alone sets the colour. The name "Eyes" is also
    /// part of the mesh cache key, so it must differ from the joint names of this look.
    /// </summary>
    public override IReadOnlyList<GlowPart> Glows { get; } =
    [
        new("Head", "Eyes", m => m.Box(V(-0.055f, 0.15f, 0.158f), V(0.05f, 0.025f, 0.02f), Color.White).Box(V(0.055f, 0.15f, 0.158f), V(0.05f, 0.025f, 0.02f), Color.White), Color.FromHex("#c8ff4a")),
    ];

    /// <summary>
    /// Returns a new rig on each call, so two enemies do not share one.
    /// </summary>
    public override IProceduralRig CreateRig() => new HumanoidRig
    {
        StepsPerSecond = 1.7f,
        StrideDegrees = 30f,
        AttackStyle = AttackStyle.Recoil,
        AttackSeconds = 0.8f,
    };

    public override void Hips(PartMesh m)
    {
        m.Box(V(0f, 0f, 0f), V(0.3f, 0.16f, 0.2f), Cloth);
        m.Box(V(0f, 0.07f, 0f), V(0.32f, 0.045f, 0.22f), Leather);
        // The cloak's tail hangs from the hips, and its pitch swings the lower edge out behind the
        // legs.
        m.Box(V(0f, -0.2f, -0.12f), V(0.32f, 0.46f, 0.03f), CloakDark, Pitch(8f));
        m.Box(V(-0.17f, -0.02f, 0.03f), V(0.05f, 0.12f, 0.1f), Leather);
    }

    public override void Torso(PartMesh m)
    {
        m.Box(V(0f, 0.25f, 0f), V(0.34f, 0.5f, 0.22f), Cloak);
        m.Box(V(0f, 0.25f, 0.113f), V(0.06f, 0.46f, 0.01f), CloakDark);
        m.Box(V(0f, 0.44f, -0.02f), V(0.44f, 0.14f, 0.28f), CloakDark);
        // A strap from the left shoulder to the right hip; at 0.24 deep it shows on both front and
        // back of the 0.22 torso.
        m.Box(V(0f, 0.3f, 0.005f), V(0.04f, 0.6f, 0.24f), Leather, Roll(-30f));
    }

    public override void Head(PartMesh m)
    {
        m.Box(V(0f, 0.15f, 0f), V(0.3f, 0.32f, 0.3f), CloakDark);
        m.Box(V(0f, 0.13f, 0.145f), V(0.2f, 0.2f, 0.02f), Shadow);
        m.Box(V(0f, 0.28f, 0.13f), V(0.3f, 0.06f, 0.06f), Cloak);
        // The negative pitch tips the hood's point backwards.
        m.Cone(V(0f, 0.38f, -0.07f), 0.13f, 0.26f, CloakDark, Pitch(-28f));
    }

    public override void Arm(PartMesh m, float side)
    {
        m.Box(V(0f, -0.14f, 0f), V(0.11f, 0.3f, 0.12f), Cloak);
        m.Box(V(0f, -0.4f, 0f), V(0.1f, 0.24f, 0.11f), Cloth);
        // The fist ends at -0.595, close to the frame's arm length of 0.6, where the weapon is
        // attached.
        m.Box(V(0f, -0.55f, 0f), V(0.09f, 0.09f, 0.1f), Leather);
    }

    public override void Leg(PartMesh m, float side)
    {
        m.Box(V(0f, -0.38f, 0f), V(0.13f, 0.76f, 0.14f), Cloth);
        // The boot's sole is at -0.84 - 0.1 = -0.94, exactly the hip height, so the feet rest at
        // the model's origin.
        m.Box(V(0f, -0.84f, 0.03f), V(0.14f, 0.2f, 0.22f), Leather);
    }

    public override void Weapon(PartMesh m)
    {
        // A pistol in the fist: barrel along the arm (forward when aiming), sights up.
        m.Box(V(0f, -0.08f, 0.07f), V(0.05f, 0.24f, 0.065f), ModelColors.Gunmetal);
        m.Box(V(0f, 0f, 0f), V(0.045f, 0.07f, 0.12f), ModelColors.GunDark, Pitch(-15f));
        m.Box(V(0f, -0.19f, 0.07f), V(0.03f, 0.02f, 0.04f), Color.FromHex("#b8ff5a"));
    }
}
