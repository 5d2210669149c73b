using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Meta;

/// <summary>
/// A yes/no question over the whole screen, built in code under <see cref="parentCanvas"/>: a dimming panel that
/// swallows every tap, a window with the message and the buttons "OK" and "Cancel". It sits on the same object as
/// the component that asks.
/// </summary>
public sealed class ModalDialogManager : Behaviour
{
    public const string CANVAS_MISSING_ERROR = "Canvas is not assigned in ModalDialog, please assign";

    private static readonly Vector2 PanelSize = new(1920f, 1024f);
    private static readonly Vector2 WindowSize = new(800f, 500f);
    private static readonly Vector2 MessageSize = new(700f, 250f);
    private static readonly Vector2 ButtonSize = new(200f, 80f);

    /// <summary>The canvas the dialog is built under (set by the scene).</summary>
    public Canvas? parentCanvas;

    private GameObject? modalPanel;
    private Text? messageText;
    private Button? okButton;
    private Button? cancelButton;
    private Action<bool>? responseCallback;

    /// <summary>Where a rectangle is pinned inside its parent: anchors and pivot of each preset.</summary>
    public enum AnchorPreset
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        BottomLeft = 6,
        BottomCenter = 7,
        BottomRight = 8,
        StretchStretch = 9,
    }

    /// <summary>Asks <paramref name="message"/>; <paramref name="callback"/> hears true for OK and false for Cancel.
    /// A question still open is replaced, text and receiver both.</summary>
    public void Show(string message, Action<bool> callback)
    {
        if (parentCanvas is null)
        {
            DebugSystem.Instance.Error(CANVAS_MISSING_ERROR);
            return;
        }

        Build();
        messageText!.Content = message;
        responseCallback = callback;
        modalPanel!.SetActive(true);
    }

    /// <summary>Anchor minimum, anchor maximum and pivot of <paramref name="preset"/>.</summary>
    internal static (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot) Anchors(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => Pinned(0f, 1f),
        AnchorPreset.TopCenter => Pinned(0.5f, 1f),
        AnchorPreset.TopRight => Pinned(1f, 1f),
        AnchorPreset.MiddleLeft => Pinned(0f, 0.5f),
        AnchorPreset.MiddleCenter => Pinned(0.5f, 0.5f),
        AnchorPreset.MiddleRight => Pinned(1f, 0.5f),
        AnchorPreset.BottomLeft => Pinned(0f, 0f),
        AnchorPreset.BottomCenter => Pinned(0.5f, 0f),
        AnchorPreset.BottomRight => Pinned(1f, 0f),
        _ => (Vector2.Zero, Vector2.One, new Vector2(0.5f)),
    };

    protected override void Start()
    {
        if (parentCanvas is null)
        {
            DebugSystem.Instance.Error(CANVAS_MISSING_ERROR);
            return;
        }

        Build();
    }

    protected override void OnDestroy()
    {
        okButton?.OnClick.RemoveListener(Confirm);
        cancelButton?.OnClick.RemoveListener(Refuse);
    }

    // Answering leaves the receiver in place; only the next question replaces it.
    private void Respond(bool result)
    {
        if (Exists(modalPanel))
        {
            modalPanel!.SetActive(false);
        }

        responseCallback?.Invoke(result);
    }

    private void Confirm() => Respond(true);

    private void Refuse() => Respond(false);

    // A question asked before the first frame builds the dialog at once; building twice is never needed.
    private void Build()
    {
        if (modalPanel is not null)
        {
            return;
        }

        var panel = UiFactory.CreateImage(parentCanvas!.Transform, "ModalPanel", Color.Black with { A = 0.5f });
        panel.RectTransform.FillParent();
        panel.RectTransform.SizeDelta = PanelSize;
        modalPanel = panel.GameObject;

        var window = UiFactory.CreateImage(panel.Transform, "DialogWindow", Color.White with { A = 0.85f });
        window.RectTransform.SetAnchor(new Vector2(0.5f), Vector2.Zero, WindowSize);
        window.CornerRadius = UiStyle.PanelRadius;
        window.BorderColor = UiStyle.PanelEdgeColor;
        window.BorderWidth = UiStyle.EdgeWidth;

        messageText = CreateLabel(window.Transform, "MessageText", string.Empty, MessageSize, 50);
        messageText.RectTransform.AnchoredPosition = new Vector2(0f, 40f);

        okButton = CreateButton("OK", window.Transform, new Vector2(150f, 70f), AnchorPreset.BottomLeft);
        cancelButton = CreateButton("Cancel", window.Transform, new Vector2(-150f, 70f), AnchorPreset.BottomRight);
        okButton.OnClick.AddListener(Confirm);
        cancelButton.OnClick.AddListener(Refuse);
        modalPanel.SetActive(false);
    }

    private static Button CreateButton(string text, Transform parent, Vector2 position, AnchorPreset preset)
    {
        var image = UiFactory.CreateImage(parent, text + "Button", new Color(0.5f, 0.5f, 0.5f, 1f));
        image.CornerRadius = UiStyle.ButtonRadius;
        var rect = image.RectTransform;
        rect.SizeDelta = ButtonSize;
        rect.AnchoredPosition = position;
        var (anchorMin, anchorMax, pivot) = Anchors(preset);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        CreateLabel(image.Transform, "Text", text, ButtonSize, 40);
        return button;
    }

    private static (Vector2, Vector2, Vector2) Pinned(float x, float y)
    {
        var point = new Vector2(x, y);
        return (point, point, point);
    }

    private static Text CreateLabel(Transform parent, string name, string content, Vector2 size, int maxFontSize)
    {
        var text = UiFactory.CreateText(parent, name, content, 18, TextAnchor.MiddleCenter);
        text.Color = Color.Black;
        text.AutoSize = true;
        text.MinFontSize = 16;
        text.MaxFontSize = maxFontSize;
        text.RectTransform.SizeDelta = size;
        return text;
    }
}
