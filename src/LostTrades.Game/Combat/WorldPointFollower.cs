using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Combat;

/// <summary>
/// Keeps an element of a screen canvas over a point of the world, such as an enemy's health bar over its head. The
/// element shrinks away while its target is switched off or behind the camera.
/// </summary>
public sealed class WorldPointFollower : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 2.4f, 0f);

    [CloneIgnore]
    private Canvas? canvas;

    protected override void Start()
    {
        if (Transform is RectTransform rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
        }
    }

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        canvas ??= Canvas.FindRootCanvas(rect);
        var camera = Camera.Main;
        if (canvas is null || camera is null || !Exists(target) || !target!.GameObject.ActiveInHierarchy
            || !ScreenProjection.TryProject(camera, target.Position + offset, 0f, canvas, out var point, out _))
        {
            rect.LocalScale = Vector3.Zero;
            return;
        }

        rect.LocalScale = Vector3.One;
        rect.AnchoredPosition = point;
    }
}
