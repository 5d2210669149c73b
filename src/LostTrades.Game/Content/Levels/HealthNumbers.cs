using System.Globalization;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Levels;

/// <summary>The hero's health as figures on his bar ("75 / 200", or "277" when healed past full), refreshed at each change of it.</summary>
public sealed class HealthNumbers : Behaviour
{
    public Text? label;

    protected override void Start()
    {
        ProgressSystem.Instance.Health.OnProgressUpdated += Show;
        Show(ProgressSystem.Instance.Health.Get());
    }

    protected override void OnDestroy() => ProgressSystem.Instance.Health.OnProgressUpdated -= Show;

    private void Show(int health)
    {
        if (label is null)
        {
            return;
        }

        // Pizza and medicine may heal past full health: then the figure stands alone, as no "of 200" is true of it.
        var full = BalanceSystem.DEFAULT_VALUE_HEALTH;
        label.Content = health > full
            ? health.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{Math.Max(0, health)} / {full}");
    }
}
