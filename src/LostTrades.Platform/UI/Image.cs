using System.Numerics;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI;

/// <summary>
/// A picture or a coloured shape: plain, rounded (<see cref="CornerRadius"/>), outlined (<see cref="BorderWidth"/>,
/// <see cref="BorderColor"/>), sliced, or filled part-way (bars, cooldown pies). The colour tints the picture.
/// A selectable's tint recolours the fill; the outline keeps its colour and only follows the tint's alpha.
/// </summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1, used when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for what each number means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise on screen (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fits the picture inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounds the corners of a shape drawn without a picture (canvas units).</summary>
    public float CornerRadius { get; set; }

    public Color BorderColor { get; set; } = Color.Clear;

    public float BorderWidth { get; set; }

    /// <summary>A soft shadow under shapes drawn without a picture (clear = none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>How far the shadow falls, in painter space (positive Y = down the screen).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 6f);

    /// <summary>How far the shadow's soft edge spreads, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 16f;

    /// <summary>Makes the rectangle the picture's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        RectTransform.SetSizeWithCurrentAnchors(0, Sprite.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, Sprite.Height);
    }

    protected internal override void Paint(IUiPainter painter, Rect area)
    {
        var color = DrawColor;
        if (ShadowColor.A > 0f && Sprite is null)
        {
            painter.FillShadow(area, ShadowOffset, CornerRadius, ShadowSoftness, ShadowColor with { A = ShadowColor.A * DrawAlpha });
        }

        if (Type == ImageType.Filled && fillAmount < 1f)
        {
            PaintFilled(painter, area, color);
        }
        else if (Sprite is { } sprite)
        {
            PaintPicture(painter, sprite, area, color);
        }
        else if (CornerRadius > 0f)
        {
            painter.FillRoundedRect(area, CornerRadius, color);
        }
        else
        {
            painter.FillRect(area, color);
        }

        if (BorderWidth > 0f && BorderColor.A > 0f)
        {
            painter.StrokeRoundedRect(area, CornerRadius, BorderWidth, BorderColor with { A = BorderColor.A * DrawAlpha });
        }
    }

    private void PaintPicture(IUiPainter painter, Sprite sprite, Rect area, Color color)
    {
        if (Type == ImageType.Sliced && !sprite.Border.IsEmpty)
        {
            painter.DrawSpriteSliced(sprite, area, sprite.Border, color);
            return;
        }

        var dest = PreserveAspect ? FitInside(area, sprite.Width / (float)sprite.Height) : area;
        painter.DrawSprite(sprite, dest, new Rect(0f, 0f, sprite.Width, sprite.Height), color);
    }

    private void PaintFilled(IUiPainter painter, Rect area, Color color)
    {
        if (fillAmount <= 0f)
        {
            return;
        }

        if (FillMethod == FillMethod.Radial360)
        {
            Span<Vector2> points = stackalloc Vector2[8];
            var count = RadialFill.Outline(area, fillAmount, FillOrigin, FillClockwise, points);
            painter.FillPolygon(points[..count], color, Sprite, area);
            return;
        }

        var (part, fraction) = LinearPart(area);
        if (Sprite is { } sprite)
        {
            var source = new Rect(fraction.X * sprite.Width, fraction.Y * sprite.Height, fraction.Width * sprite.Width, fraction.Height * sprite.Height);
            painter.DrawSprite(sprite, part, source, color);
        }
        else if (CornerRadius > 0f)
        {
            painter.FillRoundedRect(part, CornerRadius, color);
        }
        else
        {
            painter.FillRect(part, color);
        }
    }

    /// <summary>The filled part of the rectangle (painter space) and the same part as fractions of the picture (row 0 at the top).</summary>
    private (Rect Part, Rect Fraction) LinearPart(Rect area)
    {
        var f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            var x = fromRight ? 1f - f : 0f;
            return (new Rect(area.X + (area.Width * x), area.Y, area.Width * f, area.Height), new Rect(x, 0f, f, 1f));
        }

        var fromTop = FillOrigin == 1;
        var y = fromTop ? 0f : 1f - f;
        return (new Rect(area.X, area.Y + (area.Height * y), area.Width, area.Height * f), new Rect(0f, y, 1f, f));
    }

    private static Rect FitInside(Rect area, float aspect)
    {
        if (area.Width / area.Height > aspect)
        {
            var width = area.Height * aspect;
            return new Rect(area.X + ((area.Width - width) / 2f), area.Y, width, area.Height);
        }

        var height = area.Width / aspect;
        return new Rect(area.X, area.Y + ((area.Height - height) / 2f), area.Width, height);
    }
}
