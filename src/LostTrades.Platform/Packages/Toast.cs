using System.Numerics;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Packages;

/// <summary>
/// Short messages at the top centre of the screen, one at a time, each for its number of seconds of real time
/// (pauses do not hold them up), fading in and out. Later ones wait in a queue. The overlay canvas is made on first
/// use and kept across scene loads.
/// </summary>
public sealed class Toast : Behaviour
{
    public const string CanvasName = "ToastCanvas";

    /// <summary>Canvas units from the top edge to the toast's top: clear of the top row of a screen's buttons.</summary>
    public const float TopOffset = 200f;

    private const int Sorting = 900;
    private const float MaxFadeSeconds = 0.25f;
    private const float MinWidth = 480f;
    private const float MaxWidth = 1200f;

    private static Toast? instance;

    private readonly Queue<Entry> queue = new();
    private Entry? current;
    private float shownFor;
    private Image? panel;
    private Image? icon;
    private Text? label;
    private CanvasGroup? group;
    private Runtime? owner;

    /// <summary>The toast overlay of the running engine, made if there is none.</summary>
    public static Toast Instance => instance is { } live && Exists(live) && live.owner == Runtime.Current ? live : Create();

    /// <summary>The text on screen now, or null.</summary>
    public string? CurrentText => current?.Text;

    public ToastIcon? CurrentIcon => current?.Icon;

    public bool IsShowing => current is not null;

    /// <summary>Toasts waiting behind the one on screen.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>
    /// Shows <paramref name="text"/> for <paramref name="seconds"/> with the icon named by <paramref name="iconKind"/>
    /// ("Info", "alert", "Error" or "error"; unknown names show the info icon), after any toasts already waiting.
    /// </summary>
    public static void Show(string text, float seconds, string iconKind)
    {
        if (!Runtime.HasCurrent)
        {
            EngineLog.Error($"Toast '{text}' has no engine to show in.");
            return;
        }

        Instance.Enqueue(text ?? string.Empty, seconds, ParseIcon(iconKind));
    }

    /// <summary>The icon for a kind name, ignoring case; null for names that are not a kind.</summary>
    public static ToastIcon? TryParseIcon(string? iconKind) => iconKind?.Trim().ToLowerInvariant() switch
    {
        "info" => ToastIcon.Info,
        "alert" or "warning" => ToastIcon.Alert,
        "error" => ToastIcon.Error,
        _ => null,
    };

    /// <summary>Removes the toast on screen and every waiting one.</summary>
    public void Clear()
    {
        queue.Clear();
        current = null;
        panel?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (current is null)
        {
            return;
        }

        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= current.Seconds)
        {
            current = null;
            if (!TryShowNext())
            {
                panel?.GameObject.SetActive(false);
            }

            return;
        }

        var fade = MathF.Min(MaxFadeSeconds, current.Seconds / 3f);
        group!.Alpha = MathF.Min(1f, MathF.Min(shownFor / fade, (current.Seconds - shownFor) / fade));
    }

    private static ToastIcon ParseIcon(string iconKind)
    {
        if (TryParseIcon(iconKind) is { } kind)
        {
            return kind;
        }

        EngineLog.Warning($"Toast icon '{iconKind}' is not one of Info, alert, Error; showing Info.");
        return ToastIcon.Info;
    }

    private static Toast Create()
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, Sorting);
        DontDestroyOnLoad(canvas.GameObject);
        var toast = canvas.GameObject.AddComponent<Toast>();
        toast.owner = Runtime.Current;
        toast.Build(canvas.Transform);
        instance = toast;
        return toast;
    }

    private void Build(Transform canvas)
    {
        panel = UiFactory.CreatePanel(canvas, "ToastPanel");
        panel.RaycastTarget = false;
        // Below the row of buttons and balances along the top edge, and opaque, so no label shows through it.
        panel.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -TopOffset), new Vector2(MinWidth, 112f));
        panel.Color = UiStyle.PanelColor with { A = 0.97f };
        group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        icon = UiFactory.CreateImage(panel.Transform, "ToastIcon", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(UiStyle.Grid * 3f, 0f), new Vector2(72f, 72f));
        label = UiFactory.CreateText(panel.Transform, "ToastText", string.Empty, UiStyle.BodySize);
        label.AutoSize = true;
        label.MinFontSize = 22;
        label.MaxFontSize = UiStyle.BodySize;
        label.RectTransform.FillParent();
        label.RectTransform.OffsetMin = new Vector2(120f, UiStyle.Grid);
        label.RectTransform.OffsetMax = new Vector2(-UiStyle.Grid * 4f, -UiStyle.Grid);
        panel.GameObject.SetActive(false);
    }

    private void Enqueue(string text, float seconds, ToastIcon kind)
    {
        queue.Enqueue(new Entry(text, MathF.Max(seconds, 0f), kind));
        if (current is null)
        {
            TryShowNext();
        }
    }

    private bool TryShowNext()
    {
        if (!queue.TryDequeue(out var next))
        {
            return false;
        }

        current = next;
        shownFor = 0f;
        label!.Content = next.Text;
        icon!.Sprite = ToastLook.Icon(next.Icon);
        panel!.BorderColor = ToastLook.Accent(next.Icon);
        var width = Math.Clamp(label.PreferredWidth + 160f, MinWidth, MaxWidth);
        panel.RectTransform.SizeDelta = new Vector2(width, panel.RectTransform.SizeDelta.Y);
        group!.Alpha = next.Seconds > 0f ? 0f : 1f;
        panel.GameObject.SetActive(true);
        return true;
    }

    private sealed record Entry(string Text, float Seconds, ToastIcon Icon);
}
