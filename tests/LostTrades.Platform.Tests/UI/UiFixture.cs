using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.Tests.UI;

/// <summary>
/// A headless engine with the event system and one 1280×720 canvas at scale 1, so canvas units are window pixels.
/// Rectangles are given in window terms (origin top-left, Y down) to keep the tests readable.
/// </summary>
public sealed class UiFixture
{
    public const float ScreenWidth = 1280f;
    public const float ScreenHeight = 720f;

    public UiFixture()
    {
        Host.Input.ScreenSize = new Vector2(ScreenWidth, ScreenHeight);
        Events = EventSystem.Install(Host.Runtime);
        Canvas = CreateCanvas("Canvas");
    }

    public SimulationHost Host { get; } = new();

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var canvas = GameObject.Create<RectTransform>(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element covering <paramref name="screen"/> (window pixels, top-left origin) inside a full-window parent.</summary>
    public static RectTransform Place(RectTransform rect, Rect screen)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = screen.Size;
        rect.AnchoredPosition = new Vector2(screen.X, -screen.Y);
        return rect;
    }

    public Image AddImage(Transform parent, string name, Rect screen)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White);
        Place(image.RectTransform, screen);
        return image;
    }

    public Button AddButton(Transform parent, string name, Rect screen)
    {
        var button = AddImage(parent, name, screen).GameObject.AddComponent<Button>();
        button.Colors = button.Colors with { FadeDuration = 0f };
        return button;
    }

    public void MoveTo(Vector2 screenPoint)
    {
        Host.Input.MousePosition = screenPoint;
        Host.Step();
    }

    public void Press()
    {
        Host.Input.HoldMouse(MouseButton.Left);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.ReleaseMouse(MouseButton.Left);
        Host.Step();
    }

    /// <summary>Moves there, holds the left button for a frame, lets go.</summary>
    public void Click(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        Press();
        Release();
    }

    public static Vector2 CenterOf(RectTransform rect) => rect.GetScreenRect().Center;

    public static Vector2 CenterOf(Component component) => CenterOf((RectTransform)component.Transform);
}
