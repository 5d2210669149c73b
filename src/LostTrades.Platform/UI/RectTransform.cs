using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// The transform of an interface element: a rectangle placed by anchors inside its parent's rectangle.
/// Canvas units, Y up: anchor (0, 0) is the parent's lower-left corner, (1, 1) its upper-right.
/// Size = parent size × (anchorMax − anchorMin) + sizeDelta; the pivot sits at the anchor reference point
/// (anchors blended by the pivot) plus <see cref="AnchoredPosition"/>. <see cref="Transform.LocalPosition"/> is kept in step
/// (the pivot relative to the parent's pivot), so writing either works; local rotation and scale turn and grow the
/// rectangle about its pivot when drawn and hit-tested.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // The local position this rectangle last wrote; any other value means game code moved the object directly.
    private Vector3 syncedLocalPosition;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetLayoutValue(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetLayoutValue(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetLayoutValue(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayoutValue(ref sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Resolve();
            return anchoredPosition;
        }

        set
        {
            Resolve();
            SetLayoutValue(ref anchoredPosition, value);
        }
    }

    /// <summary>The rectangle in its own space: relative to the pivot, before rotation and scale.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>The parent's rectangle (zero-sized at the origin when the parent is not an interface element).</summary>
    public Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    /// <summary>Stretches over the parent, leaving <paramref name="inset"/> canvas units free on every side.</summary>
    public void FillParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Pins the rectangle to one point of the parent: anchors and pivot both become <paramref name="anchor"/>
    /// (so (0, 1) with position (24, −24) puts the upper-left corner 24 units in from the parent's upper-left corner).
    /// </summary>
    public void SetAnchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>The four corners (lower-left, upper-left, upper-right, lower-right) in world space.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var rect = Rect;
        var world = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), world);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), world);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), world);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), world);
    }

    /// <summary>
    /// The bounding rectangle in the root canvas's units, origin at the canvas's lower-left corner, Y up.
    /// Falls back to the local rectangle when the element is not under a canvas.
    /// </summary>
    public Rect GetCanvasRect()
    {
        var root = Canvas.FindRootCanvas(this)?.RectTransform;
        if (root is null)
        {
            return Rect;
        }

        if (root == this)
        {
            return new Rect(0f, 0f, Rect.Width, Rect.Height);
        }

        var toCanvas = UiSpace.ChainUpTo(this, root) * Matrix3x2.CreateTranslation(-root.Rect.Min);
        return UiSpace.Bounds(Rect, toCanvas);
    }

    /// <summary>The bounding rectangle in window pixels, origin top-left, Y down (where the pointer reports).</summary>
    public Rect GetScreenRect()
        => UiSpace.TryLocalToScreen(this, out var toScreen) ? UiSpace.Bounds(Rect, toScreen) : default;

    /// <summary>Converts a window pixel position (Y down) to this rectangle's own space (pivot-relative, Y up).</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!UiSpace.TryLocalToScreen(this, out var toScreen) || !Matrix3x2.Invert(toScreen, out var toLocal))
        {
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Brings this rectangle and every interface element below it in line with their anchors.</summary>
    internal void ResolveTree()
    {
        Resolve();
        foreach (var child in Children)
        {
            if (child is RectTransform rect)
            {
                rect.ResolveTree();
            }
        }
    }

    /// <summary>
    /// Keeps the local position and the anchored position consistent: a direct write to the position becomes the new
    /// anchored position, otherwise the position follows the anchors (the parent may have been resized).
    /// </summary>
    internal void Resolve()
    {
        var reference = AnchorReference();
        var local = LocalPosition;
        if (local != syncedLocalPosition)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - reference;
        }

        var target = new Vector3(reference + anchoredPosition, local.Z);
        if (target != local)
        {
            LocalPosition = target;
        }

        syncedLocalPosition = target;
    }

    private Vector2 ComputeSize() => (ParentRect.Size * (anchorMax - anchorMin)) + sizeDelta;

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        var low = parentRect.Min + (parentRect.Size * anchorMin);
        var high = parentRect.Min + (parentRect.Size * anchorMax);
        return low + ((high - low) * pivot);
    }

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Resolve();
        field = value;
        ResolveTree();
    }
}
