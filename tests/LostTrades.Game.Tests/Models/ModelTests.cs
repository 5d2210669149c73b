/*
 * Builds heroes, enemies, chests and effects through the game's model builders and checks the
 * resulting object trees: named parts, rig types, mesh bounds, vertex colours and behaviour over
 * time. Most tests look a part up with RigJoint.FindPart and measure it with the helpers at the
 * end, Bounds for world-space extents and Colors or MainColor for the palette. The chest and
 * effect tests also advance simulated time through the host. The log sink is static state, so the
 * unknown-role test swaps it only for one build and then restores it.
 */
using System.Numerics;
using LostTrades.Game.Content.Models;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Models;

public sealed class ModelTests
{
    /// <summary>
    /// Looked up by name in both the hero and the walking-enemy tests, so renaming a part in a
    /// builder must be matched here.
    /// </summary>
    private static readonly string[] HumanoidParts = ["Hips", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>
    /// As a field initialiser this runs before any model is built, and xUnit creates a new instance
    /// of the class, and so a new host, for each test case.
    /// </summary>
    private readonly SimulationHost host = new();

    /// <summary>
    /// Yields one case per role, so a new role is covered without editing the theories; the fixed
    /// count of four torso colours would still need changing.
    /// </summary>
    public static TheoryData<string> Roles => [.. HeroModels.Roles];

    [Theory]
    [MemberData(nameof(Roles))]
    public void Each_hero_has_every_rig_part_a_weapon_and_a_humanoid_rig(string role)
    {
        var model = HeroModels.Build(role, null);

        Assert.Equal(role, model.Name);
        Assert.All(HumanoidParts, part => Assert.NotNull(RigJoint.FindPart(model.Transform, part)));
        Assert.NotNull(RigJoint.FindPart(model.Transform, "Weapon"));
        Assert.IsType<HumanoidRig>(model.GetComponent<Animator>()!.Rig);
        // Covers renderers in the whole tree, so a decorative piece marked static fails too, not
        // only a named part.
        Assert.All(model.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Static));
    }

    [Theory]
    [MemberData(nameof(Roles))]
    public void Each_hero_stands_on_its_origin_about_one_point_eight_tall_and_faces_plus_z(string role)
    {
        var model = HeroModels.Build(role, null);
        var (min, max) = Bounds(model);

        Assert.InRange(min.Y, -0.02f, 0.02f);
        // A plume may stand a little above the rest.
        Assert.InRange(max.Y, 1.7f, 2.05f);
        // Toes forward: the feet reach further along +Z than back.
        var (footMin, footMax) = Bounds(RigJoint.FindPart(model.Transform, "LegL")!.GameObject);
        // The 0.03 margin rules out a nearly symmetric foot: a span of -0.10..0.15 passes because
        // 0.15 > 0.13, while -0.10..0.12 fails.
        Assert.True(footMax.Z > -footMin.Z + 0.03f, $"the left leg spans z {footMin.Z:0.00}..{footMax.Z:0.00}");
    }

    [Fact]
    public void The_four_heroes_are_coloured_apart_on_the_torso_and_the_head()
    {
        var torsos = HeroModels.Roles.Select(role => MainColor(HeroModels.Build(role, null), "Torso")).ToList();
        var heads = HeroModels.Roles.Select(role => Colors(HeroModels.Build(role, null), "Head")).ToList();

        Assert.Equal(4, torsos.Distinct().Count());
        for (var i = 0; i < heads.Count; i++)
        {
            // Starting at i + 1 compares each pair once, six comparisons for four heads. Two heads
            // may share some colours as long as their full sets differ.
            for (var j = i + 1; j < heads.Count; j++)
            {
                Assert.False(heads[i].SetEquals(heads[j]), $"{HeroModels.Roles[i]} and {HeroModels.Roles[j]} have the same head colours");
            }
        }
    }

