using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.UI;

/// <summary>
/// Base of widgets the player presses: tracks hover and press, and tints <see cref="TargetGraphic"/> by state
/// (normal, highlighted, pressed, disabled). It is interactable only while <see cref="Interactable"/> is set and no
/// canvas group above says otherwise.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeElapsed;

    /// <summary>
    /// Raised when a widget is clicked and wants the click sound (its <see cref="PlaysClickSound"/> is on);
    /// the game's audio subscribes once.
    /// </summary>
    public static event Action<Selectable>? ClickSoundRequested;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic on the object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Alpha for the whole widget, children included, while it is not interactable (1 = unchanged).</summary>
    public float DisabledAlpha { get; set; } = 1f;

    /// <summary>Whether a click raises <see cref="ClickSoundRequested"/>; off for widgets whose handler plays its own sound.</summary>
    public bool PlaysClickSound { get; set; } = true;

    public RectTransform RectTransform => GameObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform to be a {GetType().Name}.");

    public bool IsHovered { get; private set; }

    /// <summary>Whether the keys' focus can land here (off for widgets only the pointer should use).</summary>
    public bool IsNavigable { get; set; } = true;

    /// <summary>Where the keys' focus starts on a screen (the first in reading order where none is marked).</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>Escape and the pad's East button click this button while it is the topmost visible one so marked (Back, Cancel).</summary>
    public bool IsCancel { get; set; }

    /// <summary>True while the keys' focus is on this widget and shown; it then looks highlighted.</summary>
    public bool IsNavigationFocused { get; internal set; }

    public bool IsPressed { get; private set; }

    public SelectionState State => !IsInteractable() ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered || IsNavigationFocused ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable, and no enabled canvas group above has interactable off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
        {
            IsPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            IsPressed = false;
        }
    }

    protected static void RequestClickSound(Selectable source)
    {
        if (source.PlaysClickSound)
        {
            ClickSoundRequested?.Invoke(source);
        }
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>A copy starts untouched, whatever the pointer was doing to the original.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        IsHovered = false;
        IsPressed = false;
        IsNavigationFocused = false;
    }

    protected override void OnEnable() => SnapTint();

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        IsNavigationFocused = false;
        SnapTint();
    }

    protected override void Update()
    {
        var target = Colors.For(State);
        if (target != fadeTo)
        {
            fadeFrom = TargetGraphic?.Tint ?? target;
            fadeTo = target;
            fadeElapsed = 0f;
        }

        fadeElapsed += Timing.Time.UnscaledDeltaTime;
        if (TargetGraphic is { } graphic)
        {
            var duration = Colors.FadeDuration;
            graphic.Tint = duration <= 0f ? fadeTo : Color.Lerp(fadeFrom, fadeTo, fadeElapsed / duration);
        }
    }

    private void SnapTint()
    {
        fadeTo = Colors.For(State);
        fadeFrom = fadeTo;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = fadeTo;
        }
    }
}
