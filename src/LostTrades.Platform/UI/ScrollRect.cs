using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.UI;

/// <summary>
/// A vertical scroll view: sits on the viewport (which clips with a <see cref="RectMask"/>) and moves its
/// <see cref="Content"/> up and down under it with the mouse wheel or by dragging. The content spans the viewport's
/// width and is as tall as its layout group needs (at least the viewport's height); it cannot be scrolled past its
/// first or last row.
/// </summary>
public sealed class ScrollRect : Behaviour, IScrollHandler, IDragHandler
{
    /// <summary>The rectangle that scrolls; a child of this object.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units moved by one notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 48f;

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float Offset { get; private set; }

    /// <summary>The furthest the content can be scrolled: how much taller it is than the viewport.</summary>
    public float MaxOffset { get; private set; }

    public void OnScroll(PointerEventData eventData) => ScrollBy(-eventData.ScrollDelta * ScrollSensitivity);

    public void OnDrag(PointerEventData eventData)
    {
        // The pointer moves in screen pixels, Y downwards; the content follows it in canvas units.
        var viewport = (RectTransform)Transform;
        var screenHeight = viewport.GetScreenRect().Height;
        var scale = screenHeight > 0f ? viewport.Rect.Height / screenHeight : 1f;
        ScrollBy(-eventData.Delta.Y * scale);
    }

    /// <summary>Scrolls by <paramref name="amount"/> canvas units (positive: further down the list).</summary>
    public void ScrollBy(float amount)
    {
        Fit();
        Offset = Math.Clamp(Offset + amount, 0f, MaxOffset);
        Place();
    }

    /// <summary>Back to the top, as a list filled anew should start.</summary>
    public void ScrollToTop()
    {
        Offset = 0f;
        Fit();
        Place();
    }

    protected override void LateUpdate()
    {
        Fit();
        Offset = Math.Min(Offset, MaxOffset);
        Place();
    }

    private void Fit()
    {
        if (Content is null)
        {
            MaxOffset = 0f;
            return;
        }

        var viewport = ((RectTransform)Transform).Rect.Height;
        var needed = Content.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } layout
            ? layout.PreferredLength(Content)
            : Content.Rect.Height;
        MaxOffset = Math.Max(0f, needed - viewport);
    }

    private void Place()
    {
        if (Content is null)
        {
            return;
        }

        var viewport = ((RectTransform)Transform).Rect.Height;
        Content.AnchorMin = new Vector2(0f, 1f);
        Content.AnchorMax = new Vector2(1f, 1f);
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.SizeDelta = new Vector2(0f, viewport + MaxOffset);
        Content.AnchoredPosition = new Vector2(0f, Offset);
    }
}
