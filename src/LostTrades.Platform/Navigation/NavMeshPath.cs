using System.Numerics;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// A computed path: its corners from the start to the end (both included, on the floor) and whether it reaches the destination.
/// Keep one and pass it again to reuse its storage.
/// </summary>
public sealed class NavMeshPath
{
    /// <summary>
    /// Corners a path has room for from the start. Most paths need fewer, so agents that meet a longer way mid-fight do not
    /// grow their lists (and allocate) while they play.
    /// </summary>
    internal const int ReservedCorners = 16;

    private readonly List<Vector3> corners = new(ReservedCorners);

    public IReadOnlyList<Vector3> Corners => corners;

    public int CornerCount => corners.Count;

    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.Invalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                total += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return total;
        }
    }

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many were copied.</summary>
    public int GetCorners(Span<Vector3> results)
    {
        var count = Math.Min(results.Length, corners.Count);
        for (var i = 0; i < count; i++)
        {
            results[i] = corners[i];
        }

        return count;
    }

    public void ClearCorners()
    {
        corners.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Begin(NavMeshPathStatus status)
    {
        corners.Clear();
        Status = status;
    }

    internal void Add(Vector3 corner) => corners.Add(corner);

    internal void SetLast(Vector3 corner) => corners[^1] = corner;

    internal void RemoveAt(int index) => corners.RemoveAt(index);

    internal void CopyFrom(NavMeshPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
        Status = other.Status;
    }
}
