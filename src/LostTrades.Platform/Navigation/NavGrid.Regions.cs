namespace LostTrades.Platform.Navigation;

internal sealed partial class NavGrid
{
    /// <summary>The connected part of the walkable area a layer belongs to (0 for a layer that is not walkable).</summary>
    public int Region(int layer)
    {
        EnsureRegions();
        return region[layer];
    }

    /// <summary>Labels the connected parts again after a bake or a carve; queries call it lazily, so a burst of changes costs one pass.</summary>
    public void EnsureRegions()
    {
        if (!regionsDirty)
        {
            return;
        }

        regionsDirty = false;
        Array.Clear(region);
        floodStack ??= new int[Math.Max(1, layerY.Length)];
        var next = 0;
        for (var seed = 0; seed < layerY.Length; seed++)
        {
            if (region[seed] == 0 && IsWalkable(seed))
            {
                Flood(seed, ++next);
            }
        }
    }

    // Diagonal steps need both side cells walkable, so the four axis links alone decide what is connected.
    private void Flood(int seed, int label)
    {
        var stack = floodStack!;
        var count = 0;
        region[seed] = label;
        stack[count++] = seed;
        while (count > 0)
        {
            var layer = stack[--count];
            for (var direction = 0; direction < 4; direction++)
            {
                var next = WalkableLink(layer, direction);
                if (next >= 0 && region[next] == 0)
                {
                    region[next] = label;
                    stack[count++] = next;
                }
            }
        }
    }
}
