/*
 * Holds the toggles that join through Toggle.Group and keeps them exclusive: a toggle that turns
 * on calls NotifyToggleOn, which switches the others off through their IsOn setters.
 */
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>Makes its toggles exclusive (tabs, choices): at most one is on, and exactly one unless <see cref="AllowSwitchOff"/>.</summary>
public sealed class ToggleGroup : Behaviour
{
    [CloneIgnore]
    private readonly List<Toggle> toggles = [];

    /// <summary>
    /// Checked when a toggle is clicked; SetAllTogglesOff does not consult it.
    /// </summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff()
    {
        foreach (var toggle in toggles.ToArray())
        {
            toggle.IsOn = false;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle chosen)
    {
        // Loops over a copy, because the IsOn setters raise events whose listeners may change the
        // membership.
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle != chosen)
            {
                toggle.IsOn = false;
            }
        }
    }
}
