/*
 * Checks the registry of game currencies and the value each one keeps in the save store. Each test
 * works on a fresh EconomyStore and reaches a currency either by property or, in data rows, by
 * property name through reflection. Values are changed by Inc, Dec, Set or type id, or planted
 * directly in the store, and then read back through the currency, the stored JSON, the listeners
 * or the snapshot. Bounds, skipped saves, notification order, resets and restarts are all covered,
 * and the shown value is tracked apart from the current one.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Tests.Economy;

[Collection("GlobalState")]
public sealed class ProgressSystemTests : IDisposable
{
    /// <summary>
    /// These are property names of ProgressSystem, read by reflection in Currency, in the order a
    /// full reset must follow. That is not type id order: Health comes first here but has id 5.
    /// </summary>
    private static readonly string[] registryOrder =
        ["Health", "Score", "SoftCurrency", "HardCurrency", "SuperWeapon", "Level", "Checkpoint", "Time", "Energy", "NoAds"];

    private readonly EconomyStore world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Health", "PlayerHealth", 200, 0, 99999, true)]
    [InlineData("Score", "PlayerScore", 0, 0, 99999, true)]
    [InlineData("SoftCurrency", "PlayerSoftCurrency", 50, 0, 99999, true)]
    [InlineData("HardCurrency", "PlayerHardCurrency", 0, 0, 99999, true)]
    [InlineData("SuperWeapon", "PlayerSuperWeapon", 2, 0, 99999, true)]
    [InlineData("Level", "Level", 1, 1, 2, true)]
    [InlineData("Checkpoint", "PlayerCheckpoint", 0, 0, 99999, true)]
    [InlineData("Time", "PlayerTime", 0, 0, 99999, true)]
    [InlineData("Energy", "PlayerEnergy", 0, 0, 99999, true)]
    [InlineData("NoAds", "NoAds", 0, 0, 1, false)]
    public void TestEachCurrencyHasItsKeyBoundsAndReadsItsDefaultFromAnEmptyStore(
        string name, string key, int defaultValue, int min, int max, bool shown)
    {
        var progress = Currency(name);

        Assert.Equal((key, defaultValue, min, max, shown),
            (progress.GetKey(), progress.GetDefaultProgress(), progress.GetMinProgress(), progress.GetMaxProgress(), progress.isDisplayOnUI));
        Assert.Equal(defaultValue, progress.Get());
        // A default is only returned, never written, by reading it.
        Assert.Empty(world.Store.Values);
    }

    [Fact]
    public void TestTheBossLevelHasANameAndBoundsButNoRegistryEntry()
    {
        // Built directly because the registry has no entry for it; its id, 11, is refused by
        // incProgressByType.
        var boss = new SuperBossLevelProgress();

        Assert.Equal(("SuperBossLevel", 0, 0, 2), (boss.GetKey(), boss.GetDefaultProgress(), boss.GetMinProgress(), boss.GetMaxProgress()));
        Assert.Equal("Boss Level", ProgressCurrenciesEnum.NAMES[ProgressCurrenciesEnum.SUPER_BOSS_LEVEL]);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Score")]
    [InlineData(2, "Coins")]
    [InlineData(3, "Crystals")]
    [InlineData(4, "Super weapon")]
    [InlineData(5, "Health")]
    [InlineData(6, "Level")]
    [InlineData(7, "Checkpoint")]
    [InlineData(8, "Time")]
    [InlineData(9, "Gallon Gas")]
    [InlineData(10, "No Ads")]
    [InlineData(11, "Boss Level")]
    public void TestNamesAreIndexedByTypeId(int typeId, string name)
    {
        // The list is indexed by type id, so its length must cover ids 0 to 11.
        Assert.Equal(12, ProgressCurrenciesEnum.NAMES.Count);
        Assert.Equal(name, ProgressCurrenciesEnum.NAMES[typeId]);
    }

    /// <summary>
    /// Above the maximum the value stops there, even where int arithmetic would overflow: 5 +
    /// int.MaxValue gives 99999. Below the minimum it becomes zero, as 30 - 45 does. Level has a
    /// minimum of 1, so zero is no valid value for it and the change is dropped: 2 - 5 leaves 2,
    /// and 1 - 1 leaves 1.
    /// </summary>
    [Theory]
    [InlineData("Score", 99990, "Inc", 50, 99999)]
    [InlineData("Score", 0, "Inc", 100000, 99999)]
    [InlineData("Score", 5, "Inc", int.MaxValue, 99999)]
    [InlineData("Score", 5, "Dec", int.MinValue, 99999)]
    [InlineData("Score", 10, "Inc", -3, 7)]
    [InlineData("SoftCurrency", 30, "Dec", 45, 0)]
    [InlineData("SoftCurrency", 30, "ByType", -45, 0)]
    [InlineData("SoftCurrency", 30, "Dec", -5, 35)]
    [InlineData("Health", 200, "Dec", 50, 150)]
    [InlineData("Level", 2, "Inc", 1, 2)]
    [InlineData("Level", 1, "Inc", 1, 2)]
    [InlineData("Level", 2, "Dec", 1, 1)]
    [InlineData("Level", 1, "Dec", 1, 1)]
    [InlineData("Level", 2, "Dec", 5, 2)]
    [InlineData("NoAds", 0, "Inc", 5, 1)]
    public void TestIncAndDecStopAtTheMaximumAndDropToZeroBelowTheMinimum(string name, int start, string operation, int amount, int expected)
    {
        var progress = Currency(name);
        world.Stored(progress.GetKey(), start);

        Apply(progress, operation, amount);

        Assert.Equal(expected, progress.Get());
        // Inc and Dec handle the bounds silently, whereas Set logs a warning.
        Assert.Empty(world.Log.Lines);
    }

    [Theory]
    [InlineData("Inc")]
    [InlineData("Dec")]
    public void TestAChangeOfZeroWritesNothingAndTellsNoOne(string operation)
    {
        var heard = 0;
        world.Progress.Score.OnSaved += () => heard++;

        Apply(world.Progress.Score, operation, 0);

        Assert.Equal(0, heard);
        Assert.Empty(world.Store.Values);
    }

    [Fact]
    public void TestSetOutsideTheBoundsWarnsAndLeavesTheValue()
    {
        // Above Level's maximum of 2. Set refuses the value and does not cut it to 2, so nothing
        // is stored and Get still returns the default.
        world.Progress.Level.Set(5);

        Assert.Equal(1, world.Progress.Level.Get());
        Assert.False(world.Store.HasKey(SaveSystem.PROGRESS_LEVEL_KEY));
        var warning = Assert.Single(world.Log.LinesOf(DebugSystem.WARNING_TYPE));
        Assert.EndsWith(
            "[Warning] Progress 'Level' with value 5 is not valid (beyond min max or other rules). Min: 1, Max: 2 ",
            warning);
    }

    /// <summary>
    /// The comparison is with the value saved last, not the current one: the first Set of Health to
    /// 200 is saved although 200 is already its default. The minimum is exempt from skipping, so
    /// Score at 0 and Level at 1 are saved twice. 70, 80, 70 saves three times because each differs
    /// from the one before.
    /// </summary>
    [Theory]
    [InlineData("Health", new[] { 200, 200 }, 1)]
    [InlineData("Score", new[] { 0, 0 }, 2)]
    [InlineData("Level", new[] { 1, 1 }, 2)]
    [InlineData("SoftCurrency", new[] { 70, 70 }, 1)]
    [InlineData("SoftCurrency", new[] { 70, 80, 70 }, 3)]
    [InlineData("Score", new[] { 3, 3, 3 }, 1)]
    public void TestSetSkipsTheValueSavedLastUnlessItIsTheMinimum(string name, int[] values, int expectedSaves)
    {
        var progress = Currency(name);
        var saves = 0;
        var updates = 0;
        progress.OnSaved += () => saves++;
        // Counted beside the saves to show that a skipped save also sends no update.
        progress.OnProgressUpdated += _ => updates++;

        foreach (var value in values)
        {
            progress.Set(value);
        }

        Assert.Equal((expectedSaves, expectedSaves), (saves, updates));
        Assert.Equal(values[^1], progress.Get());
    }

    [Fact]
    public void TestListenersHearEachChangeInOrderAfterTheStoreHoldsIt()
    {
        var score = world.Progress.Score;
        var heard = new List<string>();
        // Reads the score inside the first handler, which proves that the new value is in place
        // before anyone is told.
        score.OnSaved += () => heard.Add("saved " + score.Get());
        score.OnProgressUpdated += value => heard.Add("first " + value);
        score.OnProgressUpdated += value => heard.Add("second " + value);
        score.OnProgressUpdatedEvent += (value, progress) => heard.Add("event " + value + " " + progress.GetKey());

        score.Inc(5);

        Assert.Equal(["saved 5", "first 5", "second 5", "event 5 PlayerScore"], heard);
        Assert.Equal("""{"value":5}""", world.Store.GetString(SaveSystem.PROGRESS_SCORE_KEY));
        // One change must flush the store exactly once.
        Assert.Equal(1, world.Store.FlushCount);
    }

    /// <summary>
    /// Each expected value is the default plus one, so coins give 51 and health 201.
    /// </summary>
    [Theory]
    [InlineData(1, "PlayerScore", 1)]
    [InlineData(2, "PlayerSoftCurrency", 51)]
    [InlineData(3, "PlayerHardCurrency", 1)]
    [InlineData(4, "PlayerSuperWeapon", 3)]
    [InlineData(5, "PlayerHealth", 201)]
    [InlineData(6, "Level", 2)]
    [InlineData(7, "PlayerCheckpoint", 1)]
    [InlineData(8, "PlayerTime", 1)]
    [InlineData(9, "PlayerEnergy", 1)]
    [InlineData(10, "NoAds", 1)]
    public void TestIncByTypeRaisesExactlyTheCurrencyOfThatId(int typeId, string key, int expected)
    {
        world.Progress.incProgressByType(typeId, 1);

        // Single also rules out a write to any other currency.
        var entry = Assert.Single(world.Store.Values);
        Assert.Equal((key, "{\"value\":" + expected + "}"), (entry.Key, entry.Value));
    }

    /// <summary>
    /// 11 has a name in NAMES but no registered currency, so a valid name index is not enough.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(0)]
    [InlineData(-1)]
    public void TestIncByTypeOfAnUnregisteredIdLogsAnErrorAndChangesNothing(int typeId)
    {
        // An installation that has talked to the server before: the error's upload then writes nothing either.
        SaveSystem.Instance.SaveData(SaveSystem.UI_KEY, "Installed1");
        // A separate copy, so later writes to the store cannot alter the state compared against.
        var before = world.Store.Values.ToDictionary();

        world.Progress.incProgressByType(typeId, 1);

        Assert.Equal(before, world.Store.Values.ToDictionary());
        var error = Assert.Single(world.Log.LinesOf(DebugSystem.ERROR_TYPE));
        Assert.EndsWith("[!Error!] incProgressByType unknown typeId: " + typeId + " ", error);
    }

    /// <summary>
    /// Keys are type ids as text. Health is the exception twice over: it leads although its id is
    /// 5, and its value is the string "200" while the others are ints. The comparison is on object
    /// values, so a change of type fails here.
    /// </summary>
    [Fact]
    public void TestSnapshotHasHealthFirstAsTextAndTheOthersAsNumbersInIdOrder()
    {
        Assert.Equal(
            [
                new("5", "200"), new("1", 0), new("2", 50), new("3", 0), new("4", 2),
                new("6", 1), new("7", 0), new("8", 0), new("9", 0), new("10", 0),
            ],
            world.Progress.ToDictionary().ToList<KeyValuePair<string, object>>());
    }

    [Fact]
    public void TestSnapshotReadsTheStoredValues()
    {
        world.Stored(SaveSystem.PROGRESS_HEALTH_KEY, 35);
        world.Stored(SaveSystem.PROGRESS_ENERGY_KEY, 9);
        world.Stored(SaveSystem.PROGRESS_NO_ADS_KEY, 1);

        var snapshot = world.Progress.ToDictionary();

        Assert.Equal(("35", 9, 1), (snapshot["5"], snapshot["9"], snapshot["10"]));
    }

    [Fact]
    public void TestShownValueIsTheDefaultUntilChangedThenWhatWasMarkedShown()
    {
        var coins = world.Progress.SoftCurrency;
        Assert.Equal(50, coins.GetShownProgress());

        coins.Inc(10);
        // The first change moves the shown value from the default 50 to 0, not to the old amount,
        // so a count would start from zero.
        Assert.Equal(0, coins.GetShownProgress());

        coins.Shown();
        coins.Inc(5);
        // The current value is now 65, but the shown value keeps the 60 that was marked.
        Assert.Equal(60, coins.GetShownProgress());

        coins.ResetShowedProgress();
        Assert.Equal(50, coins.GetShownProgress());
    }

    [Fact]
    public void TestResetAllSavesEveryDefaultInRegistryOrder()
    {
        foreach (var name in registryOrder)
        {
            // 1 lies within the bounds of every currency, including Level (1 to 2) and NoAds (0 to
            // 1).
            world.Stored(Currency(name).GetKey(), 1);
        }

        var heard = new List<string>();
        foreach (var name in registryOrder)
        {
            // Attached after the values are planted, so the list holds only what the reset raises.
            Currency(name).OnProgressUpdatedEvent += (value, progress) => heard.Add(progress.GetKey() + "=" + value);
        }

        world.Progress.ResetAllCurrentProgress();

        // Level was already 1, its default, and must still be announced, because a reset saves
        // each currency whether or not it differs.
        Assert.Equal(
            ["PlayerHealth=200", "PlayerScore=0", "PlayerSoftCurrency=50", "PlayerHardCurrency=0", "PlayerSuperWeapon=2",
             "Level=1", "PlayerCheckpoint=0", "PlayerTime=0", "PlayerEnergy=0", "NoAds=0"],
            heard);
        Assert.Equal("""{"value":200}""", world.Store.GetString(SaveSystem.PROGRESS_HEALTH_KEY));
    }

    [Fact]
    public void TestClearAllReturnsEveryValueAndShownValueToItsDefault()
    {
        var progress = world.Progress;
        foreach (var name in registryOrder)
        {
            var currency = Currency(name);
            // One step up moves each currency off its default without passing a maximum, even
            // Level (1 to 2) and NoAds (0 to 1).
            currency.Inc(1);
            currency.Shown();
        }

        // Clearing goes through the save system, so the currencies must follow without being told
        // directly.
        SaveSystem.Instance.ClearAll();

        foreach (var name in registryOrder)
        {
            var currency = Currency(name);
            // The name stands on both sides only so that a failure says which currency it was.
            Assert.Equal((name, currency.GetDefaultProgress(), currency.GetDefaultProgress()), (name, currency.Get(), currency.GetShownProgress()));
        }

        // The registry must be the same object afterwards, so references and listeners held
        // elsewhere stay attached to it.
        Assert.Same(progress, ProgressSystem.Instance);
    }

    [Fact]
    public void TestValuesSurviveARestartOverTheSameStore()
    {
        world.Progress.Score.Inc(120);
        world.Progress.SoftCurrency.Dec(20);
        world.Progress.Level.Inc(1);

        world.Restart();

        // Defaults plus changes: 0 + 120, 50 - 20 and 1 + 1. The restart dropped the objects, so
        // these come from the store.
        Assert.Equal((120, 30, 2), (world.Progress.Score.Get(), world.Progress.SoftCurrency.Get(), world.Progress.Level.Get()));
    }

    private static void Apply(BaseProgress progress, string operation, int amount)
    {
        switch (operation)
        {
            case "Inc":
                progress.Inc(amount);
                break;
            case "Dec":
                progress.Dec(amount);
                break;
            case "ByType":
                // Goes through the registry by id, which must land on the same currency object the
                // caller holds.
                ProgressSystem.Instance.incProgressByType(TypeIdOf(progress), amount);
                break;
            default:
                throw new ArgumentException("unknown operation " + operation);
        }
    }

    /// <summary>
    /// Covers just the currencies used in "ByType" rows; a row for another one needs its type added
    /// here first.
    /// </summary>
    private static int TypeIdOf(BaseProgress progress) => progress switch
    {
        ScoreProgress => ProgressCurrenciesEnum.SCORE,
        SoftCurrencyProgress => ProgressCurrenciesEnum.SOFT_CURRENCY,
        _ => throw new ArgumentException("no type id in this test for " + progress.GetKey()),
    };

    /// <summary>
    /// The name must match a public property exactly, or GetProperty returns null and the call
    /// throws. The registry is read on each call, so after a restart this yields the new object.
    /// </summary>
    private BaseProgress Currency(string name) =>
        (BaseProgress)typeof(ProgressSystem).GetProperty(name)!.GetValue(world.Progress)!;
}
