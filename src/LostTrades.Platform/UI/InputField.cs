using System.Text;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.UI;

/// <summary>
/// A one-line text entry. Click it to type; Enter or a click elsewhere ends the edit. Password fields show dots,
/// e-mail fields accept only the characters an address can hold; a read-only field shows its text but takes no typing.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private int focusedAtFrame = -1;
    private const char PasswordDot = '•';

    [CloneIgnore]
    private readonly UiEvent<string> onValueChanged = new();

    [CloneIgnore]
    private readonly UiEvent<string> onEndEdit = new();

    private string text = string.Empty;

    public UiEvent<string> OnValueChanged => onValueChanged;

    /// <summary>Raised with the text when an edit ends (Enter, or focus moving elsewhere).</summary>
    public UiEvent<string> OnEndEdit => onEndEdit;

    public InputContentType ContentType { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Longest text accepted from typing; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The label that shows the text (a child named "Text" by the factory).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty (a child named "Placeholder" by the factory).</summary>
    public Text? Placeholder { get; set; }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            if (SetTextWithoutNotify(value))
            {
                onValueChanged.Invoke(text);
            }
        }
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>; true when it changed.</summary>
    public bool SetTextWithoutNotify(string value)
    {
        value ??= string.Empty;
        if (value == text)
        {
            return false;
        }

        text = value;
        Refresh();
        return true;
    }

    public void OnSelect(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsFocused = true;
            focusedAtFrame = Runtime.HasCurrent ? Runtime.Current.Time.FrameCount : -1;
            Refresh();
        }
    }

    public void OnDeselect(PointerEventData eventData) => EndEdit();

    /// <summary>The characters of <paramref name="typed"/> this field accepts, in order.</summary>
    public string Filter(string typed)
    {
        var accepted = new StringBuilder();
        foreach (var c in typed)
        {
            if (Accepts(c))
            {
                accepted.Append(c);
            }
        }

        return accepted.ToString();
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        base.Update();
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            EndEdit();
            return;
        }

        if (!ReadOnly)
        {
            ApplyTyping(Runtime.Current.Input);
        }

        // The Enter that started the entry from the keyboard does not end it in the same frame.
        var enter = Runtime.Current.Input.GetKeyDown(Key.Enter) || Runtime.Current.Input.GetKeyDown(Key.KeypadEnter);
        if (enter && Runtime.Current.Time.FrameCount != focusedAtFrame)
        {
            EventSystem.Current?.SetSelectedGameObject(null);
            EndEdit();
            return;
        }

        Refresh();
    }

    private void ApplyTyping(InputState input)
    {
        var updated = text;
        if (input.GetKeyDown(Key.Backspace) && updated.Length > 0)
        {
            updated = updated[..^1];
        }

        updated += Filter(input.TypedText.ToString());
        if (CharacterLimit > 0 && updated.Length > CharacterLimit)
        {
            updated = updated[..CharacterLimit];
        }

        Text = updated;
    }

    private bool Accepts(char c)
    {
        if (char.IsControl(c))
        {
            return false;
        }

        return ContentType != InputContentType.EmailAddress
            || char.IsAsciiLetterOrDigit(c)
            || "@._+-'".Contains(c);
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Refresh();
        onEndEdit.Invoke(text);
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            var shown = ContentType == InputContentType.Password ? new string(PasswordDot, text.Length) : text;
            var caret = IsFocused && !ReadOnly && ((int)(Time.UnscaledTime * 2f) % 2 == 0) ? "|" : string.Empty;
            TextComponent.Content = shown + caret;
        }

        if (Placeholder is not null)
        {
            Placeholder.GameObject.SetActive(text.Length == 0 && !IsFocused);
        }
    }
}
