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
    private readonly TextureCache textures;
    private readonly FontAtlasCache fonts;
    private float alpha = 1f;
    private Rect? activeClip;

    public RaylibPainter(TextureCache textures, FontAtlasCache fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Begin()
    {
        activeClip = null;
        alpha = 1f;
    }

    public unsafe void BeginNode(in UiNode node)
    {
        ApplyClip(node.Clip);
        alpha = node.Alpha;
        var m = node.PainterToScreen;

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
        var font = fonts.Get(face);
        var c = Tint(color);
        Raylib.DrawTextCodepoint(font, codepoint, position, size, c);
        if (face.SyntheticBold)
        {
            Raylib.DrawTextCodepoint(font, codepoint, position + new Vector2(MathF.Max(1f, size * 0.04f), 0f), size, c);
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

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f) + 6, 6, 32);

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
