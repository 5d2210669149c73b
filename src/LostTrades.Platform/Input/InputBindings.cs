namespace LostTrades.Platform.Input;

/// <summary>
/// The action map: every action has <see cref="SlotsPerAction"/> slots, each empty or holding one control, and is held
/// while any of them is held, pressed in a frame where any of them went down. The same control may sit on two actions
/// (both then fire); <see cref="IsInConflict"/> tells the settings screen to mark it on both. An action always keeps at
/// least one binding, so no rebinding can leave the hero unable to do something.
/// </summary>
public sealed class InputBindings
{
    public const int SlotsPerAction = 3;

    /// <summary>The prefix of the actions' members in the settings file ("controls.jump").</summary>
    public const string MemberPrefix = "controls.";

    private readonly List<InputAction> actions;
    private readonly Dictionary<InputAction, InputBinding[]> slots = [];

    public InputBindings(IEnumerable<InputAction> actions)
    {
        this.actions = [.. actions];
        if (this.actions.Select(a => a.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count() != this.actions.Count)
        {
            throw new ArgumentException("Two actions share a name.", nameof(actions));
        }

        foreach (var action in this.actions)
        {
            slots[action] = new InputBinding[SlotsPerAction];
        }

        RestoreDefaults();
    }

    /// <summary>Raised after any binding changed (rebinding, clearing, restoring, loading).</summary>
    public event Action? Changed;

    public IReadOnlyList<InputAction> Actions => actions;

    public InputAction? Find(string name) => actions.Find(a => a.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    public InputBinding Get(InputAction action, int slot) => SlotsOf(action)[slot];

    /// <summary>The non-empty bindings of <paramref name="action"/>, in slot order.</summary>
    public IEnumerable<InputBinding> BindingsOf(InputAction action) => SlotsOf(action).Where(b => !b.IsNone);

    /// <summary>
    /// Puts <paramref name="binding"/> into the slot; the same control in another slot of this action is cleared (it
    /// would only be there twice). Emptying a slot goes through <see cref="Clear"/>.
    /// </summary>
    public void Set(InputAction action, int slot, InputBinding binding)
    {
        if (binding.IsNone)
        {
            Clear(action, slot);
            return;
        }

        var list = SlotsOf(action);
        CheckSlot(slot);
        for (var i = 0; i < list.Length; i++)
        {
            if (i != slot && list[i] == binding)
            {
                list[i] = InputBinding.None;
            }
        }

        list[slot] = binding;
        Changed?.Invoke();
    }

    /// <summary>Empties the slot; false (and nothing changes) when it holds the action's only binding.</summary>
    public bool Clear(InputAction action, int slot)
    {
        var list = SlotsOf(action);
        CheckSlot(slot);
        if (list[slot].IsNone)
        {
            return true;
        }

        if (list.Count(b => !b.IsNone) <= 1)
        {
            return false;
        }

        list[slot] = InputBinding.None;
        Changed?.Invoke();
        return true;
    }

    public void RestoreDefaults()
    {
        foreach (var action in actions)
        {
            FillDefaults(action);
        }

        Changed?.Invoke();
    }

    public bool IsHeld(InputAction action, InputState state)
    {
        foreach (var binding in SlotsOf(action))
        {
            if (binding.IsHeld(state))
            {
                return true;
            }
        }

        return false;
    }

    public bool WasPressed(InputAction action, InputState state)
    {
        foreach (var binding in SlotsOf(action))
        {
            if (binding.WasPressed(state))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Let go this frame, and no other binding of the action still holds it.</summary>
    public bool WasReleased(InputAction action, InputState state)
    {
        var released = false;
        foreach (var binding in SlotsOf(action))
        {
            if (binding.IsHeld(state))
            {
                return false;
            }

            released |= binding.WasReleased(state);
        }

        return released;
    }

    /// <summary>The actions that have <paramref name="binding"/> in one of their slots.</summary>
    public IReadOnlyList<InputAction> ActionsUsing(InputBinding binding) =>
        binding.IsNone ? [] : actions.Where(a => Array.IndexOf(slots[a], binding) >= 0).ToList();

    /// <summary>Whether the slot's control is also bound to another action.</summary>
    public bool IsInConflict(InputAction action, int slot)
    {
        var binding = Get(action, slot);
        return !binding.IsNone && actions.Any(other => other != action && Array.IndexOf(slots[other], binding) >= 0);
    }

    public bool HasConflicts => actions.Any(a => Enumerable.Range(0, SlotsPerAction).Any(slot => IsInConflict(a, slot)));

    /// <summary>The settings-file text of the action's slots: "W, Up, Pad DpadUp" (an empty slot is "None").</summary>
    public string Describe(InputAction action) => string.Join(", ", SlotsOf(action).Select(b => b.ToString()));

    /// <summary>
    /// Takes the slots of <paramref name="action"/> from their settings-file text. Anything wrong (an unknown control,
    /// too many, none at all) leaves the action's defaults in place and says why in <paramref name="problem"/>.
    /// </summary>
    public bool TryLoad(InputAction action, string text, out string problem)
    {
        var parts = text.Split(',');
        var parsed = new InputBinding[SlotsPerAction];
        problem = string.Empty;
        if (parts.Length > SlotsPerAction)
        {
            problem = $"it lists {parts.Length} controls, at most {SlotsPerAction} fit";
        }

        for (var i = 0; i < parts.Length && problem.Length == 0; i++)
        {
            if (!InputBinding.TryParse(parts[i], out parsed[i]))
            {
                problem = $"'{Shorten(parts[i].Trim())}' is not a key or button name";
            }
        }

        if (problem.Length == 0 && parsed.All(b => b.IsNone))
        {
            problem = "it binds nothing";
        }

        if (problem.Length > 0)
        {
            FillDefaults(action);
            Changed?.Invoke();
            return false;
        }

        // A control listed twice keeps its first slot.
        var list = SlotsOf(action);
        for (var i = 0; i < SlotsPerAction; i++)
        {
            list[i] = Array.IndexOf(parsed, parsed[i]) < i ? InputBinding.None : parsed[i];
        }

        Changed?.Invoke();
        return true;
    }

    private void FillDefaults(InputAction action)
    {
        var list = slots[action];
        Array.Clear(list);
        for (var i = 0; i < action.Defaults.Count; i++)
        {
            list[i] = action.Defaults[i];
        }
    }

    private InputBinding[] SlotsOf(InputAction action) =>
        slots.TryGetValue(action, out var list) ? list : throw new ArgumentException($"Action '{action.Name}' is not in this map.", nameof(action));

    private static void CheckSlot(int slot)
    {
        if ((uint)slot >= SlotsPerAction)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), $"Slots are 0 to {SlotsPerAction - 1}.");
        }
    }

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";
}