    [Fact]
    public void Copies_of_a_model_share_their_meshes_and_materials()
    {
        var a = HeroModels.Build(HeroModels.KnightRole, null).GetComponentsInChildren<MeshRenderer>();
        var b = HeroModels.Build(HeroModels.KnightRole, null).GetComponentsInChildren<MeshRenderer>();

        Assert.Equal(a.Count, b.Count);
        // Zip pairs renderers by position and stops at the shorter list, so the counts are
        // compared first and both builds must add their parts in the same order.
        Assert.All(a.Zip(b), pair =>
        {
            Assert.Same(pair.First.Mesh, pair.Second.Mesh);
            Assert.Same(pair.First.Material, pair.Second.Material);
        });
        // One draw per rig part, plus a few glowing bits at most.
        Assert.InRange(a.Count, 8, 10);
    }

    [Fact]
    public void An_unknown_role_is_logged_and_builds_the_plain_hero()
    {
        var errors = new ErrorSink();
        var previous = EngineLog.Sink;
        EngineLog.Sink = errors;
        GameObject model;
        try
        {
            model = HeroModels.Build("Astronaut", null);
        }
        finally
        {
            // Restored even when the build throws; otherwise later tests would go on logging into
            // this sink.
            EngineLog.Sink = previous;
        }

        Assert.Contains(errors.Errors, e => e.Contains("Astronaut"));
        Assert.Equal(MainColor(HeroModels.Build(HeroModels.DefaultRole, null), "Torso"), MainColor(model, "Torso"));
    }

