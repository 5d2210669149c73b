/*
 * Plays the daily bonus panel inside a level through MarketingRun, whose clock the tests move by
 * hand. Most tests first save a streak and a last accept time, then open the level and the panel,
 * click, and compare labels, balances, saved values and the reports sent to the earned-progress
 * endpoint. The saving has to come before run.Open so that the level starts from those values.
 * Expected balances build on the 50 coins a new player holds.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Marketing;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>The daily bonus in a level: the rolling 24 hours, the streak that only grows, the eight-day cycle.</summary>
[Collection("GlobalState")]
public sealed class DailyBonusTests
{
    private const long Day = DailyBonusManager.SECONDS_IN_DAY;

    [Fact]
    public void A_fresh_player_sees_day_one_takes_two_coins_and_the_button_turns_to_accepted()
    {
        using var run = new MarketingRun();
        run.Open();
        OpenPanel(run);

        Assert.Equal("Day 1", MarketingRun.TextOf(DailyBonusManager.TODAY_DAY));
        Assert.Equal(Enumerable.Range(1, 8).Select(d => d + " Day"), Enumerable.Range(1, 8).Select(d => MarketingRun.TextOf("Day" + d)));
        // Only today's cell is open; the cells of the days still to come carry the lock.
        Assert.Equal([false, true, true, true, true, true, true, true], Enumerable.Range(1, 8).Select(IsLocked));
        Assert.Equal("Accept", MarketingRun.TextOf(DailyBonusManager.ACCEPT_BUTTON));
        Assert.False(MarketingRun.IsShown(DailyBonusManager.ACCEPT_WITH_ADS_BUTTON));

        run.Run.Click(DailyBonusManager.ACCEPT_BUTTON);

        // 50 coins at the start plus 2 for day one.
        Assert.Equal(52, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(1, SaveSystem.Instance.LoadData(SaveSystem.LOGIN_STREAK_KEY, 0));
        Assert.Equal(run.Clock.UnixSeconds, SaveSystem.Instance.LoadData(SaveSystem.LAST_ACCEPT_TIME_KEY, 0L));
        Assert.Equal("Accepted", MarketingRun.TextOf(DailyBonusManager.ACCEPT_BUTTON));
        Assert.False(Button(DailyBonusManager.ACCEPT_BUTTON).Interactable);
        var earned = Assert.Single(Earned(run));
        // The report's members are texts. Nothing is given in exchange, so both "from" members are
        // empty; progress type "2" stands for the coins.
        Assert.Equal(
            ["", "", "2", "2", "earned_daily_bonus", "1", "streakDay 1"],
            new[] { "from_progress_type_id", "from_progress_amount", "to_progress_type_id", "to_progress_amount", "exchange_code", "multiplier", "note" }.Select(k => earned[k]));

        // A second click on the accepted button pays nothing.
        run.Run.Click(DailyBonusManager.ACCEPT_BUTTON);
        Assert.Equal(52, ProgressSystem.Instance.SoftCurrency.Get());
    }

    /// <summary>
    /// One second short of a day stays shut and exactly 86400 opens. With the clock set back, the
    /// last accept lies in the future and the elapsed time is negative, so the bonus stays shut
    /// however far back it goes. Five days later the streak still goes from 1 to 2, not back to the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(86399, false, 1)]
    [InlineData(86400, true, 2)]
    [InlineData(-3600, false, 1)]
    [InlineData(-30 * 86400, false, 1)]
    [InlineData(5 * 86400, true, 2)]
    public void The_next_bonus_waits_a_full_rolling_day_after_the_last_and_a_clock_set_back_does_not_open_it(long secondsLater, bool available, int streak)
    {
        using var run = new MarketingRun();
        SaveSystem.Instance.SaveData(SaveSystem.LOGIN_STREAK_KEY, 1);
        // Saved before the clock moves, so secondsLater is exactly the time since the last accept.
        SaveSystem.Instance.SaveData(SaveSystem.LAST_ACCEPT_TIME_KEY, run.Clock.UnixSeconds);
        run.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        run.Open();
        OpenPanel(run);

        Assert.Equal(available, DailyBonusManager.IsAvailable());
        Assert.Equal(available, Button(DailyBonusManager.ACCEPT_BUTTON).Interactable);
        // An open bonus shows the day about to be taken, the stored 1 plus one; a shut one keeps
        // showing day 1.
        Assert.Equal("Day " + streak, MarketingRun.TextOf(DailyBonusManager.TODAY_DAY));

        run.Run.Click(DailyBonusManager.ACCEPT_BUTTON);

        // Day two pays 5 coins, 50 + 5 = 55. When the bonus is shut, the click must change neither
        // coins nor streak.
        Assert.Equal(available ? 55 : 50, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(streak, SaveSystem.Instance.LoadData(SaveSystem.LOGIN_STREAK_KEY, 0));
    }

    /// <summary>
    /// A stored streak of 3 makes this day four whatever the gap: 8 coins, so 50 + 8 = 58, and 5
    /// super weapon charges.
    /// </summary>
    [Fact]
    public void A_gap_of_thirty_days_keeps_the_streak_and_pays_day_four_in_two_reports()
    {
        using var run = new MarketingRun();
        SaveSystem.Instance.SaveData(SaveSystem.LOGIN_STREAK_KEY, 3);
        SaveSystem.Instance.SaveData(SaveSystem.LAST_ACCEPT_TIME_KEY, run.Clock.UnixSeconds - (30 * Day));
        run.Open();
        OpenPanel(run);
        // Taken before the click, so the check rests on the gain and not on how many charges a
        // level starts with.
        var charges = ProgressSystem.Instance.SuperWeapon.Get();

        run.Run.Click(DailyBonusManager.ACCEPT_BUTTON);

        Assert.Equal(58, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(charges + 5, ProgressSystem.Instance.SuperWeapon.Get());
        Assert.Equal(4, SaveSystem.Instance.LoadData(SaveSystem.LOGIN_STREAK_KEY, 0));
        // One report for each reward, coins (type "2") first and then charges (type "4"), both
        // with the same streak day in the note.
        Assert.Equal([("2", "8", "streakDay 4"), ("4", "5", "streakDay 4")], Earned(run).Select(e => ((string)e["to_progress_type_id"]!, (string)e["to_progress_amount"]!, (string)e["note"]!)));
    }

    [Fact]
    public void The_eighth_day_pays_the_most_and_the_ninth_starts_the_cycle_again_numbered_nine_to_sixteen()
    {
        using var run = new MarketingRun();
        SaveSystem.Instance.SaveData(SaveSystem.LOGIN_STREAK_KEY, 7);
        SaveSystem.Instance.SaveData(SaveSystem.LAST_ACCEPT_TIME_KEY, run.Clock.UnixSeconds - Day);
        run.Open();
        OpenPanel(run);
        // With seven days taken and the eighth due, no cell is left locked.
        Assert.Equal([false, false, false, false, false, false, false, false], Enumerable.Range(1, 8).Select(IsLocked));
        var charges = ProgressSystem.Instance.SuperWeapon.Get();

        run.Run.Click(DailyBonusManager.ACCEPT_BUTTON);

        // Day eight pays 25 coins on top of the 50, along with 15 charges.
        Assert.Equal(75, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(charges + 15, ProgressSystem.Instance.SuperWeapon.Get());

        run.Clock.Advance(TimeSpan.FromSeconds(Day));
        // The panel is already open from before the clock moved, so it is tapped twice to be shown
        // afresh with the new day.
        run.Tap(DailyBonusManager.CONTAINER_BUTTON_NAME);
        run.Tap(DailyBonusManager.CONTAINER_BUTTON_NAME);

        Assert.Equal("Day 9", MarketingRun.TextOf(DailyBonusManager.TODAY_DAY));
        // The cell objects keep their names Day1 to Day8; only their captions move on to 9 to 16.
        Assert.Equal(Enumerable.Range(9, 8).Select(d => d + " Day"), Enumerable.Range(1, 8).Select(d => MarketingRun.TextOf("Day" + d)));
        Assert.Equal([false, true, true, true, true, true, true, true], Enumerable.Range(1, 8).Select(IsLocked));
        run.Run.Click(DailyBonusManager.ACCEPT_BUTTON);
        // Day nine pays the day-one reward again: 75 + 2 = 77. The streak itself is not wrapped,
        // as the note says 9.
        Assert.Equal(77, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal("streakDay 9", Earned(run)[^1]["note"]);
    }

    /// <summary>
    /// The popup announces the reward for the stored streak plus one, wrapped to eight days: 3
    /// gives day four with 8 coins and 5 charges, 8 gives day nine, which pays as day one, and 9
    /// gives day ten, which pays 5 coins as day two.
    /// </summary>
    [Theory]
    [InlineData(0, "Tomorrow's bonus \n2 Coins")]
    [InlineData(3, "Tomorrow's bonus \n8 Coins,\n5 Super weapon")]
    [InlineData(8, "Tomorrow's bonus \n2 Coins")]
    [InlineData(9, "Tomorrow's bonus \n5 Coins")]
    public void Leaving_the_panel_shows_the_bonus_of_the_next_cycle_day_and_slides_it_out(int streak, string popup)
    {
        using var run = new MarketingRun();
        SaveSystem.Instance.SaveData(SaveSystem.LOGIN_STREAK_KEY, streak);
        // An accept ten seconds ago keeps the bonus shut; a streak of 0 goes with a time of 0, as
        // for a player who has never accepted.
        SaveSystem.Instance.SaveData(SaveSystem.LAST_ACCEPT_TIME_KEY, streak == 0 ? 0L : run.Clock.UnixSeconds - 10);
        run.Open();
        OpenPanel(run);
        Assert.False(MarketingRun.IsShown(DailyBonusManager.POPUP_MESSAGE));

        run.Tap(DailyBonusManager.EXIT_BUTTON);

        Assert.Equal(popup, MarketingRun.TextOf(DailyBonusManager.POPUP_TEXT));
        Assert.False(MarketingRun.IsShown(DailyBonusManager.CONTAINER_NAME));
        // Four seconds are enough for the message to slide out and be hidden again.
        run.Run.Host.StepSeconds(4f);
        Assert.False(MarketingRun.IsShown(DailyBonusManager.POPUP_MESSAGE));
    }

    [Fact]
    public void The_doubled_bonus_asks_for_an_ad_and_pays_twice_at_once()
    {
        using var run = new MarketingRun();
        run.Open();
        OpenPanel(run);
        var doubled = GameObject.Find(DailyBonusManager.CONTAINER_NAME)!.Transform.Find(DailyBonusManager.ACCEPT_WITH_ADS_BUTTON)!.GameObject.GetComponent<Button>()!;

        // Nothing in this build shows the button; a build with ads would.
        doubled.GameObject.SetActive(true);
        run.ClickOn(doubled.GameObject);

        // Day one's 2 coins doubled make 50 + 4 = 54. The reported amount is already doubled, so
        // the multiplier beside it must not be applied again.
        Assert.Equal(54, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(("4", "2"), ((string)Earned(run)[0]["to_progress_amount"]!, (string)Earned(run)[0]["multiplier"]!));
        Assert.NotNull(AdsManager.Instance);
    }

    /// <summary>
    /// Both ends of the cycle and the steps past them: 8 and 16 are its last day, 9 and 17 its
    /// first, and 12 is 12 - 8 = day four.
    /// </summary>
    [Theory]
    [InlineData(1, DailyBonusManager.DayEnum.Day1)]
    [InlineData(8, DailyBonusManager.DayEnum.Day8)]
    [InlineData(9, DailyBonusManager.DayEnum.Day1)]
    [InlineData(16, DailyBonusManager.DayEnum.Day8)]
    [InlineData(17, DailyBonusManager.DayEnum.Day1)]
    [InlineData(12, DailyBonusManager.DayEnum.Day4)]
    public void A_streak_falls_on_its_day_of_the_eight_day_cycle(int streak, DailyBonusManager.DayEnum day)
    {
        Assert.Equal(day, DailyBonusManager.DayToEnum(streak));
    }

    /// <summary>
    /// The order matters: the bonus menu has to be open before the daily bonus button in it can be
    /// tapped.
    /// </summary>
    private static void OpenPanel(MarketingRun run)
    {
        run.Tap(Game.Marketing.MarketingManager.BONUS_BUTTON_NAME);
        run.Tap(DailyBonusManager.CONTAINER_BUTTON_NAME);
    }

    /// <summary>
    /// Takes the cell's place in the panel, 1 to 8, not the streak day: on day nine, cell 1 is
    /// today's.
    /// </summary>
    private static bool IsLocked(int day) => GameObject.Find("DayCell" + day)!.Transform.Find("LockBg")!.GameObject.ActiveSelf;

    private static Button Button(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Parses the recorded requests anew on each call and keeps their order, on which the tests
    /// rely when they take the first or last report.
    /// </summary>
    private static List<OrderedDictionary<string, object?>> Earned(MarketingRun run) =>
        run.Run.Web.To(ApiEndPoints.PROGRESS_EARNED_API_URL).Select(RecordingWebRequests.Members).ToList();
}
