using System.Runtime.CompilerServices;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Keeps the merged meshes of a world's static renderers up to date. Each frame it fingerprints the members of
/// every material group (which renderers, which meshes, their versions); a group whose fingerprint changed is merged
/// again, so switching a static object off, recolouring its material or adding one takes effect on the next frame.
/// </summary>
internal sealed class StaticGeometry
{
    private readonly Dictionary<MaterialKey, Group> groups = [];
    private readonly List<StaticBatch> batches = [];
    private readonly List<StaticBatch> retired = [];

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Merged meshes replaced or dropped since the last <see cref="ForgetRetired"/>; their GPU copies can go.</summary>
    public IReadOnlyList<StaticBatch> Retired => retired;

    public void ForgetRetired() => retired.Clear();

    /// <summary>
    /// Brings the merged meshes in line with the renderers; true when anything was merged again. The visible renderers
    /// that are not merged (moving or see-through ones) are put in <paramref name="others"/>, so that the caller need
    /// not look at every renderer a second time.
    /// </summary>
    public bool Update(IReadOnlyList<MeshRenderer> renderers, List<MeshRenderer>? others = null)
    {
        others?.Clear();
        foreach (var group in groups.Values)
        {
            group.BeginFrame();
        }

        // An index loop: a foreach over the interface would box its enumerator every frame.
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible)
            {
                continue;
            }

            var material = renderer.Material!;
            if (!renderer.Static || material.IsTransparent)
            {
                others?.Add(renderer);
                continue;
            }

            var key = material.Key;
            if (renderer.StaticGroup is not Group group || group.Owner != this || group.Key != key)
            {
                if (!groups.TryGetValue(key, out var known))
                {
                    groups[key] = known = new Group(this, key);
                }

                group = known;

                renderer.StaticGroup = group;
            }

            group.Add(renderer);
        }

        var changed = false;
        foreach (var (key, group) in groups)
        {
            if (group.Fingerprint != group.BuiltFingerprint)
            {
                Rebuild(key, group);
                changed = true;
            }
        }

        if (changed)
        {
            RemoveEmptyGroups();
            batches.Clear();
            foreach (var group in groups.Values)
            {
                batches.AddRange(group.Batches);
            }
        }

        return changed;
    }

    /// <summary>Forgets everything (scene unload); the old merged meshes are retired.</summary>
    public void Clear()
    {
        retired.AddRange(batches);
        batches.Clear();
        foreach (var group in groups.Values)
        {
            group.Owner = null;
        }

        groups.Clear();
    }

    private void Rebuild(MaterialKey key, Group group)
    {
        retired.AddRange(group.Batches);
        group.Batches = group.Members.Count == 0 ? [] : StaticBatcher.BuildGroup(key, group.Members, cellSize: StaticBatcher.CellSize);
        group.BuiltFingerprint = group.Fingerprint;
    }

    private void RemoveEmptyGroups()
    {
        foreach (var key in groups.Where(g => g.Value.Members.Count == 0).Select(g => g.Key).ToList())
        {
            groups[key].Owner = null;
            groups.Remove(key);
        }
    }

    private sealed class Group(StaticGeometry owner, MaterialKey key)
    {
        private const ulong Empty = 14695981039346656037UL;

        /// <summary>The geometry that holds this group; null once it was dropped, so renderers that remember it look again.</summary>
        public StaticGeometry? Owner { get; set; } = owner;

        public MaterialKey Key { get; } = key;

        public List<MeshRenderer> Members { get; } = [];

        public List<StaticBatch> Batches { get; set; } = [];

        public ulong Fingerprint { get; private set; } = Empty;

        public ulong BuiltFingerprint { get; set; } = Empty;

        public void BeginFrame()
        {
            Members.Clear();
            Fingerprint = Empty;
        }

        public void Add(MeshRenderer renderer)
        {
            Members.Add(renderer);
            Mix((uint)RuntimeHelpers.GetHashCode(renderer));
            Mix((uint)RuntimeHelpers.GetHashCode(renderer.Mesh!));
            Mix((uint)renderer.Mesh!.Version);
        }

        private void Mix(uint value) => Fingerprint = (Fingerprint ^ value) * 1099511628211UL;
    }
}
