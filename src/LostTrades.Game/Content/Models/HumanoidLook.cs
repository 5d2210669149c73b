using LostTrades.Platform.Animation;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// The shapes and colours of one box character, part by part, in each part's own space: legs and arms hang down
/// from their pivots, the face looks along +Z and the character's left is +X (<paramref name="side"/> +1 = left).
/// </summary>
internal abstract class HumanoidLook
{
    /// <summary>The model root's name and the key its meshes are cached under.</summary>
    public abstract string Name { get; }

    public virtual HumanoidFrame Frame => HumanoidFrame.Hero;

    public virtual IReadOnlyList<GlowPart> Glows => [];

    public abstract IProceduralRig CreateRig();

    public abstract void Hips(PartMesh m);

    public abstract void Torso(PartMesh m);

    public abstract void Head(PartMesh m);

    public abstract void Arm(PartMesh m, float side);

    public abstract void Leg(PartMesh m, float side);

    public virtual void Weapon(PartMesh m)
    {
    }
}
