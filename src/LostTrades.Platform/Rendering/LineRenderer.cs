using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// A flat ribbon through a list of points, turned to face the camera (aim lines, beams, recorded paths).
/// Width and colour blend from the first point to the last. Points are world positions unless
/// <see cref="UseWorldSpace"/> is off, when they move with the object.
/// </summary>
public sealed class LineRenderer : Component
{
    private List<Vector3> positions = [];

    [CloneIgnore]
    private EffectsWorld? world;

    public bool Enabled { get; set; } = true;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;

    /// <summary>Soft edges across the width (a glowing beam); off draws a hard stripe.</summary>
    public bool SoftEdges { get; set; }

    public bool IsVisible => Enabled && positions.Count >= 2 && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            var wanted = Math.Max(value, 0);
            if (wanted < positions.Count)
            {
                positions.RemoveRange(wanted, positions.Count - wanted);
            }

            while (positions.Count < wanted)
            {
                positions.Add(Vector3.Zero);
            }
        }
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    /// <summary>Replaces all points (copied, so the caller may keep changing its own list).</summary>
    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        positions.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            positions.Add(points[i]);
        }
    }

    /// <summary>The points in world space, as drawn.</summary>
    public Vector3 GetWorldPosition(int index)
        => UseWorldSpace ? positions[index] : Vector3.Transform(positions[index], Transform.LocalToWorld);

    internal List<Vector3> Points => positions;

    internal override void OnAttached()
    {
        world = EffectsWorld.Current;
        world.Lines.Add(this);
    }

    internal override void OnRemoved() => world?.Lines.Remove(this);
}
