using System.Globalization;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Levels;

/// <summary>The hero's health as figures on his bar ("75 / 100"), kept in step with every change of it.</summary>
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

        shown = health;
        label.Content = string.Create(CultureInfo.InvariantCulture, $"{Math.Max(0, health)} / {Economy.BalanceSystem.DEFAULT_VALUE_HEALTH}");
    }
}
