/*
 * Models the default player figure and serves as the base for outfits. Part methods read their
 * clothing and hair colours through virtual properties, so a derived look can recolour a part by
 * overriding a property, or reshape it by overriding the method. Face, Hand and Boot are shared
 * helpers that such overrides can call to keep head, hands and feet consistent. Coordinates are
 * local to each body part, with limbs hanging down along -Y.
 */
using LostTrades.Platform.Animation;
using LostTrades.Platform.Rendering;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// The plain hero ("DefaultPlayer"): blue shirt, brown trousers, bare head with brown hair, a rifle held ready.
/// The outfits derive from it and swap the parts they dress differently.
/// </summary>
internal class HeroLook : HumanoidLook
{
    /// <summary>
    /// These are static fields, so unlike the properties below they cannot be overridden; a look
    /// with other skin must draw those parts itself.
    /// </summary>
    protected static readonly Color Skin = Color.FromHex("#e9b48e");
    protected static readonly Color SkinShade = Color.FromHex("#cf9670");
    protected static readonly Color EyeWhite = Color.FromHex("#f4f1ea");
    protected static readonly Color Pupil = Color.FromHex("#1c1c26");
    protected static readonly Color Lips = Color.FromHex("#a85a4e");

    public override string Name => "DefaultPlayer";

    protected virtual Color Shirt => Color.FromHex("#3f72c2");

    protected virtual Color Trousers => Color.FromHex("#6b4a30");

    protected virtual Color Shoes => Color.FromHex("#3a2718");

    /// <summary>
    /// Also tints the eyebrows in Face, so an override changes both.
    /// </summary>
    protected virtual Color Hair => Color.FromHex("#3d2a1c");

    protected virtual Color Belt => Color.FromHex("#2a1d14");

    /// <summary>
    /// The recoil lasts only 0.12 seconds, against 0.9 for the brute's swing.
    /// </summary>
    public override IProceduralRig CreateRig() => new HumanoidRig { HoldWeapon = true, AttackStyle = AttackStyle.Recoil, AttackSeconds = 0.12f };

    public override void Hips(PartMesh m)
    {
        m.Box(V(0f, 0f, 0f), V(0.36f, 0.18f, 0.24f), Trousers);
        m.Box(V(0f, 0.085f, 0f), V(0.38f, 0.05f, 0.255f), Belt);
        m.Box(V(0f, 0.085f, 0.13f), V(0.07f, 0.045f, 0.02f), Color.FromHex("#c8a24a"));
    }

    public override void Torso(PartMesh m)
    {
        m.Box(V(0f, 0.25f, 0f), V(0.44f, 0.5f, 0.25f), Shirt);
        m.Box(V(0f, 0.47f, 0.01f), V(0.2f, 0.06f, 0.22f), Shirt * 0.85f);
        m.Box(V(0.11f, 0.36f, 0.127f), V(0.1f, 0.09f, 0.012f), Shirt * 0.8f);
        // The neck spans y 0.47 to 0.57: its foot is sunk in the shirt, which ends at 0.5, and the
        // rest shows above it.
        m.Cylinder(V(0f, 0.52f, 0f), 0.075f, 0.1f, Skin);
    }

    public override void Head(PartMesh m)
    {
        Face(m);
        // Hair is 0.3 wide over a 0.28 head, so it overhangs by 0.01 on each side and covers the
        // skin.
        m.Box(V(0f, 0.31f, -0.005f), V(0.3f, 0.08f, 0.3f), Hair);
        m.Box(V(0f, 0.2f, -0.125f), V(0.3f, 0.22f, 0.06f), Hair);
        m.Box(V(0.148f, 0.24f, -0.04f), V(0.03f, 0.13f, 0.2f), Hair);
        m.Box(V(-0.148f, 0.24f, -0.04f), V(0.03f, 0.13f, 0.2f), Hair);
        m.Box(V(-0.05f, 0.275f, 0.128f), V(0.2f, 0.06f, 0.05f), Hair);
        m.Box(V(0.085f, 0.285f, 0.13f), V(0.11f, 0.04f, 0.05f), Hair, Roll(-12f));
    }

    public override void Arm(PartMesh m, float side)
    {
        // The sleeve ends at -0.26 where the forearm starts, and the forearm ends at -0.5 where
        // the hand starts. Side is not used, so both arms have the same shape.
        m.Box(V(0f, -0.12f, 0f), V(0.14f, 0.28f, 0.15f), Shirt);
        m.Box(V(0f, -0.38f, 0f), V(0.12f, 0.24f, 0.125f), Skin);
        Hand(m, Skin);
    }

