namespace LostTrades.Platform.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a flame on a torch that is carried).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (smoke left behind, a trail).</summary>
    World,
}
