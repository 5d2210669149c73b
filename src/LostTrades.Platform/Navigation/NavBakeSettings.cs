namespace LostTrades.Platform.Navigation;

/// <summary>The agent size and grid resolution one bake is made for.</summary>
internal readonly record struct NavBakeSettings(float CellSize, float AgentRadius, float AgentHeight, float MaxStep, float MaxSlope)
{
    /// <summary>Cosine of the steepest walkable floor; a floor whose top normal has a smaller Y is not walkable.</summary>
    public float MinNormalY => MathF.Cos(Math.Clamp(MaxSlope, 0f, 89.9f) * Scenes.MathUtil.Deg2Rad);

    /// <summary>Height change per unit of run that a walkable slope allows (capped, so a steep limit cannot swallow ledges).</summary>
    public float SlopeRise => MathF.Tan(Math.Clamp(MaxSlope, 0f, 60f) * Scenes.MathUtil.Deg2Rad);
}
