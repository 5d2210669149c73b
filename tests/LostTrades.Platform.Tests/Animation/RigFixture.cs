using System.Numerics;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Animation;

/// <summary>Bare rigged models (named empty parts, no meshes) in a headless host.</summary>
internal static class RigFixture
{
    /// <summary>A 1.8-unit humanoid: hips at 0.9, legs hanging from them, torso, head, arms, a weapon in the right hand.</summary>
    public static Animator Humanoid(IProceduralRig rig, string name = "hero")
    {
        var root = new GameObject(name);
        var hips = Part(root.Transform, "Hips", new Vector3(0f, 0.9f, 0f));
        Part(hips, "LegL", new Vector3(0.1f, 0f, 0f));
        Part(hips, "LegR", new Vector3(-0.1f, 0f, 0f));
        var torso = Part(hips, "Torso", new Vector3(0f, 0.06f, 0f));
        Part(torso, "Head", new Vector3(0f, 0.54f, 0f));
        Part(torso, "ArmL", new Vector3(0.29f, 0.44f, 0f));
        var armR = Part(torso, "ArmR", new Vector3(-0.29f, 0.44f, 0f));
        Part(armR, "Weapon", new Vector3(0f, -0.6f, 0f));
        var animator = root.AddComponent<Animator>();
        animator.Rig = rig;
        return animator;
    }

    public static Transform Part(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    public static Transform Find(Animator animator, string part) => RigJoint.FindPart(animator.Transform, part)!;

    /// <summary>How far a part is turned from identity, in degrees.</summary>
    public static float TurnDegrees(Transform part)
    {
        var q = Quaternion.Normalize(part.LocalRotation);
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>The largest turn of <paramref name="part"/> seen over <paramref name="frames"/> frames.</summary>
    public static float MaxTurnOver(SimulationHost host, Transform part, int frames)
    {
        var max = 0f;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            max = MathF.Max(max, TurnDegrees(part));
        }

        return max;
    }
}
