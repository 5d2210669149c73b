/*
 * Shapes the armoured officer as dark cloth with lighter plates on top. Hips extends the inherited
 * shape; Torso, Head, Arm and Leg draw their own and use the inherited Hand and Boot for the ends
 * of the limbs. With so many near-black tones, the parts are told apart by scaled shades of Plate,
 * Pad and Helmet and by small steps in depth.
 */
using LostTrades.Platform.Rendering;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>The SWAT officer ("SwatPlayer"): black armour plates, a round helmet with a dark visor, knee pads, all in black.</summary>
internal sealed class SwatHeroLook : HeroLook
{
    private static readonly Color Cloth = Color.FromHex("#24282e");
    private static readonly Color Plate = Color.FromHex("#3a414b");
    private static readonly Color Pad = Color.FromHex("#5e6670");
    private static readonly Color Visor = Color.FromHex("#12243a");
    private static readonly Color VisorShine = Color.FromHex("#3d6a96");
    private static readonly Color Helmet = Color.FromHex("#2c3138");
    private static readonly Color Badge = Color.FromHex("#d8dde4");

    public override string Name => "SwatPlayer";

    protected override Color Shirt => Cloth;

    protected override Color Trousers => Cloth;

    protected override Color Shoes => Color.FromHex("#101114");

    protected override Color Belt => Color.FromHex("#3a3f46");

    public override void Hips(PartMesh m)
    {
        base.Hips(m);
        // The two hip pouches differ in size and height on purpose of variety in outline, so
        // neither uses a mirrored offset.
        m.Box(V(0.2f, 0f, 0.02f), V(0.07f, 0.13f, 0.12f), Plate);
        m.Box(V(-0.2f, -0.02f, 0f), V(0.08f, 0.16f, 0.12f), Plate);
    }

    public override void Torso(PartMesh m)
    {
        m.Box(V(0f, 0.25f, 0f), V(0.46f, 0.5f, 0.26f), Cloth);
        // The vest is wider and deeper than the cloth but shorter, so cloth shows above and below
        // it.
        m.Box(V(0f, 0.26f, 0f), V(0.52f, 0.42f, 0.34f), Plate);
        m.Box(V(0f, 0.3f, 0.175f), V(0.36f, 0.26f, 0.02f), Plate * 1.2f);
        // Pouches 0.1 wide at steps of 0.12 leave gaps of 0.02 between them.
        foreach (var x in new[] { -0.12f, 0f, 0.12f })
        {
            m.Box(V(x, 0.12f, 0.185f), V(0.1f, 0.12f, 0.05f), Plate * 0.85f);
        }

        // The front plate ends at z = 0.185 and this strip at 0.192, which keeps it on top.
        m.Box(V(0f, 0.4f, 0.187f), V(0.26f, 0.05f, 0.01f), Badge);
        m.Box(V(0.16f, 0.3f, 0.187f), V(0.05f, 0.06f, 0.01f), Color.FromHex("#c9a04a"));
        // This strap and its twin at x = -0.18 are 0.36 deep against the vest's 0.34, so they
        // stand out by 0.01 at front and back.
        m.Box(V(0.18f, 0.26f, 0f), V(0.04f, 0.5f, 0.36f), Plate * 0.8f);
        m.Box(V(0f, 0.36f, -0.176f), V(0.34f, 0.09f, 0.01f), Badge);
        m.Box(V(0f, 0.22f, -0.176f), V(0.22f, 0.14f, 0.02f), Plate * 0.85f);
        m.Box(V(-0.18f, 0.26f, 0f), V(0.04f, 0.5f, 0.36f), Plate * 0.8f);
        m.Cylinder(V(0f, 0.52f, 0f), 0.085f, 0.1f, Cloth);
    }

    public override void Head(PartMesh m)
    {
        m.Box(V(0f, 0.15f, 0f), V(0.28f, 0.3f, 0.28f), Cloth);
        // Finer than the default 10 by 6 sphere, which keeps the helmet's outline round.
        m.Ball(V(0f, 0.23f, -0.01f), V(0.37f, 0.33f, 0.38f), Helmet, segments: 12, rings: 8);
        m.Box(V(0f, 0.17f, 0.155f), V(0.3f, 0.13f, 0.05f), Visor);
        // Placed off centre, towards the character's left, so it reads as a reflection on the
        // visor.
        m.Box(V(0.07f, 0.2f, 0.181f), V(0.1f, 0.025f, 0.005f), VisorShine);
        m.Box(V(0f, 0.245f, 0.176f), V(0.32f, 0.03f, 0.02f), Helmet * 1.5f);
        m.Box(V(0f, 0.06f, 0.13f), V(0.2f, 0.09f, 0.04f), Plate);
        // The earpiece is on the left side only.
        m.Box(V(0.17f, 0.2f, 0f), V(0.04f, 0.08f, 0.08f), Plate);
    }

    public override void Arm(PartMesh m, float side)
    {
        m.Box(V(0f, -0.12f, 0f), V(0.145f, 0.28f, 0.155f), Cloth);
        m.Box(V(0.01f * side, -0.04f, 0f), V(0.19f, 0.15f, 0.19f), Plate);
        m.Box(V(0f, -0.38f, 0f), V(0.125f, 0.24f, 0.13f), Cloth);
        m.Box(V(0f, -0.33f, 0f), V(0.14f, 0.08f, 0.145f), Pad);
        Hand(m, Color.FromHex("#121316"));
    }

    public override void Leg(PartMesh m, float side)
    {
        m.Box(V(0f, -0.36f, 0f), V(0.17f, 0.72f, 0.19f), Cloth);
        // The side factor keeps the thigh plate on the outer face of either leg.
        m.Box(V(0.09f * side, -0.22f, 0f), V(0.03f, 0.16f, 0.14f), Plate);
        m.Box(V(0f, -0.47f, 0.1f), V(0.19f, 0.15f, 0.06f), Pad);
        // Reaches z = 0.142, past the pad's 0.13, as a lighter cap on the knee.
        m.Box(V(0f, -0.47f, 0.132f), V(0.13f, 0.09f, 0.02f), Pad * 1.25f);
        Boot(m, Shoes, 1.3f);
    }
}
