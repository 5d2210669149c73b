namespace LostTrades.Platform.Physics;

/// <summary>
/// Which layer pairs never touch. Read by the broad-phase filter, which Jitter may call from worker threads,
/// so each row is one int written and read atomically.
/// </summary>
internal sealed class LayerCollisionMatrix
{
    private readonly int[] ignored = new int[Layers.Count];

    /// <summary>Returns false when the setting did not change.</summary>
    public bool Set(int a, int b, bool ignore)
    {
        if (Ignores(a, b) == ignore)
        {
            return false;
        }

        Update(a, b, ignore);
        Update(b, a, ignore);
        return true;
    }

    public bool Ignores(int a, int b)
        => (uint)a < Layers.Count && (uint)b < Layers.Count && (Volatile.Read(ref ignored[a]) & (1 << b)) != 0;

    private void Update(int row, int column, bool ignore)
    {
        if (ignore)
        {
            Interlocked.Or(ref ignored[row], 1 << column);
        }
        else
        {
            Interlocked.And(ref ignored[row], ~(1 << column));
        }
    }
}
