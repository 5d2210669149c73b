using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// Builds interface objects in the game's look (<see cref="UiStyle"/>). Every builder returns the main component;
/// place it through its <see cref="RectTransform"/> (for example <see cref="RectTransform.SetAnchor"/>). Texts built
/// here do not take the pointer, so labels over the world never swallow clicks meant for it.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas scaled from 1920×1080 (match 0.5).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// A canvas standing in the world at <paramref name="localPosition"/> under <paramref name="parent"/> (or in the
    /// world), drawn facing the camera: <paramref name="size"/> world units, laid out in <paramref name="pixelsPerUnit"/>
    /// canvas units per world unit, hidden while colliders of <paramref name="occludingLayers"/> stand in front of it.
    /// </summary>
    public static Canvas CreateWorldCanvas(string name, Transform? parent, Vector3 localPosition, Vector2 size, float pixelsPerUnit, int occludingLayers = 0)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.OccludingLayers = occludingLayers;

        // Set after the canvas is switched on: enabling lays a canvas out as a screen overlay first.
        var root = (RectTransform)go.Transform;
        root.LocalPosition = localPosition;
        root.LocalScale = new Vector3(1f / pixelsPerUnit);
        root.SizeDelta = size * pixelsPerUnit;
        return canvas;
    }

    /// <summary>An empty interface object (100×100, centred) under <paramref name="parent"/>.</summary>
    public static RectTransform CreateRect(Transform parent, string name)
        => (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;

    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = CreateRect(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A dark translucent rounded panel with a thin gold edge and a soft shadow.</summary>
    public static Image CreatePanel(Transform parent, string name)
    {
        var panel = CreateImage(parent, name, UiStyle.PanelColor);
        panel.Type = ImageType.Sliced;
        panel.CornerRadius = UiStyle.PanelRadius;
        panel.BorderColor = UiStyle.PanelEdgeColor;
        panel.BorderWidth = UiStyle.EdgeWidth;
        panel.ShadowColor = UiStyle.ShadowColor;
        return panel;
    }

    public static Text CreateText(Transform parent, string name, string content, int fontSize = UiStyle.BodySize, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = CreateRect(parent, name).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = UiStyle.TextColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A bold gold title, centred.</summary>
    public static Text CreateTitle(Transform parent, string name, string content, int fontSize = UiStyle.TitleSize)
    {
        var title = CreateText(parent, name, content, fontSize, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.Color = UiStyle.TitleColor;
        return title;
    }

    /// <summary>
    /// A rounded button (360×80) with a bold label child named "Text"; <paramref name="primary"/> makes it gold.
    /// No shadow: buttons sit on panels, and every shadow costs a few hundred triangles under software GL.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string label, bool primary = false)
    {
        var background = CreateImage(parent, name, Color.White);
        background.Type = ImageType.Sliced;
        background.CornerRadius = UiStyle.ButtonRadius;
        background.BorderColor = UiStyle.PanelEdgeColor with { A = primary ? 1f : 0.85f };
        background.BorderWidth = UiStyle.EdgeWidth;
        background.RectTransform.SizeDelta = UiStyle.ButtonSize;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = primary ? UiStyle.PrimaryButtonColors : UiStyle.ButtonColors;
        button.DisabledAlpha = UiStyle.DisabledAlpha;

        var text = CreateText(background.Transform, "Text", label, UiStyle.ButtonLabelSize, TextAnchor.MiddleCenter);
        text.Bold = true;
        text.Color = primary ? UiStyle.DarkTextColor : UiStyle.TextColor;
        text.AutoSize = true;
        text.MinFontSize = 22;
        text.MaxFontSize = UiStyle.ButtonLabelSize;
        text.RectTransform.FillParent(UiStyle.Grid * 2f);
        return button;
    }

    /// <summary>
    /// A horizontal slider (480×48): "Background" track, "Fill Area/Fill" gold fill, "Handle Slide Area/Handle" round handle.
    /// </summary>
    public static Slider CreateSlider(Transform parent, string name, float minValue = 0f, float maxValue = 1f, float value = 1f)
    {
        var root = CreateRect(parent, name);
        root.SizeDelta = new Vector2(480f, 48f);
        var slider = root.GameObject.AddComponent<Slider>();

        var track = CreateImage(root, "Background", UiStyle.WellColor);
        Stretch(track.RectTransform, 14f);
        track.CornerRadius = 7f;
        track.BorderColor = UiStyle.PanelEdgeColor with { A = 0.6f };
        track.BorderWidth = 1f;

        var fillArea = CreateRect(root, "Fill Area");
        Stretch(fillArea, 14f);
        var fill = CreateImage(fillArea, "Fill", UiStyle.AccentColor);
        fill.CornerRadius = 7f;
        fill.RaycastTarget = false;
        fill.RectTransform.FillParent();

        var slideArea = CreateRect(root, "Handle Slide Area");
        slideArea.FillParent();
        slideArea.SizeDelta = new Vector2(-40f, 0f);
        var handle = CreateImage(slideArea, "Handle", Color.FromHex("#f4e2b0"));
        handle.CornerRadius = 20f;
        handle.BorderColor = Color.FromHex("#6b5020");
        handle.BorderWidth = 2f;
        handle.ShadowColor = UiStyle.ShadowColor;
        handle.ShadowSoftness = 8f;
        handle.ShadowOffset = new Vector2(0f, 3f);
        handle.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        handle.RectTransform.SizeDelta = new Vector2(40f, 40f);

        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Colors = BrightenColors;
        slider.DisabledAlpha = UiStyle.DisabledAlpha;
        slider.MinValue = minValue;
        slider.MaxValue = maxValue;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text entry (480×72) with a "Text" label and a muted "Placeholder".</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder, InputContentType contentType = InputContentType.Standard)
    {
        var background = CreateImage(parent, name, UiStyle.WellColor);
        background.Type = ImageType.Sliced;
        background.CornerRadius = UiStyle.ButtonRadius;
        background.BorderColor = UiStyle.PanelEdgeColor with { A = 0.7f };
        background.BorderWidth = UiStyle.EdgeWidth;
        background.RectTransform.SizeDelta = new Vector2(480f, 72f);
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.Colors = BrightenColors;
        field.ContentType = contentType;
        field.PlaysClickSound = false;

        var hint = CreateText(background.Transform, "Placeholder", placeholder);
        hint.Color = UiStyle.MutedTextColor;
        hint.RectTransform.FillParent(UiStyle.Grid * 2f);
        var text = CreateText(background.Transform, "Text", string.Empty);
        text.WordWrap = false;
        text.RectTransform.FillParent(UiStyle.Grid * 2f);
        field.Placeholder = hint;
        field.TextComponent = text;
        return field;
    }

    /// <summary>A toggle (360×56): a "Background" box with a gold "Checkmark", and a "Label" text to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false)
    {
        var root = CreateRect(parent, name);
        root.SizeDelta = new Vector2(360f, 56f);
        var toggle = root.GameObject.AddComponent<Toggle>();

        var box = CreateImage(root, "Background", UiStyle.WellColor);
        box.RectTransform.SetAnchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        box.CornerRadius = 10f;
        box.BorderColor = UiStyle.PanelEdgeColor;
        box.BorderWidth = UiStyle.EdgeWidth;

        var check = CreateImage(box.Transform, "Checkmark", UiStyle.AccentColor, UiStyle.Checkmark);
        check.RectTransform.FillParent(6f);
        check.RaycastTarget = false;

        var text = CreateText(root, "Label", label);
        text.RaycastTarget = true; // clicking the words flips the toggle too
        text.RectTransform.FillParent();
        text.RectTransform.OffsetMin = new Vector2(64f, 0f);

        toggle.TargetGraphic = box;
        toggle.Colors = BrightenColors;
        toggle.DisabledAlpha = UiStyle.DisabledAlpha;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>Tints for widgets that keep their own colours: brighter on hover, darker when pressed.</summary>
    private static ColorBlock BrightenColors => new(Color.White, new Color(1.25f, 1.25f, 1.25f), new Color(0.8f, 0.8f, 0.8f), Color.White, 0.08f);

    /// <summary>Full width, <paramref name="height"/> tall, vertically centred.</summary>
    private static void Stretch(RectTransform rect, float height)
    {
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