    public override void Leg(PartMesh m, float side)
    {
        m.Box(V(0f, -0.36f, 0f), V(0.16f, 0.72f, 0.18f), Trousers);
        // With bulk 1 the shoe's top is at -0.72, exactly where the trouser leg ends.
        Boot(m, Shoes, 1f);
    }

    public override void Weapon(PartMesh m)
    {
        // Held in the right hand: the barrel runs along the arm (−Y, forward when aiming), the sights face +Z (up when aiming).
        m.Box(V(0f, -0.06f, 0.09f), V(0.075f, 0.4f, 0.11f), ModelColors.Gunmetal);
        // The barrel runs from y -0.25 to -0.59 and starts 0.01 inside the body, which ends at
        // -0.26.
        m.Cylinder(V(0f, -0.42f, 0.11f), 0.024f, 0.34f, ModelColors.GunDark);
        m.Box(V(0f, -0.3f, 0.085f), V(0.06f, 0.16f, 0.09f), Color.FromHex("#4a3a2a"));
        // The stock starts at y 0.13, inside the body's other end at 0.14.
        m.Box(V(0f, 0.25f, 0.07f), V(0.065f, 0.24f, 0.1f), Color.FromHex("#4a3a2a"));
        m.Box(V(0f, -0.12f, -0.02f), V(0.05f, 0.07f, 0.15f), ModelColors.GunDark, Pitch(-12f));
        m.Box(V(0f, 0.02f, 0.03f), V(0.045f, 0.05f, 0.1f), ModelColors.GunDark);
        m.Box(V(0f, -0.04f, 0.165f), V(0.035f, 0.12f, 0.05f), ModelColors.GunDark);
        m.Box(V(0f, -0.2f, 0.146f), V(0.08f, 0.02f, 0.012f), Color.FromHex("#e0b24f"));
    }

    protected void Face(PartMesh m)
    {
        m.Box(V(0f, 0.15f, 0f), V(0.28f, 0.3f, 0.28f), Skin);
        foreach (var x in new[] { -0.065f, 0.065f })
        {
            m.Box(V(x, 0.165f, 0.141f), V(0.07f, 0.055f, 0.012f), EyeWhite);
            // The pupil's front is at z 0.152 and the white's at 0.147, both past the head's 0.14,
            // so the layers do not fight for the same depth.
            m.Box(V(x, 0.16f, 0.146f), V(0.035f, 0.045f, 0.012f), Pupil);
            m.Box(V(x, 0.215f, 0.142f), V(0.075f, 0.022f, 0.016f), Hair * 0.9f);
            // Scaling the eye's x gives 0.065 * 2.3 = 0.1495, which puts an ear half sunk into the
            // head's side at 0.14.
            m.Box(V(x * 2.3f, 0.14f, 0f), V(0.03f, 0.07f, 0.06f), SkinShade);
        }

        m.Box(V(0f, 0.115f, 0.155f), V(0.045f, 0.07f, 0.04f), SkinShade);
        m.Box(V(0f, 0.06f, 0.142f), V(0.09f, 0.018f, 0.012f), Lips);
    }

    protected static void Hand(PartMesh m, Color color) => m.Box(V(0f, -0.55f, 0f), V(0.11f, 0.1f, 0.12f), color);

    /// <summary>
    /// A shoe or boot whose sole is at the bottom of the 0.9-long leg; <paramref name="bulk"/> above 1 makes it taller and
    /// longer (never wider, so the two feet stay apart).
    /// </summary>
    protected static void Boot(PartMesh m, Color color, float bulk)
    {
        // The centre moves up by half the height, so the underside stays at -0.87 whatever the
        // bulk. For bulk 1.5 the height is 0.225, the length 0.3 and the top is at -0.645,
        // covering the lower trouser leg.
        var height = 0.15f * bulk;
        var length = 0.26f + (0.08f * (bulk - 1f));
        m.Box(V(0f, -0.87f + (height / 2f), 0.035f), V(0.165f, height, length), color);
        // The sole fills the last 0.03, from -0.87 down to -0.9, and is slightly wider and longer
        // than the upper so its edge shows.
        m.Box(V(0f, -0.885f, 0.04f), V(0.17f, 0.03f, length + 0.015f), color * 0.55f);
    }
}
