using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// Base of everything an interface draws. Needs a <see cref="UI.RectTransform"/>; drawn in hierarchy order
/// (parents before children, later siblings on top) and hit by the pointer when <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (alpha does not matter).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GameObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform to show a {GetType().Name}.");

    /// <summary>Colour multiplier driven by selectables (hover, press, disabled looks); white when idle.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Extra alpha driven by widgets (a toggle's checkmark fades with it).</summary>
    internal float WidgetAlpha { get; set; } = 1f;

    /// <summary>The colour as drawn: authored colour × tint × widget alpha (canvas groups are applied by the painter).</summary>
    protected Color DrawColor
    {
        get
        {
            var color = Color * Tint;
            return color with { A = color.A * WidgetAlpha };
        }
    }

    /// <summary>Multiplier for secondary colours (outlines, rich-text colours): follows the fades but keeps its own hue.</summary>
    protected float DrawAlpha => Color.A * Tint.A * WidgetAlpha;

    /// <summary>Draws the graphic into its rectangle <paramref name="area"/> (painter space: origin upper-left, Y down).</summary>
    protected internal abstract void Paint(IUiPainter painter, Rect area);

    /// <summary>Refines a pointer hit already inside the rectangle (<paramref name="point"/> in painter space).</summary>
    protected internal virtual bool IsRaycastHit(Vector2 point, Rect area) => true;
}
