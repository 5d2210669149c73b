/*
 * Builds the loading screen from code: services first, then the camera, the canvas with its
 * pictures and texts, and finally the LoadingView object. The method only sets up objects and
 * returns; nothing here waits or changes scene.
 */
using System.Numerics;
using LostTrades.Game.Core;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>The entry scene: the title, a spinner, the intro track, then the main menu.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        // This scene passes true where the main menu passes false.
        SceneKit.AddServices(entryScene: true);
        // The tag is how other code finds the camera, as the leaderboard's confetti does.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = Color.FromHex("#06070b");
        camera.GradientTopColor = Color.FromHex("#1b2133");

        var canvas = SceneKit.Canvas();
        var logo = SceneKit.TitlePicture(canvas.Transform, "Logo", 150f, 1100f);
        logo.RectTransform.AnchoredPosition = new Vector2(0f, 150f);

        var subtitle = SceneKit.Label(canvas.Transform, "Subtitle", "loading.subtitle", UiStyle.BodySize, TextAnchor.MiddleCenter);
        subtitle.Color = UiStyle.MutedTextColor;
        subtitle.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(900f, 50f));
        // With anchor and pivot both at the centre, the 50-high line spans y 5 to 55.
        subtitle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        var spinner = UiFactory.CreateImage(canvas.Transform, "ShapeImage", Color.White, Pictures.Pictures.Spinner);
        spinner.RaycastTarget = false;
        spinner.RectTransform.SizeDelta = new Vector2(120f, 120f);
        spinner.RectTransform.AnchoredPosition = new Vector2(0f, -170f);

        var label = SceneKit.Label(canvas.Transform, "LoadingText", "loading.text", UiStyle.BodySize, TextAnchor.MiddleCenter);
        label.RectTransform.SizeDelta = new Vector2(600f, 50f);
        label.RectTransform.AnchoredPosition = new Vector2(0f, -280f);

        var hint = SceneKit.Label(canvas.Transform, "HintText", "loading.tip", UiStyle.SmallSize, TextAnchor.MiddleCenter);
        hint.Color = UiStyle.MutedTextColor;
        hint.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1400f, 40f));
        // The pivot at the bottom keeps the hint's lower edge 60 units above the screen's.
        hint.RectTransform.Pivot = new Vector2(0.5f, 0f);
        SceneKit.VersionCorner(canvas.Transform);

        // Created last, so the spinner and texts already exist when the view is added.
        new GameObject("LoadingView").AddComponent<LoadingView>();
    }
}
