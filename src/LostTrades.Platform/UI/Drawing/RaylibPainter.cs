using System.Numerics;
using LostTrades.Platform.UI.Typography;
using Raylib_cs;
using Color = LostTrades.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace LostTrades.Platform.UI.Drawing;

/// <summary>
/// Draws graphics with raylib. Each node's painter-to-window transform is pushed on rlgl's matrix stack, so the
/// ordinary 2D calls (rounded rectangles, textures, glyphs) come out placed, rotated and scaled; the groups' alpha is
/// multiplied into every colour and clip rectangles become scissor boxes.
/// </summary>
internal sealed class RaylibPainter : IUiPainter
{
    private const int ShadowBands = 3;

    private readonly TextureCache textures;
    private readonly GlyphAtlasCache atlases;
    private float alpha = 1f;
    private float pixelsPerUnit = 1f;
    private Rect? activeClip;
    private Texture2D savedShapesTexture;
    private Rectangle savedShapesRectangle;
    private uint shapesTextureId;

    public RaylibPainter(TextureCache textures, GlyphAtlasCache atlases)
    {
        this.textures = textures;
        this.atlases = atlases;
    }

    public void Begin()
    {
        activeClip = null;
        alpha = 1f;
        savedShapesTexture = Raylib.GetShapesTexture();
        savedShapesRectangle = Raylib.GetShapesTextureRectangle();
        shapesTextureId = savedShapesTexture.Id;
    }

    public unsafe void BeginNode(in UiNode node)
    {
        ApplyClip(node.Clip);
        alpha = node.Alpha;
        var m = node.PainterToScreen;
        pixelsPerUnit = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

        // rlgl takes column-major matrices: x' = m0·x + m4·y + m12, y' = m1·x + m5·y + m13.
        var columns = stackalloc float[16]
        {
            m.M11, m.M12, 0f, 0f,
            m.M21, m.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            m.M31, m.M32, 0f, 1f,
        };
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(columns);
    }

    public void EndNode() => Rlgl.PopMatrix();

    public void End()
    {
        if (activeClip is not null)
        {
            Raylib.EndScissorMode();
            activeClip = null;
        }

        Raylib.SetShapesTexture(savedShapesTexture, savedShapesRectangle);
    }

