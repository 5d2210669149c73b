namespace LostTrades.Game.Autoplay;

/// <summary>One thing the autoplay player does, ticked every frame until it reports that it is done.</summary>
public abstract class AutoplayStep
{
    protected AutoplayStep(string name) => Name = name;

    /// <summary>What the step is about, for the report when it gets stuck.</summary>
    public string Name { get; }

    /// <summary>Seconds of game time the step may take before the player gives up.</summary>
    public float TimeLimit { get; init; } = 90f;

    /// <summary>True where stopping to fight would be fatal (a crumbling bridge, a crushing corridor, the lit path).</summary>
    public bool NoCombat { get; init; }

    /// <summary>Moves, aims or waits through <paramref name="hands"/>; true once the step is complete.</summary>
    public abstract bool Tick(AutoplayHands hands);
}
