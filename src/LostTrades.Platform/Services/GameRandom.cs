namespace LostTrades.Platform.Services;

/// <summary>
/// The one general-purpose random source of the process. Hosts seed it (--seed, tests) so that
/// a run can be repeated; game code never creates its own <see cref="Random"/>.
/// </summary>
public static class GameRandom
{
    public static Random Shared { get; private set; } = new();

    public static void Seed(int seed) => Shared = new Random(seed);
}
