namespace LostTrades.Platform.Input;

/// <summary>Something the player does (jump, fire, walk left), known by its name, with the controls it starts with.</summary>
public sealed class InputAction
{
    public InputAction(string name, params InputBinding[] defaults)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (defaults.Length is 0 or > InputBindings.SlotsPerAction)
        {
            throw new ArgumentException($"An action has 1 to {InputBindings.SlotsPerAction} default bindings; '{name}' has {defaults.Length}.", nameof(defaults));
        }

        Name = name;
        Defaults = defaults;
    }

    /// <summary>The action's name in the settings file, e.g. "jump".</summary>
    public string Name { get; }

    public IReadOnlyList<InputBinding> Defaults { get; }

    public override string ToString() => Name;
}
