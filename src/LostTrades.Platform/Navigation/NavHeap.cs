/*
 * Keeps the node with the lowest key at items[0], using three arrays that must change together.
 * The keys and positions arrays are indexed by node, and positions holds each node's slot in
 * items, so DecreaseKey finds it without searching. Nodes must be below the capacity and in the
 * heap at most once.
 */
namespace LostTrades.Platform.Navigation;

/// <summary>Binary min-heap of layer indices keyed by a score, with decrease-key; sized once per baked grid.</summary>
internal sealed class NavHeap
{
    private readonly int[] items;
    private readonly float[] keys;
    private readonly int[] positions;
    private int count;

    public NavHeap(int capacity)
    {
        items = new int[Math.Max(1, capacity)];
        keys = new float[Math.Max(1, capacity)];
        positions = new int[Math.Max(1, capacity)];
    }

    public int Count => count;

    /// <summary>
    /// Old array contents may stay, because Push overwrites a node's key and position before they
    /// are read.
    /// </summary>
    public void Clear() => count = 0;

    public void Push(int node, float key)
    {
        keys[node] = key;
        items[count] = node;
        positions[node] = count;
        count++;
        SiftUp(count - 1);
    }

    /// <summary>Lowers the key of a node that is in the heap.</summary>
    public void DecreaseKey(int node, float key)
    {
        keys[node] = key;
        // Only an upward move is tried, so the new key must not be higher than the old one.
        SiftUp(positions[node]);
    }

    /// <summary>
    /// Needs Count above zero. The last item fills the root and sinks to its place.
    /// </summary>
    public int Pop()
    {
        var top = items[0];
        count--;
        if (count > 0)
        {
            items[0] = items[count];
            positions[items[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int index)
    {
        // The node is held aside while larger parents shift down, then written once.
        var node = items[index];
        var key = keys[node];
        while (index > 0)
        {
            var parent = (index - 1) >> 1;
            var above = items[parent];
            if (keys[above] <= key)
            {
                break;
            }

            items[index] = above;
            positions[above] = index;
            index = parent;
        }

        items[index] = node;
        positions[node] = index;
    }

    private void SiftDown(int index)
    {
        var node = items[index];
        var key = keys[node];
        while (true)
        {
            var child = (index * 2) + 1;
            if (child >= count)
            {
                break;
            }

            // The smaller child must rise, or it would end up below a larger sibling.
            if (child + 1 < count && keys[items[child + 1]] < keys[items[child]])
            {
                child++;
            }

            var below = items[child];
            if (keys[below] >= key)
            {
                break;
            }

            items[index] = below;
            positions[below] = index;
            index = child;
        }

        items[index] = node;
        positions[node] = index;
    }
}
