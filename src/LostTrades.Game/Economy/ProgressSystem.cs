using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>
/// The registry of the ten progress currencies, addressed by property or by the type id the server uses.
/// </summary>
public sealed class ProgressSystem
{
    private static ProgressSystem? instance;

    // Reset order; also the order in which the currencies are created.
    private readonly BaseProgress[] registered;

    private ProgressSystem()
    {
        registered = [Health, Score, SoftCurrency, HardCurrency, SuperWeapon, Level, Checkpoint, Time, Energy, NoAds];
        SaveSystem.Instance.AllCleared += ResetHardAllCurrentProgress;
    }

    public static ProgressSystem Instance => instance ??= new ProgressSystem();

    public HealthProgress Health { get; } = new();

    public ScoreProgress Score { get; } = new();

    public SoftCurrencyProgress SoftCurrency { get; } = new();

    public HardCurrencyProgress HardCurrency { get; } = new();

    public SuperWeaponProgress SuperWeapon { get; } = new();

    public LevelProgress Level { get; } = new();

    public CheckpointProgress Checkpoint { get; } = new();

    public TimeProgress Time { get; } = new();

    public EnergyProgress Energy { get; } = new();

    public NoAdsProgress NoAds { get; } = new();

    /// <summary>Saves every currency's default; listeners hear each change.</summary>
    public void ResetAllCurrentProgress()
    {
        foreach (var progress in registered)
        {
            progress.Reset();
        }
    }

    /// <summary>
    /// Returns every shown value to its default without touching the store; runs after the store was
    /// emptied, when the stored values are defaults already.
    /// </summary>
    public void ResetHardAllCurrentProgress()
    {
        foreach (var progress in registered)
        {
            progress.ResetShowedProgress();
        }
    }

    public void incProgressByType(int typeId, int value)
    {
        var progress = GetByType(typeId);
        if (progress is null)
        {
            DebugSystem.Instance.Error("incProgressByType unknown typeId: " + typeId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        progress.Inc(value);
    }

    /// <summary>
    /// Snapshot keyed by type id, sent to the server as JSON. Health comes first and as text; the others
    /// are numbers.
    /// </summary>
    public OrderedDictionary<string, object> ToDictionary() => new()
    {
        ["5"] = Health.Get().ToString(CultureInfo.InvariantCulture),
        ["1"] = Score.Get(),
        ["2"] = SoftCurrency.Get(),
        ["3"] = HardCurrency.Get(),
        ["4"] = SuperWeapon.Get(),
        ["6"] = Level.Get(),
        ["7"] = Checkpoint.Get(),
        ["8"] = Time.Get(),
        ["9"] = Energy.Get(),
        ["10"] = NoAds.Get(),
    };

    /// <summary>Tests start from a fresh registry that no longer listens to the store.</summary>
    internal static void ResetForTests()
    {
        if (instance is not null)
        {
            SaveSystem.Instance.AllCleared -= instance.ResetHardAllCurrentProgress;
        }

        instance = null;
    }

    private BaseProgress? GetByType(int typeId) => typeId switch
    {
        ProgressCurrenciesEnum.SCORE => Score,
        ProgressCurrenciesEnum.SOFT_CURRENCY => SoftCurrency,
        ProgressCurrenciesEnum.HARD_CURRENCY => HardCurrency,
        ProgressCurrenciesEnum.SUPER_WEAPON => SuperWeapon,
        ProgressCurrenciesEnum.HEALTH => Health,
        ProgressCurrenciesEnum.LEVEL => Level,
        ProgressCurrenciesEnum.CHECKPOINT => Checkpoint,
        ProgressCurrenciesEnum.TIME => Time,
        ProgressCurrenciesEnum.ENERGY => Energy,
        ProgressCurrenciesEnum.NO_ADS => NoAds,
        _ => null,
    };
}
