using System.Globalization;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Levels;

/// <summary>The hero's health as figures on his bar ("75 / 200", or "277" when healed past full), kept in step with every change of it.</summary>
public sealed class HealthNumbers : Behaviour
{
    public Text? label;
    private int shown = int.MinValue;

    protected override void LateUpdate()
    {
        var health = ProgressSystem.Instance.Health.Get();
        if (health == shown || label is null)
        {
            return;
        }

        // Pizza and medicine may heal past full health: then the figure stands alone, as no "of 200" is true of it.
        shown = health;
        var full = Economy.BalanceSystem.DEFAULT_VALUE_HEALTH;
        label.Content = health > full
            ? health.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{Math.Max(0, health)} / {full}");
    }
}
