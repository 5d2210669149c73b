using System.Numerics;
using LostTrades.Platform.Rendering;

namespace LostTrades.Game.Content.Models;

/// <summary>A glowing piece (eyes, a rune) drawn with its own material as a child of one of the rig's parts.</summary>
internal sealed record GlowPart(string Joint, string Name, Func<PartMesh, PartMesh> Shape, Color Color, float Alpha = 1f)
{
    public Vector3 Offset { get; init; }
}
