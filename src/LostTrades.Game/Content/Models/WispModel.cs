/*
 * Builds the wisp directly from parts, without a humanoid look or frame. Everything visible hangs
 * from one "Body" object above the root, and the sparks hang from a "Spin" object inside it, so
 * body and ring can move separately. Meshes are cached under "Wisp/" keys and materials are
 * shared, while the objects, the particle trail and the HoverRig are new for each wisp.
 */
using LostTrades.Platform.Animation;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// The roam enemy: a hovering purple wisp. A see-through glowing shell around a bright core, a flame-like tail,
/// white eyes on its face side, three sparks circling it ("Spin") and a trail of purple motes.
/// </summary>
internal static class WispModel
{
    public const string Name = "RoamEnemy";

    private static readonly Color Violet = Color.FromHex("#a052f0");
    private static readonly Color Core = Color.FromHex("#f4d8ff");
    private static readonly Color Spark = Color.FromHex("#ff9ef2");

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject(Name, parent);
        // The root stays at ground level; the body floats 1.15 above it.
        var body = Part(root.Transform, "Body", V(0f, 1.15f, 0f));
        // White vertices leave the colour to the glow material, here and on the shell and sparks.
        Part(body, "Core", V(0f, 0f, 0f), Cached("Wisp/Core", m => m.Ball(V(0f, 0f, 0f), V(0.34f, 0.34f, 0.34f), Color.White)), ModelMaterials.Glow(Core));
        // At 0.72 alpha the shell lets the smaller core show through. The first cone is pitched
        // 170 degrees, which turns its tip almost straight down for the tail; the second leans
        // back as a wisp on top.
        Part(body, "Shell", V(0f, 0f, 0f), Cached("Wisp/Shell", m => m
            .Ball(V(0f, 0.02f, 0f), V(0.66f, 0.62f, 0.66f), Color.White, segments: 12, rings: 8)
            .Cone(V(0f, -0.42f, -0.06f), 0.24f, 0.5f, Color.White, Pitch(170f))
            .Cone(V(0f, 0.36f, -0.04f), 0.12f, 0.24f, Color.White, Pitch(-25f))), ModelMaterials.Glow(Violet, 0.72f));
        // No material is passed, so the face uses the painted one and keeps its vertex colours.
        // Both white glints are shifted by +0.015 in x from their eyes, as if lit from one side.
        Part(body, "Eyes", V(0f, 0f, 0f), Cached("Wisp/Eyes", m => m
            .Box(V(-0.1f, 0.06f, 0.315f), V(0.085f, 0.12f, 0.04f), Color.FromHex("#2a0b3d"))
            .Box(V(0.1f, 0.06f, 0.315f), V(0.085f, 0.12f, 0.04f), Color.FromHex("#2a0b3d"))
            .Box(V(-0.085f, 0.09f, 0.337f), V(0.03f, 0.035f, 0.01f), Color.White)
            .Box(V(0.115f, 0.09f, 0.337f), V(0.03f, 0.035f, 0.01f), Color.White)
            .Box(V(0f, -0.05f, 0.32f), V(0.12f, 0.025f, 0.02f), Color.FromHex("#2a0b3d"))));
        var spin = Part(body, "Spin", V(0f, 0f, 0f));
        var sparkMesh = Cached("Wisp/Spark", m => m.Ball(V(0f, 0f, 0f), V(0.11f, 0.11f, 0.11f), Color.White, segments: 6, rings: 4));
        for (var i = 0; i < 3; i++)
        {
            // The angles are 0, 120 and 240 degrees. Doubling the angle for the height gives 0,
            // about -0.104 and about +0.104, so the ring is uneven; its 0.55 radius clears the
            // shell's 0.33.
            var angle = i * MathF.Tau / 3f;
            Part(spin, "Spark", V(MathF.Cos(angle) * 0.55f, 0.12f * MathF.Sin(angle * 2f), MathF.Sin(angle) * 0.55f), sparkMesh, ModelMaterials.Glow(Spark));
        }

        AddTrail(body);
        root.AddComponent<Animator>().Rig = new HoverRig();
        return root;
    }

    private static void AddTrail(Transform body)
    {
        var trail = new GameObject("Trail", body).AddComponent<ParticleSystem>();
        // World space leaves motes behind where they were emitted instead of carrying them along
        // with the body.
        trail.SimulationSpace = ParticleSimulationSpace.World;
        trail.BlendMode = ParticleBlendMode.Additive;
        trail.Emission.RateOverTime = 10f;
        // Adds motes with movement: at 3 units a second the two rates come to 10 + 18 = 28 a
        // second.
        trail.Emission.RateOverDistance = 6f;
        trail.Shape.Type = ParticleShapeType.Sphere;
        trail.Shape.Radius = 0.25f;
        trail.StartSpeed = new ParticleRange(0.05f, 0.3f);
        trail.StartLifetime = new ParticleRange(0.6f, 1.1f);
        trail.StartSize = new ParticleRange(0.08f, 0.18f);
        trail.StartColor = new ParticleColorRange(Violet, Spark);
        trail.ColorOverLifetime = ParticleGradient.FadeOut;
        trail.SizeAtEnd = 0.3f;
        trail.GravityModifier = -0.05f;
        trail.MaxParticles = 60;
    }
}
