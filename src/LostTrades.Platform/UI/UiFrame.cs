using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// A walk over every active canvas — world-space ones first, beneath the screen overlays — bottom canvas first and, within a canvas, parents before children and
/// siblings in order: the draw order. Pointer hits search it backwards, so what is drawn on top is hit first.
/// The walk also brings rectangles in line with their anchors and runs layout groups. Reused frame to frame.
/// </summary>
internal sealed class UiFrame
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> worldCanvases = [];
    private readonly List<UiNode> nodes = [];

    public IReadOnlyList<UiNode> Nodes => nodes;

    /// <param name="withWorldCanvases">
    /// False for a frame that only answers the pointer: labels over the world (score popups, health bars) are seen, not
    /// clicked, so placing them (and testing whether a wall hides them) is left to the frame that draws.
    /// </param>
    public void Build(Runtime runtime, Vector2 screenSize, bool withWorldCanvases = true)
    {
        nodes.Clear();
        if (withWorldCanvases)
        {
            Canvas.CollectWorldCanvases(runtime, worldCanvases);
            foreach (var canvas in worldCanvases)
            {
                if (canvas.RectTransform is { } root && canvas.TryBillboard(screenSize, out var placement))
                {
                    Visit(root, UiSpace.FlipY(screenSize.Y), 1f, false, null, placement);
                }
            }
        }

        Canvas.CollectScreenCanvases(runtime, canvases);
        foreach (var canvas in canvases)
        {
            canvas.Place(screenSize);
            if (canvas.RectTransform is { } root)
            {
                Visit(root, UiSpace.FlipY(screenSize.Y), 1f, true, null);
            }
        }
    }

    /// <summary>The topmost graphic under <paramref name="screenPoint"/> that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.Graphic.RaycastTarget || !node.BlocksRaycasts || (node.Clip is { } clip && !clip.Contains(screenPoint)))
            {
                continue;
            }

            if (!Matrix3x2.Invert(node.PainterToScreen, out var toPainter))
            {
                continue;
            }

            var local = Vector2.Transform(screenPoint, toPainter);
            var area = new Rect(0f, 0f, node.Size.X, node.Size.Y);
            if (area.Contains(local) && node.Graphic.IsRaycastHit(local, area))
            {
                return node.Graphic;
            }
        }

        return null;
    }

    private void Visit(RectTransform rect, Matrix3x2 parentToScreen, float alpha, bool blocks, Rect? clip, Matrix3x2? placement = null)
    {
        rect.Resolve();
        var go = rect.GameObject;
        var toScreen = (placement ?? UiSpace.LocalMatrix(rect)) * parentToScreen;
        var bounds = rect.Rect;
        var painterToScreen = UiSpace.PainterToLocal(bounds) * toScreen;
        var masks = false;
        var components = go.Components;

        // Index loops: the walk runs twice a frame and must not allocate enumerators.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
                    break;
                case Selectable { IsActiveAndEnabled: true } selectable when selectable.DisabledAlpha < 1f && !selectable.IsInteractable():
                    alpha *= selectable.DisabledAlpha;
                    break;
                case LayoutGroup { IsActiveAndEnabled: true } layout:
                    layout.Arrange(rect);
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    masks = true;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                nodes.Add(new UiNode(graphic, painterToScreen, bounds.Size, alpha, blocks, clip));
            }
        }

        if (masks)
        {
            var own = UiSpace.Bounds(bounds, toScreen);
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }

        var children = rect.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is RectTransform childRect && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
            {
                Visit(childRect, toScreen, alpha, blocks, clip);
            }
        }
    }
}