    public void FillRect(Rect rect, Color color) => Raylib.DrawRectangleRec(ToRectangle(rect), Tint(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (radius <= 0.5f || rect.Width <= 0f || rect.Height <= 0f)
        {
            FillRect(rect, color);
            return;
        }

        Raylib.DrawRectangleRounded(ToRectangle(rect), Roundness(rect, radius), Segments(radius), Tint(color));
    }

    /// <summary>
    /// Rings of falling alpha around the displaced caster; the innermost one reaches back under the caster's edge so
    /// the offset leaves no gap. Under software GL a filled layer per band would cost the whole area each time.
    /// </summary>
    public void FillShadow(Rect caster, Vector2 offset, float radius, float softness, Color color)
    {
        var core = new Rect(caster.X + offset.X, caster.Y + offset.Y, caster.Width, caster.Height);
        var reach = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y));
        for (var band = 0; band < ShadowBands; band++)
        {
            var outer = softness * (band + 1) / ShadowBands;
            var inner = band == 0 ? -reach : softness * band / ShadowBands;
            var shade = color with { A = color.A * (ShadowBands - band) / ShadowBands };
            var ring = core.Inset(-inner);
            var innerRadius = radius + inner;
            if (innerRadius <= 0.5f || ring.Width <= 0f || ring.Height <= 0f)
            {
                FillRoundedRect(core.Inset(-outer), radius + outer, shade);
                continue;
            }

            // A blurred edge hides a coarse curve: half the segments of a crisp one.
            var segments = Math.Max(2, Segments(radius + outer) / 2);
            Raylib.DrawRectangleRoundedLinesEx(ToRectangle(ring), Roundness(ring, innerRadius), segments, outer - inner, Tint(shade));
        }
    }

    public void StrokeRoundedRect(Rect rect, float radius, float width, Color color)
    {
        if (width <= 0f || rect.Width <= 2f * width || rect.Height <= 2f * width)
        {
            return;
        }

        // raylib strokes outside the rectangle it is given: hand it the inner edge so the stroke ends at ours.
        var inner = rect.Inset(width);
        var innerRadius = MathF.Max(0f, radius - width);
        if (innerRadius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(ToRectangle(rect), width, Tint(color));
            return;
        }

        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(inner), Roundness(inner, innerRadius), Segments(radius), width, Tint(color));
    }

    public void DrawSprite(Sprite sprite, Rect dest, Rect source, Color tint)
        => Raylib.DrawTexturePro(textures.Get(sprite), ToRectangle(source), ToRectangle(dest), Vector2.Zero, 0f, Tint(tint));

    public void DrawSpriteSliced(Sprite sprite, Rect dest, SpriteBorder border, Color tint)
    {
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0f, 0f, sprite.Width, sprite.Height),
            Left = border.Left,
            Top = border.Top,
            Right = border.Right,
            Bottom = border.Bottom,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(textures.Get(sprite), patch, ToRectangle(dest), Vector2.Zero, 0f, Tint(tint));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color, Sprite? sprite, Rect pictureArea)
    {
        if (points.Length < 3)
        {
            return;
        }

        var c = Tint(color);
        // Triangles go in as quads with the last corner doubled, the way raylib's own 2D shapes do: mixing
        // rlgl's triangle mode with textures in one batch confuses its draw bookkeeping.
        Rlgl.SetTexture(sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(sprite).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            var a = points[0];
            var b = points[i];
            var d = points[i + 1];

            // raylib culls back faces: keep every triangle counter-clockwise as seen on screen (Y down).
            if (Cross(b - a, d - a) > 0f)
            {
                (b, d) = (d, b);
            }

            Vertex(a, pictureArea);
            Vertex(b, pictureArea);
            Vertex(d, pictureArea);
            Vertex(d, pictureArea);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawGlyph(FontFace face, int codepoint, Vector2 position, float size, Color color)
    {
        var c = Tint(color);
        var atlas = atlases.Get(size * pixelsPerUnit);
        if (atlas is null)
        {
            Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), codepoint, position, size, c);
            return;
        }

        if (!atlas.TryGet(face.IsBold, codepoint, out var quad))
        {
            return;
        }

        ShareShapesTexture(atlas);
        var scale = size / atlas.Size;
        var dest = new Rectangle(position.X + (quad.OffsetX * scale), position.Y + (quad.OffsetY * scale), quad.Source.Width * scale, quad.Source.Height * scale);
        Raylib.DrawTexturePro(atlas.Texture, quad.Source, dest, Vector2.Zero, 0f, c);
        if (face.SyntheticBold)
        {
            dest.X += MathF.Max(1f / pixelsPerUnit, size * 0.04f);
            Raylib.DrawTexturePro(atlas.Texture, quad.Source, dest, Vector2.Zero, 0f, c);
        }
    }

    /// <summary>
    /// Shapes are drawn from the white block of the atlas last used for text: shapes and the text around them then
    /// stay in one draw call, where a texture switch per widget would start a new one each time.
    /// </summary>
    private void ShareShapesTexture(GlyphAtlas atlas)
    {
        if (atlas.Texture.Id != shapesTextureId)
        {
            shapesTextureId = atlas.Texture.Id;
            Raylib.SetShapesTexture(atlas.Texture, atlas.WhiteTexel);
        }
    }

    private static void Vertex(Vector2 point, Rect pictureArea)
    {
        var u = pictureArea.Width > 0f ? (point.X - pictureArea.X) / pictureArea.Width : 0f;
        var v = pictureArea.Height > 0f ? (point.Y - pictureArea.Y) / pictureArea.Height : 0f;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Rectangle ToRectangle(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    private static float Roundness(Rect rect, float radius) => Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    /// <summary>Segments per corner, by the corner's size on screen: smooth enough, and no more vertices than that.</summary>
    private int Segments(float radius) => Math.Clamp((int)(radius * pixelsPerUnit / 3f) + 3, 3, 16);

    private void ApplyClip(Rect? clip)
    {
        if (clip == activeClip)
        {
            return;
        }

        if (activeClip is not null)
        {
            Raylib.EndScissorMode();
        }

        activeClip = clip;
        if (clip is { } box)
        {
            var x = (int)MathF.Floor(box.X);
            var y = (int)MathF.Floor(box.Y);
            Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(box.XMax) - x, (int)MathF.Ceiling(box.YMax) - y);
        }
    }

    private RlColor Tint(Color color)
    {
        static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        return new RlColor(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alpha));
    }
}
