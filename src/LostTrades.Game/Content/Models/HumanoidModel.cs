/*
 * Turns a look into a tree of joints under a new root. Build places each joint from the look's
 * frame and nests it under the part that should carry it, so moving the hips moves everything
 * below them. Joint and Fill run the look's shape methods through the ModelKit cache, whose key is
 * look name plus part name, so two looks with one name would share meshes.
 */
using LostTrades.Platform.Animation;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>Assembles a <see cref="HumanoidLook"/> into rig parts under a model root that carries the animator.</summary>
internal static class HumanoidModel
{
    public static GameObject Build(HumanoidLook look, Transform? parent)
    {
        var f = look.Frame;
        var root = new GameObject(look.Name, parent);
        var hips = Joint(root.Transform, look, "Hips", V(0f, f.HipHeight, 0f), look.Hips);
        // Legs sit half the hip width to either side: the hero's 0.2 gives x = 0.1 and -0.1.
        Joint(hips, look, "LegL", V(f.HipWidth / 2f, 0f, 0f), m => look.Leg(m, 1f));
        Joint(hips, look, "LegR", V(-f.HipWidth / 2f, 0f, 0f), m => look.Leg(m, -1f));
        var torso = Joint(hips, look, "Torso", V(0f, f.WaistHeight, 0f), look.Torso);
        Joint(torso, look, "Head", V(0f, f.TorsoHeight + f.NeckHeight, 0f), look.Head);
        Joint(torso, look, "ArmL", V(f.ShoulderWidth / 2f, f.ShoulderHeight, 0f), m => look.Arm(m, 1f));
        var armR = Joint(torso, look, "ArmR", V(-f.ShoulderWidth / 2f, f.ShoulderHeight, 0f), m => look.Arm(m, -1f));
        var weapon = Cached($"{look.Name}/Weapon", m => Fill(m, look.Weapon));
        // A look that leaves Weapon empty yields a mesh with no vertices and gets no "Weapon"
        // object.
        if (weapon.VertexCount > 0)
        {
            Part(armR, "Weapon", V(0f, -f.ArmLength, 0f), weapon);
        }

        foreach (var glow in look.Glows)
        {
            // The joints must exist before this search; a name that matches none falls back to the
            // root.
            var joint = RigJoint.FindPart(root.Transform, glow.Joint) ?? root.Transform;
            Part(joint, glow.Name, glow.Offset, Cached($"{look.Name}/{glow.Name}", glow.Shape), ModelMaterials.Glow(glow.Color, glow.Alpha));
        }

        root.AddComponent<Animator>().Rig = look.CreateRig();
        return root;
    }

    private static Transform Joint(Transform parent, HumanoidLook look, string name, System.Numerics.Vector3 at, Action<PartMesh> shape)
    {
        var mesh = Cached($"{look.Name}/{name}", m => Fill(m, shape));
        // An empty shape still makes the joint, without a renderer, because children may hang from
        // it.
        return Part(parent, name, at, mesh.VertexCount > 0 ? mesh : null);
    }

    private static PartMesh Fill(PartMesh m, Action<PartMesh> shape)
    {
        shape(m);
        return m;
    }
}
