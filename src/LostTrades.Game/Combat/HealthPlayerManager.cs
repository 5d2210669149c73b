using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Combat;

/// <summary>
/// Turns hits on the hero into the stored health (scaled by the "Player" record's damage factor), shows it on the
/// "HealthbarPlayer" bar, and drops the health to 0 while the hero is below the level.
/// </summary>
public sealed class HealthPlayerManager : Behaviour
{
    private const string HEALTH_BAR = "HealthbarPlayer";
    private const string PLAYER_DATA = "Player";

    public float undergroundHeight = -5f;

    [CloneIgnore]
    private Image? heathBar;

    [CloneIgnore]
    private Action<int>? showHealth;

    /// <summary>
    /// Raised whenever this component leaves the hero's health at 0 (a hit or a fall). The session controller, or a
    /// scene without one, decides what a death means.
    /// </summary>
    public static event Action<HealthPlayerManager>? PlayerDied;

    public void Damage(int damage)
    {
        var record = FindPlayerData();
        if (record is null)
        {
            DebugSystem.Instance.Error("HealthPlayerManager: the entity record " + PLAYER_DATA + " is missing.");
            return;
        }

        var health = ProgressSystem.Instance.Health;
        health.Dec((int)(record.coefDamage * damage));
        ReportDeath(health);
    }

    protected override void Start()
    {
        heathBar = GameObject.Find(HEALTH_BAR)?.GetComponent<Image>();
        if (heathBar is null)
        {
            DebugSystem.Instance.Error("HealthPlayerManager: Health bar not found in scene.");
            return;
        }

        var health = ProgressSystem.Instance.Health;
        health.Set(BalanceSystem.DEFAULT_VALUE_HEALTH);
        showHealth = ShowHealth;
        health.OnProgressUpdated += showHealth;
    }

    protected override void Update()
    {
        var height = Transform.Position.Y;
        if (height >= undergroundHeight)
        {
            return;
        }

        DebugSystem.Instance.Log("HealthPlayerManager: Player is underground, setting health to 0." + height.ToString(CultureInfo.InvariantCulture));
        var health = ProgressSystem.Instance.Health;
        health.Set(0);
        ReportDeath(health);
    }

    protected override void OnDestroy()
    {
        if (showHealth is not null)
        {
            ProgressSystem.Instance.Health.OnProgressUpdated -= showHealth;
            showHealth = null;
        }
    }

    private static EntityData? FindPlayerData()
    {
        foreach (var record in Context.Instance.DataSystem?.EntityData ?? [])
        {
            if (record.name == PLAYER_DATA)
            {
                return record;
            }
        }

        return null;
    }

    private void ReportDeath(HealthProgress health)
    {
        if (health.IsZero())
        {
            PlayerDied?.Invoke(this);
        }
    }

    // The stored value, not the announced one: a listener may already have changed it again (a death restores full
    // health while the 0 is still being announced).
    private void ShowHealth(int _)
    {
        if (heathBar is not null)
        {
            heathBar.FillAmount = (float)ProgressSystem.Instance.Health.Get() / BalanceSystem.DEFAULT_VALUE_HEALTH;
        }
    }
}
