/*
 * Shapes the worker by dressing the inherited hero in a vest, hard hat, gloves and heavy boots.
 * Hips and Torso call the base method first and add boxes around it; Head starts from the
 * inherited Face; Arm and Leg are drawn anew and finish with Hand and Boot. The overridden colours
 * are also read here, so sleeves, trouser legs, hair and boots follow them.
 */
using LostTrades.Platform.Rendering;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>The worker ("WorkerPlayer"): orange high-visibility vest with light stripes, yellow hard hat, jeans, big work boots.</summary>
internal sealed class WorkerHeroLook : HeroLook
{
    private static readonly Color Vest = Color.FromHex("#f2761c");
    private static readonly Color Stripe = Color.FromHex("#eef4e6");
    private static readonly Color HardHat = Color.FromHex("#f6c61c");
    private static readonly Color Glove = Color.FromHex("#c79a5e");

    /// <summary>
    /// Also the prefix of the mesh cache keys, so it must differ from the names of the other looks.
    /// </summary>
    public override string Name => "WorkerPlayer";

    protected override Color Shirt => Color.FromHex("#5c6878");

    protected override Color Trousers => Color.FromHex("#3a4d72");

    protected override Color Shoes => Color.FromHex("#8a5a2c");

    protected override Color Hair => Color.FromHex("#6b4526");

    public override void Hips(PartMesh m)
    {
        base.Hips(m);
        m.Box(V(0.2f, 0.02f, 0.03f), V(0.06f, 0.12f, 0.14f), Color.FromHex("#7a5532"));
        m.Box(V(-0.2f, 0.02f, 0.05f), V(0.06f, 0.1f, 0.1f), Color.FromHex("#7a5532"));
        // A tool standing in the right-hand pouch: it rises to y = 0.16, while the pouch ends at
        // 0.07.
        m.Box(V(-0.2f, 0.1f, 0.08f), V(0.025f, 0.12f, 0.025f), Color.FromHex("#9aa0a8"));
    }

    public override void Torso(PartMesh m)
    {
        base.Torso(m);
        m.Box(V(0f, 0.22f, 0f), V(0.47f, 0.44f, 0.29f), Vest);
        // The stripes are 0.01 wider and deeper than the vest, so they wrap round it and stand out
        // by 0.005 on each side.
        foreach (var y in new[] { 0.14f, 0.3f })
        {
            m.Box(V(0f, y, 0f), V(0.48f, 0.045f, 0.3f), Stripe);
        }

        // Reaches z = 0.152, just ahead of the stripes' 0.15, so the front seam runs unbroken over
        // them.
        m.Box(V(0f, 0.22f, 0.147f), V(0.05f, 0.44f, 0.01f), Vest * 0.8f);
        m.Box(V(0.13f, 0.44f, 0f), V(0.1f, 0.08f, 0.29f), Vest);
        m.Box(V(-0.13f, 0.44f, 0f), V(0.1f, 0.08f, 0.29f), Vest);
    }

    public override void Head(PartMesh m)
    {
        Face(m);
        // Hair is added only at the back and sides, since the hat covers the top.
        m.Box(V(0f, 0.2f, -0.125f), V(0.3f, 0.16f, 0.06f), Hair);
        m.Box(V(0.146f, 0.2f, -0.03f), V(0.03f, 0.1f, 0.16f), Hair);
        m.Box(V(-0.146f, 0.2f, -0.03f), V(0.03f, 0.1f, 0.16f), Hair);
        // The hard hat: a dome with a ridge, a round brim and a peak over the eyes.
        m.Ball(V(0f, 0.3f, 0f), V(0.36f, 0.26f, 0.37f), HardHat, segments: 12, rings: 8);
        m.Box(V(0f, 0.4f, -0.01f), V(0.06f, 0.05f, 0.34f), HardHat * 0.9f);
        // The brim's radius of 0.205 exceeds the dome's half width of 0.18, so it sticks out all
        // round.
        m.Cylinder(V(0f, 0.285f, 0.01f), 0.205f, 0.03f, HardHat * 0.92f, segments: 14);
        m.Box(V(0f, 0.285f, 0.19f), V(0.26f, 0.03f, 0.12f), HardHat * 0.92f);
    }

    public override void Arm(PartMesh m, float side)
    {
        m.Box(V(0f, -0.12f, 0f), V(0.145f, 0.28f, 0.155f), Shirt);
        // Wider than the shirt sleeve, so the vest appears to cap the shoulder.
        m.Box(V(0f, -0.06f, 0f), V(0.16f, 0.14f, 0.17f), Vest);
        m.Box(V(0f, -0.38f, 0f), V(0.125f, 0.24f, 0.13f), Shirt);
        Hand(m, Glove);
        // The cuff overlaps the lower end of the sleeve, which stops at -0.5, and hides where the
        // glove begins.
        m.Box(V(0f, -0.49f, 0f), V(0.135f, 0.05f, 0.14f), Glove * 0.85f);
    }

    public override void Leg(PartMesh m, float side)
    {
        m.Box(V(0f, -0.36f, 0f), V(0.165f, 0.72f, 0.185f), Trousers);
        // The side factor shifts the patch slightly outwards on either leg.
        m.Box(V(0.02f * side, -0.28f, 0.094f), V(0.08f, 0.1f, 0.01f), Trousers * 0.8f);
        Boot(m, Shoes, 1.5f);
        // A band over the trouser leg's end at -0.72, closing the step down to the boot.
        m.Box(V(0f, -0.7f, 0f), V(0.175f, 0.04f, 0.2f), Shoes * 0.75f);
        m.Box(V(0f, -0.8f, 0.14f), V(0.1f, 0.08f, 0.04f), Color.FromHex("#d8c7a0"));
        m.Box(V(0f, -0.84f, 0.17f), V(0.17f, 0.06f, 0.06f), Color.FromHex("#9aa0a8"));
    }
}
