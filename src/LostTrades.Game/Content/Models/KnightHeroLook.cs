/*
 * Shapes the knight by laying silver plates and gold trim over steel limbs. HumanoidModel calls
 * the part methods with an empty PartMesh and caches the result under Name. Hips adds to the
 * inherited shape, while Torso, Head, Arm and Leg replace it and borrow only Hand and Boot. Layers
 * show because an outer box is slightly larger or further forward than the one beneath it, so
 * sizes and offsets have to change together.
 */
using LostTrades.Platform.Rendering;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>The knight ("KnightPlayer"): silver plates with gold trim, broad pauldrons, a great helm with a red plume.</summary>
internal sealed class KnightHeroLook : HeroLook
{
    private static readonly Color Silver = Color.FromHex("#c7ccd4");
    private static readonly Color Steel = Color.FromHex("#858c97");
    private static readonly Color Gold = Color.FromHex("#d9a936");
    private static readonly Color Plume = Color.FromHex("#c92f2f");
    private static readonly Color Slit = Color.FromHex("#15171b");

    public override string Name => "KnightPlayer";

    protected override Color Shirt => Steel;

    protected override Color Trousers => Steel;

    protected override Color Shoes => Steel * 0.8f;

    protected override Color Belt => Color.FromHex("#5a3a22");

    public override void Hips(PartMesh m)
    {
        base.Hips(m);
        // The opposite pitches of the front and back plates swing their lower edges away from the
        // body, like a short skirt.
        m.Box(V(0f, -0.05f, 0.125f), V(0.3f, 0.16f, 0.03f), Silver, Pitch(-8f));
        m.Box(V(0f, -0.12f, 0.137f), V(0.3f, 0.025f, 0.02f), Gold, Pitch(-8f));
        m.Box(V(0f, -0.05f, -0.125f), V(0.3f, 0.16f, 0.03f), Silver, Pitch(8f));
    }

    public override void Torso(PartMesh m)
    {
        m.Box(V(0f, 0.25f, 0f), V(0.48f, 0.5f, 0.3f), Silver);
        m.Box(V(0f, 0.28f, 0.155f), V(0.05f, 0.4f, 0.02f), Silver * 1.1f);
        // Larger than the breastplate by 0.01 on each side, so the band shows all the way round.
        m.Box(V(0f, 0.03f, 0f), V(0.5f, 0.05f, 0.32f), Gold);
        m.Box(V(0f, 0.49f, 0f), V(0.3f, 0.04f, 0.26f), Gold);
        // The cross reaches z = 0.171, just ahead of the ridge's 0.165; set further back it would
        // sink into the ridge.
        m.Box(V(0f, 0.3f, 0.166f), V(0.05f, 0.24f, 0.01f), Gold);
        m.Box(V(0f, 0.34f, 0.166f), V(0.18f, 0.05f, 0.01f), Gold);
        m.Cylinder(V(0f, 0.53f, 0f), 0.09f, 0.1f, Steel);
    }

    public override void Head(PartMesh m)
    {
        // A great helm: the face is the dark eye slit and the gold ridge; the plume sweeps back from the crest.
        m.Box(V(0f, 0.16f, 0f), V(0.32f, 0.34f, 0.32f), Silver);
        m.Box(V(0f, 0.335f, 0f), V(0.28f, 0.04f, 0.28f), Silver * 0.95f);
        // The helm's front face lies at z = 0.16 and the slit's at 0.167, so the slit stays
        // visible.
        m.Box(V(0f, 0.19f, 0.162f), V(0.26f, 0.04f, 0.01f), Slit);
        m.Box(V(0f, 0.08f, 0.162f), V(0.03f, 0.1f, 0.012f), Slit);
        m.Box(V(0f, 0.27f, 0.165f), V(0.035f, 0.1f, 0.02f), Gold);
        m.Box(V(0f, 0.0f, 0f), V(0.34f, 0.03f, 0.34f), Gold);
        m.Cylinder(V(0f, 0.37f, 0.02f), 0.04f, 0.06f, Gold);
        // Plume segments rising from the crest and curling down the back.
        var arc = new (float Y, float Z, float Pitch, float W, float H)[]
        {
            (0.4f, 0.06f, 20f, 0.08f, 0.12f),
            (0.45f, 0.0f, -10f, 0.09f, 0.12f),
            (0.46f, -0.1f, -40f, 0.09f, 0.13f),
            (0.42f, -0.2f, -70f, 0.085f, 0.13f),
            (0.35f, -0.27f, -100f, 0.075f, 0.12f),
            (0.26f, -0.29f, -125f, 0.06f, 0.1f),
        };
        for (var i = 0; i < arc.Length; i++)
        {
            var (y, z, pitch, w, h) = arc[i];
            // Each segment is 6% darker than the one before, from full colour down to 0.7 at the
            // sixth. Pitch runs from 20 to -125 degrees, so the segments lean forward first and
            // end up pointing down the back.
            m.Box(V(0f, y, z), V(w, h, 0.1f), Plume * (1f - (0.06f * i)), Pitch(pitch));
        }
    }

    public override void Arm(PartMesh m, float side)
    {
        m.Box(V(0f, -0.14f, 0f), V(0.14f, 0.28f, 0.15f), Steel);
        // Multiplying both offset and roll by side mirrors the pauldron: the outer edge slopes
        // down on either arm.
        m.Box(V(0.05f * side, 0.0f, 0f), V(0.26f, 0.14f, 0.26f), Silver, Roll(-14f * side));
        m.Box(V(0.08f * side, -0.09f, 0f), V(0.22f, 0.1f, 0.25f), Silver * 0.92f, Roll(-24f * side));
        m.Box(V(0.1f * side, -0.145f, 0f), V(0.2f, 0.03f, 0.255f), Gold, Roll(-24f * side));
        m.Box(V(0f, -0.39f, 0f), V(0.135f, 0.24f, 0.14f), Silver);
        // Covers the joint between the upper arm, which ends at -0.28, and the forearm, which
        // starts at -0.27.
        m.Box(V(0f, -0.28f, 0f), V(0.145f, 0.03f, 0.15f), Gold);
        Hand(m, Steel * 0.8f);
    }

    public override void Leg(PartMesh m, float side)
    {
        m.Box(V(0f, -0.36f, 0f), V(0.17f, 0.72f, 0.19f), Steel);
        m.Box(V(0f, -0.2f, 0.01f), V(0.18f, 0.3f, 0.2f), Silver);
        m.Box(V(0f, -0.6f, 0.01f), V(0.18f, 0.3f, 0.2f), Silver);
        m.Box(V(0f, -0.43f, 0.06f), V(0.19f, 0.12f, 0.15f), Silver * 1.05f);
        m.Box(V(0f, -0.43f, 0.138f), V(0.1f, 0.1f, 0.012f), Gold);
        Boot(m, Shoes, 1.05f);
    }
}
