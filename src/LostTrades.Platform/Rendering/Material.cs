namespace LostTrades.Platform.Rendering;

/// <summary>
/// How a surface looks: a base colour (alpha below 1 draws it see-through, after the opaque world), an emission colour
/// added on top of the lighting (glowing torches, embers), and an unlit switch for things that ignore the lights.
/// Shared between renderers like an asset; static renderers with equal materials are merged into one draw.
/// </summary>
public sealed class Material
{
    private Color color;
    private Color emission = Color.Black;
    private bool unlit;

    public Material()
        : this(Color.White)
    {
    }

    public Material(Color color, Color? emission = null, bool unlit = false)
    {
        this.color = color;
        this.emission = emission ?? Color.Black;
        this.unlit = unlit;
    }

    public string Name { get; set; } = "Material";

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Light the surface gives off itself; channels above 1 glow harder. Fog still covers it.</summary>
    public Color EmissionColor
    {
        get => emission;
        set => emission = value;
    }

    public bool Unlit
    {
        get => unlit;
        set => unlit = value;
    }

    public bool IsTransparent => color.A < 0.999f;

    internal MaterialKey Key => new(color, emission, unlit);

    public Material Clone() => new(color, emission, unlit) { Name = Name };
}
