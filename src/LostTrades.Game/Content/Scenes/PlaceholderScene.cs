/*
 * Turns a title key into a deferred scene builder: For only captures the key, and nothing is
 * created until the returned action runs Build. Build adds the shared services first, then the
 * backdrop, the canvas and a panel that parents the texts and the button.
 */
using System.Numerics;
using LostTrades.Game.Core;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>A screen that is not built yet: it says so plainly and leads back to the main menu.</summary>
public static class PlaceholderScene
{
    public static Action For(string titleKey) => () => Build(titleKey);

    private static void Build(string title)
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ff9a3c"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();
        var panel = SceneKit.Panel(canvas.Transform, "PlaceholderPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 500f));
        var heading = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "Title", title), title);
        heading.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(800f, 90f));
        var note = SceneKit.Label(panel.Transform, "Note", "screen.notOpen", UiStyle.BodySize, TextAnchor.MiddleCenter);
        note.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(800f, 60f));
        note.Color = UiStyle.MutedTextColor;
        // The link carries its own target scene, so this screen needs no ButtonActions wiring. Its
        // caption key is among SceneKit's cancel keys, so Escape presses it and, though primary,
        // it is not the default focus.
        var back = SceneKit.LinkButton(panel.Transform, "MenuButton", "screen.backToMenu", ScenesEnum.MAIN_MENU_SCENE, primary: true);
        back.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 48f), UiStyle.ButtonSize);
        back.RectTransform().Pivot = new Vector2(0.5f, 0f);
        SceneKit.VersionCorner(canvas.Transform);
    }
}
