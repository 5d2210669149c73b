/*
 * Turns drawing calls into PaintCall records, appended in call order. A test hands the painter to
 * a graphic's Paint and then inspects Calls. Corner radius, stroke width, shadow offset and
 * softness, sprite and slice border are dropped, so tests cannot check them here.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.Tests.UI;

/// <summary>Keeps every drawing call instead of drawing.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public List<PaintCall> Calls { get; } = [];

    public void FillRect(Rect rect, Color color) => Calls.Add(new PaintCall("rect", rect, color));

    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add(new PaintCall("rounded", rect, color));

    public void StrokeRoundedRect(Rect rect, float radius, float width, Color color) => Calls.Add(new PaintCall("stroke", rect, color));

    public void FillShadow(Rect caster, Vector2 offset, float radius, float softness, Color color) => Calls.Add(new PaintCall("shadow", caster, color));

    public void DrawSprite(Sprite sprite, Rect dest, Rect source, Color tint) => Calls.Add(new PaintCall("sprite", dest, tint, Source: source));

    public void DrawSpriteSliced(Sprite sprite, Rect dest, SpriteBorder border, Color tint) => Calls.Add(new PaintCall("sliced", dest, tint));

    /// <summary>
    /// A span cannot be stored in a record, so the points are copied; Rect holds the picture area,
    /// not the polygon's bounds.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color, Sprite? sprite, Rect pictureArea)
        => Calls.Add(new PaintCall("polygon", pictureArea, color, Points: points.ToArray()));

    /// <summary>
    /// Width is 0 because no advance is measured; the height carries the font size.
    /// </summary>
    public void DrawGlyph(FontFace face, int codepoint, Vector2 position, float size, Color color)
        => Calls.Add(new PaintCall("glyph", new Rect(position.X, position.Y, 0f, size), color, Codepoint: codepoint));
}

public sealed record PaintCall(string Kind, Rect Rect, Color Color, Rect? Source = null, Vector2[]? Points = null, int Codepoint = 0);
