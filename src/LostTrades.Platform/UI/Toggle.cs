using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.UI;

/// <summary>An on/off switch: a left click flips <see cref="IsOn"/>; the checkmark graphic shows only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [CloneIgnore]
    private readonly UiEvent<bool> onValueChanged = new();

    private bool isOn;
    private Graphic? checkmark;
    private ToggleGroup? group;

    public UiEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            UpdateCheckmark();
        }
    }

    /// <summary>Toggles of a group are exclusive: turning one on turns the others off.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
            {
                group?.NotifyToggleOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // The last toggle on in a group that must keep one on stays on.
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }

        RequestClickSound(this);
        IsOn = !isOn;
    }

    protected override void OnDestroy() => group?.Unregister(this);

    /// <summary>A copy joins the group as a member of its own; a copy that is on turns the others off, as joining does.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var copiedGroup = group;
        group = null;
        Group = copiedGroup;
    }

    private void Set(bool on, bool notify)
    {
        if (on == isOn)
        {
            return;
        }

        isOn = on;
        if (on)
        {
            group?.NotifyToggleOn(this);
        }

        UpdateCheckmark();
        if (notify)
        {
            onValueChanged.Invoke(on);
        }
    }

    private void UpdateCheckmark()
    {
        if (checkmark is not null)
        {
            checkmark.WidgetAlpha = isOn ? 1f : 0f;
        }
    }
}