    [Theory]
    [InlineData(EnemyModelKind.Melee, typeof(HumanoidRig), "MeleeEnemy")]
    [InlineData(EnemyModelKind.Range, typeof(HumanoidRig), "RangeEnemy")]
    [InlineData(EnemyModelKind.Walk, typeof(GolemRig), "WalkEnemy")]
    public void Walking_enemies_are_rigged_humanoids(EnemyModelKind kind, Type rig, string name)
    {
        var model = EnemyModels.Build(kind, null);

        Assert.Equal(name, model.Name);
        Assert.All(HumanoidParts, part => Assert.NotNull(RigJoint.FindPart(model.Transform, part)));
        // IsType demands the exact class, so a rig derived from the expected one would fail.
        Assert.IsType(rig, model.GetComponent<Animator>()!.Rig);
        Assert.InRange(Bounds(model).Min.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void The_wisp_hovers_above_its_origin_with_a_spinning_part_and_a_trail()
    {
        var model = EnemyModels.Build(EnemyModelKind.Roam, null);

        Assert.IsType<HoverRig>(model.GetComponent<Animator>()!.Rig);
        Assert.True(Bounds(model).Min.Y > 0.3f);
        Assert.NotNull(RigJoint.FindPart(model.Transform, "Spin"));
        Assert.NotNull(model.GetComponentInChildren<ParticleSystem>());
    }

    [Fact]
    public void The_enemies_look_apart_in_colour_and_size()
    {
        var kinds = Enum.GetValues<EnemyModelKind>();
        // The roaming kind is sampled on its "Shell" part, the others on "Torso". A new enum value
        // is picked up here automatically and needs a "Torso" or a case of its own.
        var colors = kinds.Select(kind => Colors(EnemyModels.Build(kind, null), kind == EnemyModelKind.Roam ? "Shell" : "Torso")).ToList();
        var melee = Bounds(EnemyModels.Build(EnemyModelKind.Melee, null));
        var range = Bounds(EnemyModels.Build(EnemyModelKind.Range, null));

        // Compares widths along X only: a ranger 0.6 wide needs a brute wider than 0.9.
        Assert.True(melee.Max.X - melee.Min.X > 1.5f * (range.Max.X - range.Min.X), "the brute is broad, the ranger lean");
        // Sets have no dependable order, so the colours are sorted by hash code before joining.
        // The order only has to be consistent within this run, not meaningful.
        Assert.Equal(kinds.Length, colors.Select(c => string.Join(",", c.OrderBy(x => x.GetHashCode()))).Distinct().Count());
    }

    [Fact]
    public void The_chest_lid_opens_upward_from_its_hinge_when_asked()
    {
        var chest = ChestModels.Build(null);
        var lid = RigJoint.FindPart(chest.Transform, "Lid")!;
        var animator = chest.GetComponent<Animator>()!;
        Assert.IsType<ChestLidRig>(animator.Rig);
        // Must be measured before the trigger, since the same lid transform is moved by the
        // animation.
        var closedFront = FrontEdge(lid);

        animator.SetTrigger("IsOpening");
        host.StepSeconds(1.5f);

        Assert.True(FrontEdge(lid).Y > closedFront.Y + 0.5f, $"front edge went from {closedFront} to {FrontEdge(lid)}");
    }

    [Fact]
    public void A_small_chest_is_a_smaller_copy()
    {
        var big = Bounds(ChestModels.Build(null));
        var small = Bounds(ChestModels.Build(null, small: true));

        // Both sides are rounded to two decimals, so a ratio of 0.604 passes and 0.606 does not.
        Assert.Equal(0.6f, (small.Max.X - small.Min.X) / (big.Max.X - big.Min.X), 2);
    }

    [Fact]
    public void The_poof_plays_once_and_removes_itself()
    {
        var poof = EffectModels.Poof(new Vector3(1f, 1f, 1f), Color.Red);
        // One step lets the effect emit; the count and position have to be read before the two
        // seconds below, after which the object is gone.
        host.Step();
        Assert.True(poof.ParticleCount > 0);
        Assert.Equal(new Vector3(1f, 1f, 1f), poof.Transform.Position);

        host.StepSeconds(2f);

        Assert.False(EngineObject.Exists(poof.GameObject));
    }

    [Fact]
    public void A_muzzle_flash_waits_for_shots()
    {
        var gun = new GameObject("gun");
        var muzzle = EffectModels.MuzzleFlash(gun.Transform, new Vector3(0f, 0f, 0.5f));
        host.StepSeconds(0.5f);
        // Half a second without a shot must leave the effect empty, which shows that it does not
        // start by itself.
        Assert.Equal(0, muzzle.ParticleCount);

        EffectModels.Flash(muzzle);

        // No host step comes between the flash and this check, so the particles must be emitted
        // within the call.
        Assert.True(muzzle.ParticleCount > 0);
    }

    /// <summary>
    /// A point 0.72 along the lid's local +Z, away from its origin so that turning the lid moves
    /// it. For a level, unscaled lid, a rise of 0.5 needs a sine above 0.5 / 0.72, about 44
    /// degrees.
    /// </summary>
    private static Vector3 FrontEdge(Transform lid) => lid.TransformPoint(new Vector3(0f, 0f, 0.72f));

    /// <summary>
    /// Starts from inverted extremes so the first vertex replaces both. A model without vertices
    /// returns those start values unchanged.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(GameObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            var matrix = renderer.Transform.LocalToWorld;
            foreach (var v in renderer.Mesh!.Vertices)
            {
                // Transforming each vertex, rather than the corners of a local box, keeps the
                // bounds tight for rotated parts.
                var p = Vector3.Transform(v, matrix);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return (min, max);
    }

    /// <summary>
    /// Reads only the part's own mesh, not its children; a missing part, renderer or colour array
    /// throws and fails the test.
    /// </summary>
    private static HashSet<Color> Colors(GameObject model, string part)
        => [.. RigJoint.FindPart(model.Transform, part)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Colors!];

    /// <summary>The colour covering the largest surface of a part.</summary>
    private static Color MainColor(GameObject model, string part)
    {
        var mesh = RigJoint.FindPart(model.Transform, part)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var areas = new Dictionary<Color, float>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            // The whole triangle is credited to the colour of its first vertex.
            var color = mesh.Colors![mesh.Indices[i]];
            // Half the cross product's length is the triangle's area: perpendicular edges of 2 and
            // 3 add 6 / 2 = 3.
            areas[color] = areas.GetValueOrDefault(color) + (Vector3.Cross(b - a, c - a).Length() / 2f);
        }

        return areas.MaxBy(pair => pair.Value).Key;
    }

    /// <summary>
    /// Keeps errors and drops the other levels, so a role that was merely warned about would not
    /// satisfy the test.
    /// </summary>
    private sealed class ErrorSink : ILogSink
    {
        public List<string> Errors { get; } = [];

        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message) => Errors.Add(message);
    }
}
