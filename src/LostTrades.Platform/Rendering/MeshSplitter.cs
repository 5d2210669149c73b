/*
 * Packs triangles, in index order, into successive meshes that stay within a vertex limit. Split
 * asks CountFresh how many vertices a triangle would add, has Extract build the current piece when
 * they no longer fit, then renumbers the corners for the piece being filled. Vertices shared
 * across a cut are copied into each piece that uses them.
 */
namespace LostTrades.Platform.Rendering;

/// <summary>Cuts a mesh along triangle boundaries into pieces that each fit one 16-bit-indexed GPU mesh.</summary>
internal static class MeshSplitter
{
    public static IReadOnlyList<Mesh> Split(Mesh mesh, int maxVertices = Mesh.MaxGpuVertices)
    {
        if (mesh.VertexCount <= maxVertices)
        {
            return [mesh];
        }

        var pieces = new List<Mesh>();
        // Maps a source vertex to its slot in the current piece, -1 while absent; used is the
        // inverse.
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<int>();
        var source = mesh.Indices;
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            var fresh = CountFresh(remap, source[i], source[i + 1], source[i + 2]);
            // With a limit of 4 and 3 vertices used, a triangle adding 2 would make 5, so it
            // starts a new piece.
            if (used.Count + fresh > maxVertices)
            {
                pieces.Add(Extract(mesh, used, indices, pieces.Count));
                // Resets only the entries this piece set, so it must run before used is cleared.
                foreach (var old in used)
                {
                    remap[old] = -1;
                }

                used.Clear();
                indices.Clear();
            }

            for (var k = 0; k < 3; k++)
            {
                var old = source[i + k];
                if (remap[old] < 0)
                {
                    remap[old] = used.Count;
                    used.Add(old);
                }

                indices.Add(remap[old]);
            }
        }

        // An oversized mesh without one complete triangle yields an empty list.
        if (indices.Count > 0)
        {
            pieces.Add(Extract(mesh, used, indices, pieces.Count));
        }

        return pieces;
    }

    private static int CountFresh(int[] remap, int a, int b, int c)
    {
        var fresh = remap[a] < 0 ? 1 : 0;
        // A repeated corner needs one slot: unseen 7, 7, 9 counts 2.
        if (remap[b] < 0 && b != a)
        {
            fresh++;
        }

        if (remap[c] < 0 && c != a && c != b)
        {
            fresh++;
        }

        return fresh;
    }

    private static Mesh Extract(Mesh mesh, List<int> used, List<int> indices, int number) => new($"{mesh.Name} part {number}")
    {
        Vertices = [.. used.Select(i => mesh.Vertices[i])],
        Normals = [.. used.Select(i => mesh.Normals[i])],
        Colors = mesh.Colors is { } colors ? [.. used.Select(i => colors[i])] : null,
        Uvs = mesh.Uvs is { } uvs ? [.. used.Select(i => uvs[i])] : null,
        Indices = [.. indices],
    };
}
