using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// A light in the world. Directional lights shine along their object's forward (+Z); point lights shine from their
/// object's position up to <see cref="Range"/>. A light counts while it is enabled and its object is active.
/// The renderer uses the brightest directional light, and for each draw up to 8 point lights whose range reaches it.
/// </summary>
public sealed class Light : Component
{
    [CloneIgnore]
    private RenderWorld? world;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in units at which a point light has faded out.</summary>
    public float Range { get; set; } = 10f;

    public bool Enabled { get; set; } = true;

    public bool IsLit => Enabled && Intensity > 0f && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void OnAttached()
    {
        world = RenderWorld.Current;
        world.Lights.Add(this);
    }

    internal override void OnRemoved() => world?.Lights.Remove(this);
}
