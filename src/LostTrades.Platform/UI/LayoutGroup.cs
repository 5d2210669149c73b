using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.UI;

/// <summary>
/// Lines up the active child rectangles along one axis, <see cref="Spacing"/> apart inside the <see cref="Padding"/>,
/// every frame before they are drawn. Children keep their own size unless the group controls it:
/// <see cref="ControlChildMainSize"/> shares the length equally, <see cref="ControlChildCrossSize"/> stretches them
/// across. <see cref="ChildAlignment"/> places the row (or column) and any child narrower than it.
/// The group takes over its children's anchors (upper-left), size and position.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [CloneIgnore]
    private readonly List<RectTransform> children = [];

    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ControlChildMainSize { get; set; }

    public bool ControlChildCrossSize { get; set; }

    protected abstract bool IsVertical { get; }

    internal void Arrange(RectTransform parent)
    {
        children.Clear();
        var all = parent.Children;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is RectTransform rect && rect.GameObject.ActiveSelf && !rect.GameObject.IsDestroyed)
            {
                children.Add(rect);
            }
        }

        if (children.Count == 0)
        {
            return;
        }

        var area = parent.Rect.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var main = IsVertical ? area.Y : area.X;
        var cross = IsVertical ? area.X : area.Y;
        var share = (main - (Spacing * (children.Count - 1))) / children.Count;
        var total = 0f;
        foreach (var child in children)
        {
            total += ControlChildMainSize ? share : MainOf(child.Rect.Size);
        }

        total += Spacing * (children.Count - 1);
        var align = TextLayout.AlignmentFactors(ChildAlignment);
        var along = (main - total) * (IsVertical ? align.Y : align.X);
        foreach (var child in children)
        {
            var size = child.Rect.Size;
            var length = ControlChildMainSize ? share : MainOf(size);
            var thickness = ControlChildCrossSize ? cross : CrossOf(size);
            var across = (cross - thickness) * (IsVertical ? align.X : align.Y);
            Place(child, along, across, length, thickness);
            along += length + Spacing;
        }
    }

    private void Place(RectTransform child, float along, float across, float length, float thickness)
    {
        // Offsets from the parent's upper-left corner, Y measured downwards.
        var x = Padding.Left + (IsVertical ? across : along);
        var y = Padding.Top + (IsVertical ? along : across);
        var size = IsVertical ? new Vector2(thickness, length) : new Vector2(length, thickness);
        var pivot = child.Pivot;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + (pivot.X * size.X), -(y + ((1f - pivot.Y) * size.Y)));
    }

    /// <summary>
    /// The length along the group's axis that its active children need, padding and spacing included (for a group
    /// that shares out the length itself, the length it has now).
    /// </summary>
    public float PreferredLength(RectTransform parent)
    {
        if (ControlChildMainSize)
        {
            return MainOf(parent.Rect.Size);
        }

        var length = IsVertical ? Padding.Vertical : Padding.Horizontal;
        var count = 0;
        var all = parent.Children;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is RectTransform rect && rect.GameObject.ActiveSelf && !rect.GameObject.IsDestroyed)
            {
                length += MainOf(rect.Rect.Size);
                count++;
            }
        }

        return count > 1 ? length + (Spacing * (count - 1)) : length;
    }

    private float MainOf(Vector2 size) => IsVertical ? size.Y : size.X;

    private float CrossOf(Vector2 size) => IsVertical ? size.X : size.Y;
}
