namespace LostTrades.Platform.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the walkable point nearest the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: no navigation mesh, or the start is not on it.</summary>
    Invalid,
}
