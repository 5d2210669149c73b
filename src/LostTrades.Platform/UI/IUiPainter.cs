using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.UI;

/// <summary>
/// What a graphic draws with. Coordinates are the element's painter space: canvas units, origin at the upper-left
/// corner of its rectangle, Y down; the painter applies the element's placement, rotation, scale, clipping and the
/// alpha of its canvas groups, so a graphic only describes its own shape.
/// </summary>
public interface IUiPainter
{
    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>An outline of <paramref name="width"/> lying just inside <paramref name="rect"/>.</summary>
    void StrokeRoundedRect(Rect rect, float radius, float width, Color color);

    /// <summary>
    /// A soft shadow cast by the rounded rectangle <paramref name="caster"/> displaced by <paramref name="offset"/>,
    /// fading out over <paramref name="softness"/>. Only what shows around the caster needs drawing.
    /// </summary>
    void FillShadow(Rect caster, Vector2 offset, float radius, float softness, Color color);

    /// <summary>Draws the <paramref name="source"/> part of the picture (in its pixels, row 0 at the top) into <paramref name="dest"/>.</summary>
    void DrawSprite(Sprite sprite, Rect dest, Rect source, Color tint);

    /// <summary>Nine-slice drawing: the picture's border keeps its size, the middle stretches.</summary>
    void DrawSpriteSliced(Sprite sprite, Rect dest, SpriteBorder border, Color tint);

    /// <summary>
    /// A polygon drawn as a fan of triangles around <paramref name="points"/>[0] (so every edge must be visible from
    /// that point, as in a pie). With a picture, each point samples the picture where it lies inside <paramref name="pictureArea"/>.
    /// </summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color, Sprite? sprite, Rect pictureArea);

    /// <summary>One glyph with the top of its line box at <paramref name="position"/>.</summary>
    void DrawGlyph(FontFace face, int codepoint, Vector2 position, float size, Color color);
}
