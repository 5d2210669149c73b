using System.Runtime.CompilerServices;

namespace LostTrades.Platform.Rendering;

/// <summary>The live particle systems and the line renderers of one engine runtime, for the effect pass to draw.</summary>
internal sealed class EffectsWorld
{
    private static readonly ConditionalWeakTable<Runtime, EffectsWorld> Worlds = new();

    public static EffectsWorld Current => For(Runtime.Current);

    public List<ParticleSystem> Particles { get; } = [];

    public List<LineRenderer> Lines { get; } = [];

    public static EffectsWorld For(Runtime runtime) => Worlds.GetValue(runtime, static _ => new EffectsWorld());
}
