/*
 * Describes the walking stone enemy, which EnemyModels passes to HumanoidModel.Build for the Walk
 * kind. The part methods add overlapping boxes in coordinates local to each body part, while Glows
 * lists the pieces that need a material of their own. Movement comes from a GolemRig instead of
 * the HumanoidRig used by the brute, and no weapon is modelled here.
 */
using LostTrades.Platform.Animation;
using LostTrades.Platform.Rendering;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>The walk enemy: a slow grey stone golem, head sunk between boulder shoulders, mossy, with glowing eyes and a chest rune.</summary>
internal sealed class GolemLook : HumanoidLook
{
    private static readonly Color Stone = Color.FromHex("#8c8f94");
    private static readonly Color StoneDark = Color.FromHex("#686c72");
    private static readonly Color StoneLight = Color.FromHex("#a4a7ab");
    private static readonly Color Moss = Color.FromHex("#5c7c3a");
    private static readonly Color Ember = Color.FromHex("#ff9838");

    public override string Name => "WalkEnemy";

    public override HumanoidFrame Frame { get; } = new(0.84f, 0.38f, 0.06f, 0.9f, 1.16f, 0.72f, -0.1f, 0.96f);

    /// <summary>
    /// Shapes are drawn white and the tint is passed once as Ember, so both glows change colour
    /// together. The first string names the part each glow hangs from and moves with.
    /// </summary>
    public override IReadOnlyList<GlowPart> Glows { get; } =
    [
        new("Head", "Eyes", m => m.Box(V(-0.08f, 0.15f, 0.18f), V(0.08f, 0.04f, 0.02f), Color.White).Box(V(0.08f, 0.15f, 0.18f), V(0.08f, 0.04f, 0.02f), Color.White), Ember),
        new("Torso", "Rune", m => m.Box(V(0f, 0.5f, 0.296f), V(0.05f, 0.26f, 0.02f), Color.White).Box(V(0f, 0.55f, 0.296f), V(0.2f, 0.05f, 0.02f), Color.White, Roll(25f)).Box(V(0f, 0.44f, 0.296f), V(0.18f, 0.05f, 0.02f), Color.White, Roll(-25f)), Ember),
    ];

    public override IProceduralRig CreateRig() => new GolemRig();

    public override void Hips(PartMesh m)
    {
        m.Box(V(0f, 0f, 0f), V(0.62f, 0.26f, 0.44f), StoneDark);
        m.Box(V(0.1f, -0.05f, 0.2f), V(0.2f, 0.14f, 0.08f), Stone, Yaw(15f));
    }

    public override void Torso(PartMesh m)
    {
        m.Box(V(0f, 0.42f, 0f), V(0.86f, 0.84f, 0.56f), Stone);
        m.Box(V(0f, 0.3f, 0.25f), V(0.6f, 0.4f, 0.1f), StoneLight, Pitch(-6f));
        // The shoulders mirror each other through opposite x and opposite roll.
        m.Box(V(0.46f, 0.78f, 0f), V(0.42f, 0.34f, 0.5f), StoneDark, Roll(-14f));
        m.Box(V(-0.46f, 0.78f, 0f), V(0.42f, 0.34f, 0.5f), StoneDark, Roll(14f));
        // This slab spans y 0.83 to 0.93 and sinks 0.01 into the torso, whose top is at 0.84.
        m.Box(V(0f, 0.88f, -0.06f), V(0.62f, 0.1f, 0.4f), Moss);
        // Uses the same roll as the shoulder at +X so the moss lies along its slope; change both
        // angles together.
        m.Box(V(0.5f, 0.97f, -0.02f), V(0.3f, 0.06f, 0.34f), Moss, Roll(-14f));
        m.Box(V(-0.2f, 0.1f, 0.27f), V(0.22f, 0.1f, 0.04f), Moss);
    }

    public override void Head(PartMesh m)
    {
        m.Box(V(0f, 0.16f, 0.06f), V(0.36f, 0.32f, 0.34f), Stone);
        m.Box(V(0f, 0.21f, 0.2f), V(0.38f, 0.08f, 0.1f), StoneDark);
        m.Box(V(0f, 0.04f, 0.2f), V(0.26f, 0.08f, 0.08f), StoneDark);
        m.Box(V(0f, 0.33f, 0.02f), V(0.3f, 0.05f, 0.3f), Moss);
    }

    public override void Arm(PartMesh m, float side)
    {
        m.Box(V(0.06f * side, -0.2f, 0f), V(0.3f, 0.42f, 0.32f), StoneDark);
        // Multiplying both offset and yaw by side mirrors the arm: 1 gives x 0.04 and 8 degrees,
        // -1 gives -0.04 and -8 degrees.
        m.Box(V(0.04f * side, -0.58f, 0.02f), V(0.34f, 0.38f, 0.34f), Stone, Yaw(8f * side));
        m.Box(V(0.04f * side, -0.86f, 0.04f), V(0.4f, 0.26f, 0.4f), StoneLight);
        m.Box(V(0.04f * side, -0.7f, -0.12f), V(0.2f, 0.12f, 0.12f), Moss);
    }

    public override void Leg(PartMesh m, float side)
    {
        m.Box(V(0f, -0.36f, 0f), V(0.34f, 0.6f, 0.36f), StoneDark);
        // The sole ends at -0.76 - 0.08 = -0.84, equal to the first Frame value, so a longer leg
        // needs a new frame as well.
        m.Box(V(0f, -0.76f, 0.05f), V(0.4f, 0.16f, 0.5f), Stone);
        // The knee plate reaches z 0.21 while the leg's front is at 0.18, so it stands out by
        // 0.03.
        m.Box(V(0.02f * side, -0.3f, 0.19f), V(0.16f, 0.2f, 0.04f), Stone, Roll(10f * side));
    }
}
