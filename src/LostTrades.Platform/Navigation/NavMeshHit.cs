using System.Numerics;

namespace LostTrades.Platform.Navigation;

/// <summary>What a navigation-mesh query found.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the walkable surface (for a raycast: where the walkable line ends).</summary>
    public Vector3 Position { get; set; }

    /// <summary>Up for a sampled point; for a blocked raycast, pointing back along the line.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance { get; set; }

    /// <summary>True when something was found: a sampled point, or the edge a raycast ran into.</summary>
    public bool Hit { get; set; }
}
