using System.Numerics;
using LostTrades.Game.Content.Scenes;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>
/// The interface of the story intro: the sentence in big type in the middle of a darkened screen and the skip
/// button in the lower-right corner. The story itself is played by <see cref="NarrativeController"/>.
/// </summary>
public static class NarrationScreen
{
    public const string SKIP_KEY = "narration.skip";

    private const int StorySize = 52;
    private const int StoryMinSize = 34;

    /// <summary>Builds the screen on <paramref name="canvas"/>; returns the story label.</summary>
    public static Text Build(Transform canvas)
    {
        var shade = UiFactory.CreateImage(canvas, "NarrationShade", Color.FromHex("#05060bb3"));
        shade.RectTransform.FillParent();
        shade.RaycastTarget = false;
        var vignette = UiFactory.CreateImage(canvas, "NarrationVignette", Color.White, Content.Pictures.Pictures.Vignette);
        vignette.RectTransform.FillParent();
        vignette.RaycastTarget = false;

        var text = StoryLabel(canvas);
        SkipButton(canvas);
        return text;
    }

    private static Text StoryLabel(Transform canvas)
    {
        // Empty until the first sentence: the controller writes every line, and a silent story shows nothing.
        var text = UiFactory.CreateText(canvas, NarrativeController.DEFAULT_TARGET_OBJECT_NAME, string.Empty, StorySize, TextAnchor.MiddleCenter);
        text.Color = UiStyle.TextColor;
        text.LineSpacing = 1.15f;
        text.AutoSize = true;
        text.MinFontSize = StoryMinSize;
        text.MaxFontSize = StorySize;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(1500f, 720f));
        return text;
    }

    private static void SkipButton(Transform canvas)
    {
        var skip = SceneKit.Button(canvas, NarrativeController.SKIP_NARRATION_BUTTON_NAME, SKIP_KEY);
        var rect = (RectTransform)skip.Transform;
        rect.SetAnchor(new Vector2(1f, 0f), new Vector2(-48f, 48f), new Vector2(280f, 80f));
        rect.Pivot = new Vector2(1f, 0f);
    }
}
