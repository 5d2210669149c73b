/*
 * Works from two saved values, the time of the last acceptance and the streak, and derives from
 * them whether a bonus is due and which cycle day it pays. Awake wires the buttons and hooks the
 * fill method to the panel's slide, so the cells are redrawn when the panel shows. Either accept
 * button leads to ApplyBonus, which pays and reports each entry of the day, saves both values and
 * then refreshes the buttons. Leaving the panel shows a popup with the next bonus, which closes on
 * a click or after a few seconds.
 */
using System.Globalization;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Localization;
using LostTrades.Game.Marketing;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Economy;

/// <summary>
/// The daily bonus panel: once every 24 hours (rolling, from the last acceptance) the player takes the bonus of the
/// next day of an eight-day cycle. The streak only grows: a gap of any length makes the bonus available again and
/// never starts the cycle over. Each payment is added locally first and then reported to the server.
/// </summary>
public sealed class DailyBonusManager : Behaviour
{
    public const string CONTAINER_NAME = "DailyBonusContainer";
    public const string CONTAINER_BUTTON_NAME = "DayByDayButton";
    public const long SECONDS_IN_DAY = 86400;
    public const string EXCHANGE_CODE = "earned_daily_bonus";

    public const string ACCEPT_BUTTON = "AcceptBonusButton";
    public const string ACCEPT_WITH_ADS_BUTTON = "AcceptWithAdsButton";
    public const string EXIT_BUTTON = "ExitButton";
    public const string POPUP_MESSAGE = "PopupMessage";
    public const string POPUP_TEXT = "PopupText";
    public const string TODAY_DAY = "TodayDay";

    /// <summary>Caption keys: "Day {0}", "{0} Day", "Accept", "Accepted", "2x", and the popup's "Tomorrow's bonus \n".</summary>
    public const string TODAY_KEY = "daily.today";
    public const string CELL_DAY_KEY = "daily.cellDay";
    public const string ACCEPT_KEY = "daily.accept";
    public const string ACCEPTED_KEY = "daily.accepted";
    public const string DOUBLE_KEY = "daily.double";
    public const string TOMORROW_KEY = "daily.tomorrow";

    /// <summary>
    /// Has to agree with the members of DayEnum and with the scene objects Day1 to Day8 and
    /// DayCell1 to DayCell8, which are looked up by number.
    /// </summary>
    private const int CYCLE_DAYS = 8;
    private const float POPUP_SECONDS = 4f;

    /// <summary>What each day of the cycle pays, in the order it is paid and listed.</summary>
    public static readonly IReadOnlyList<DailyBonusEntry> DAILY_BONUSES =
    [
        new(DayEnum.Day1, ProgressCurrenciesEnum.SOFT_CURRENCY, 2),
        new(DayEnum.Day2, ProgressCurrenciesEnum.SOFT_CURRENCY, 5),
        new(DayEnum.Day3, ProgressCurrenciesEnum.SOFT_CURRENCY, 8),
        new(DayEnum.Day4, ProgressCurrenciesEnum.SOFT_CURRENCY, 8),
        new(DayEnum.Day4, ProgressCurrenciesEnum.SUPER_WEAPON, 5),
        new(DayEnum.Day5, ProgressCurrenciesEnum.SOFT_CURRENCY, 10),
        new(DayEnum.Day5, ProgressCurrenciesEnum.SUPER_WEAPON, 5),
        new(DayEnum.Day6, ProgressCurrenciesEnum.SOFT_CURRENCY, 15),
        new(DayEnum.Day6, ProgressCurrenciesEnum.SUPER_WEAPON, 7),
        new(DayEnum.Day7, ProgressCurrenciesEnum.SOFT_CURRENCY, 20),
        new(DayEnum.Day7, ProgressCurrenciesEnum.SUPER_WEAPON, 10),
        new(DayEnum.Day8, ProgressCurrenciesEnum.SOFT_CURRENCY, 25),
        new(DayEnum.Day8, ProgressCurrenciesEnum.SUPER_WEAPON, 15),
    ];

    /// <summary>
    /// These stay null when Awake does not find the object or returns before looking for it; the
    /// code that uses them accepts null.
    /// </summary>
    private Button? acceptButton;
    private Button? acceptWithAdsButton;
    private Button? exitButton;
    private GameObject? popupMessage;

    /// <summary>
    /// The values must start at 1 and have no gaps: DayToEnum casts a computed number to this type,
    /// and GetNextDayInLoop adds 1.
    /// </summary>
    public enum DayEnum
    {
        Day1 = 1,
        Day2 = 2,
        Day3 = 3,
        Day4 = 4,
        Day5 = 5,
        Day6 = 6,
        Day7 = 7,
        Day8 = 8,
    }

    /// <summary>Now, in Unix seconds (UTC), on the clock every request is stamped with.</summary>
    public static long Now => HttpSystem.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Whether 24 hours have passed since the last acceptance (or there was none).</summary>
    public static bool IsAvailable()
    {
        var last = LastAcceptTime;
        // In whole seconds, more than 86399 means 86400 or more, so the bonus opens exactly 24
        // hours after the last one. A stored time of 0 or less counts as never accepted.
        return last <= 0 || Now - last > SECONDS_IN_DAY - 1;
    }

    /// <summary>The streak day the next acceptance pays (when available), or the one accepted last.</summary>
    public static int GetCurrentStreakDay() => IsAvailable() ? LoginStreak + 1 : LoginStreak;

    /// <summary>The day of the eight-day cycle a streak falls on: 1, 9, 17… are day 1; 8, 16… are day 8.</summary>
    public static DayEnum DayToEnum(int streak) => (DayEnum)((((streak - 1) % CYCLE_DAYS) + CYCLE_DAYS) % CYCLE_DAYS + 1);

    /// <summary>The cycle day after <paramref name="day"/>; day 1 after day 8.</summary>
    public static DayEnum GetNextDayInLoop(DayEnum day) => day == DayEnum.Day8 ? DayEnum.Day1 : day + 1;

    /// <summary>What <paramref name="day"/> pays, one "amount name" per line.</summary>
    public static string MakeBonusDetails(DayEnum day) =>
        string.Join(",\n", DAILY_BONUSES.Where(entry => entry.Day == day).Select(entry =>
            entry.Amount.ToString(CultureInfo.InvariantCulture) + " " + CurrencyNames.Get(entry.TypeId)));

    /// <summary>Pays the day's bonus times <paramref name="multiplier"/>, reports each payment and records the acceptance.</summary>
    public void ApplyBonus(int multiplier)
    {
        // Read before anything is saved: once the new time is stored, IsAvailable turns false and
        // the same call would no longer add 1 to the saved streak.
        var streak = GetCurrentStreakDay();
        // A saved streak of 11 with a bonus due gives streak 12, and (12 - 1) % 8 + 1 = 4, so day
        // 4 is paid.
        var day = DayToEnum(streak);
        foreach (var entry in DAILY_BONUSES)
        {
            // A day may have several entries, so the loop goes on after a match; day 4 pays coins
            // and super weapon charges as two separate payments.
            if (entry.Day != day)
            {
                continue;
            }

            var amount = entry.Amount * multiplier;
            ProgressSystem.Instance.incProgressByType(entry.TypeId, amount);
            PostEarned(entry.TypeId, amount, multiplier, streak);
        }

        SaveSystem.Instance.SaveData(SaveSystem.LAST_ACCEPT_TIME_KEY, Now);
        // The full streak is saved, not the cycle day, so it goes on past 8 and DayToEnum wraps it
        // when needed.
        SaveSystem.Instance.SaveData(SaveSystem.LOGIN_STREAK_KEY, streak);
        // Must follow the saves, because it reads availability back from the store.
        DisplayAcceptButton();
        GameStatsSystem.Instance?.SaveStartAction(
            GameStatsSystem.ACTION_DAILY_BONUS,
            "multiplier:" + multiplier.ToString(CultureInfo.InvariantCulture) + ", streakDays:" + streak.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Awake()
    {
        // The exit button and the popup are looked up before the early returns below, so leaving
        // the panel works even when the accept buttons are not wired.
        exitButton = GameObject.Find(EXIT_BUTTON)?.GetComponent<Button>();
        exitButton?.OnClick.AddListener(OnExit);
        popupMessage = GameObject.Find(POPUP_MESSAGE);
        var slide = GameObject.Find(CONTAINER_NAME)?.GetComponent<UISlideEffectView>();
        // A missing container ends the set-up without a message, while a missing button further
        // down is logged as an error.
        if (slide is null)
        {
            return;
        }

        acceptButton = GameObject.Find(ACCEPT_BUTTON)?.GetComponent<Button>();
        if (acceptButton is null)
        {
            DebugSystem.Instance.Error("DailyBonusManager AcceptBonusButton not found!");
            return;
        }

        acceptButton.OnClick.AddListener(OnAccept);
        acceptWithAdsButton = GameObject.Find(ACCEPT_WITH_ADS_BUTTON)?.GetComponent<Button>();
        if (acceptWithAdsButton is null)
        {
            DebugSystem.Instance.Error("DailyBonusManager AcceptWithAdsButton not found!");
            return;
        }

        acceptWithAdsButton.OnClick.AddListener(OnAcceptWithAds);
        acceptWithAdsButton.GameObject.SetActive(false);
        // Hooked last, so the panel is filled only when the slide and both accept buttons were
        // found.
        slide.OnEnablePromise += FillDailyBonusCanvasFromDailyBonuses;
    }

    protected override void Start()
    {
        // A click on the popup closes it before its timer does.
        popupMessage?.GetComponent<Button>()?.OnClick.AddListener(HidePopup);
        HidePopup();
    }

    protected override void OnDestroy()
    {
        exitButton?.OnClick.RemoveListener(OnExit);
        acceptButton?.OnClick.RemoveListener(OnAccept);
        acceptWithAdsButton?.OnClick.RemoveListener(OnAcceptWithAds);
        popupMessage?.GetComponent<Button>()?.OnClick.RemoveListener(HidePopup);
        // Ends the request routines started by PostEarned, and the next line drops a pending
        // HidePopup, so neither runs on after the panel is destroyed.
        StopAllRoutines();
        CancelInvoke();
    }

    /// <summary>
    /// The default of 0 is what IsAvailable reads as no acceptance yet.
    /// </summary>
    private static long LastAcceptTime => SaveSystem.Instance.LoadData(SaveSystem.LAST_ACCEPT_TIME_KEY, 0L);

    private static int LoginStreak => SaveSystem.Instance.LoadData(SaveSystem.LOGIN_STREAK_KEY, 0);

    private static void SetText(GameObject? go, string content)
    {
        // A Text on the object itself is preferred to one in its children, and inactive children
        // count too. A null object or one without a Text is skipped silently.
        var text = go?.GetComponent<Text>() ?? go?.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null)
        {
            text.Content = content;
        }
    }

    /// <summary>
    /// The translation itself is the format string, so it needs {0} where the number should appear,
    /// and a malformed placeholder makes Format throw.
    /// </summary>
    private static string Translate(string key, int value) =>
        string.Format(CultureInfo.InvariantCulture, LocalizedText.Get(key), value);

    /// <summary>
    /// The amount arrives already multiplied; the multiplier is sent beside it and must not be
    /// applied again. Numbers travel as culture-independent strings.
    /// </summary>
    private void PostEarned(int typeId, int amount, int multiplier, int streak)
    {
        var parameters = new OrderedDictionary<string, object?>
        {
            ["from_progress_type_id"] = string.Empty,
            ["from_progress_amount"] = string.Empty,
            ["to_progress_type_id"] = typeId.ToString(CultureInfo.InvariantCulture),
            ["to_progress_amount"] = amount.ToString(CultureInfo.InvariantCulture),
            ["exchange_code"] = EXCHANGE_CODE,
            ["multiplier"] = multiplier.ToString(CultureInfo.InvariantCulture),
            ["note"] = "streakDay " + streak.ToString(CultureInfo.InvariantCulture),
        };
        StartRoutine(HttpSystem.PostRequest(parameters, ApiEndPoints.PROGRESS_EARNED_API_URL, OnEarnedAnswer));
    }

    private static void OnEarnedAnswer(WebRequestHandle answer)
    {
        // Recorded by the server; nothing here depends on it.
    }

    /// <summary>The day cells of the current cycle, their payments and locks, and the accept button, each time the panel shows.</summary>
    private void FillDailyBonusCanvasFromDailyBonuses()
    {
        // When no bonus is due this is the day accepted last, so the panel keeps showing that day
        // until the next one opens.
        var streak = GetCurrentStreakDay();
        SetText(GameObject.Find(TODAY_DAY), Translate(TODAY_KEY, streak));
        DebugSystem.Instance.Log(string.Format(CultureInfo.InvariantCulture, " FillDailyBonusCanvasFromDailyBonuses loginStreak {0} ", streak));
        var cycleDay = (int)DayToEnum(streak);
        for (var d = 1; d <= CYCLE_DAYS; d++)
        {
            FillCell(d, cycleDay);
        }

        // Integer division drops the unfinished cycle: streak 12 gives 11 / 8 * 8 = 8, so the
        // labels run from 9 to 16, while streak 8 gives 0 and labels 1 to 8.
        var cycleStart = (streak - 1) / CYCLE_DAYS * CYCLE_DAYS;
        for (var d = 1; d <= CYCLE_DAYS; d++)
        {
            var label = GameObject.Find("Day" + d.ToString(CultureInfo.InvariantCulture));
            if (label is not null)
            {
                SetText(label, Translate(CELL_DAY_KEY, cycleStart + d));
            }
        }

        DisplayAcceptButton();
    }

    /// <summary>
    /// Draws one cell from the payment table. Day 1 shows only the coin icon, with +2; day 4 shows
    /// both icons, with +8 and +5.
    /// </summary>
    private static void FillCell(int d, int cycleDay)
    {
        var cell = GameObject.Find("DayCell" + d.ToString(CultureInfo.InvariantCulture));
        if (cell is null)
        {
            DebugSystem.Instance.Error(string.Format(CultureInfo.InvariantCulture, "DayCell{0} not found!", d));
            return;
        }

        var vCoin = cell.Transform.Find("VCoin")?.GameObject;
        var sCoin = cell.Transform.Find("SCoin")?.GameObject;
        var lockBg = cell.Transform.Find("LockBg")?.GameObject;
        if (vCoin is null || sCoin is null || lockBg is null)
        {
            DebugSystem.Instance.Error(string.Format(CultureInfo.InvariantCulture, "vCoin or sCoin or lockBg for day {0} not found!", d));
            return;
        }

        // The same cells are reused at each fill, so icons and lock are cleared first; otherwise a
        // lock from an earlier day would stay on.
        vCoin.SetActive(false);
        sCoin.SetActive(false);
        lockBg.SetActive(false);
        foreach (var entry in DAILY_BONUSES)
        {
            if ((int)entry.Day != d)
            {
                continue;
            }

            // Only these two currencies have an icon in the cell; an entry of another type would
            // be paid by ApplyBonus but not drawn here.
            var shown = entry.TypeId == ProgressCurrenciesEnum.SOFT_CURRENCY ? vCoin
                : entry.TypeId == ProgressCurrenciesEnum.SUPER_WEAPON ? sCoin
                : null;
            shown?.SetActive(true);
            SetText(shown, "+" + entry.Amount.ToString(CultureInfo.InvariantCulture));
        }

        // Only days still ahead are locked: on cycle day 4 these are cells 5 to 8. When a new
        // cycle begins at streak 9, the cycle day is 1 again and cells 2 to 8 lock.
        if (cycleDay < d)
        {
            lockBg.SetActive(true);
        }
    }

    /// <summary>
    /// Both buttons can be pressed only while a bonus is due. The state is worked out after a
    /// payment and at each fill, not on a timer, so a panel left open does not unlock by itself.
    /// </summary>
    private void DisplayAcceptButton()
    {
        var available = IsAvailable();
        ButtonPulse.Set(acceptButton, available);
        SetCaption(acceptButton, available ? ACCEPT_KEY : ACCEPTED_KEY);
        ButtonPulse.Set(acceptWithAdsButton, available);
        SetCaption(acceptWithAdsButton, DOUBLE_KEY);
    }

    /// <summary>
    /// Changes the translation key rather than the text itself; the key has to be in place before
    /// DisplayLocalization is called.
    /// </summary>
    private static void SetCaption(Button? button, string key)
    {
        var view = button?.GameObject.GetComponentInChildren<LocalizedTextView>(includeInactive: true);
        if (view is null)
        {
            return;
        }

        view.key = key;
        view.DisplayLocalization();
    }

    private void OnAccept()
    {
        ApplyBonus(1);
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CURE_SFX);
    }

    /// <summary>The doubled bonus: an advertisement is asked for, and the bonus is paid at once whatever it does.</summary>
    private void OnAcceptWithAds()
    {
        AdsManager.Instance?.rewardedAdManager.ShowRewardedAd();
        // Doubles each entry of the day: day 4 pays 16 coins and 10 super weapon charges instead
        // of 8 and 5.
        ApplyBonus(2);
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CURE_SFX);
    }

    /// <summary>Leaving the panel: tomorrow's bonus in the popup, and the panel slides away.</summary>
    private void OnExit()
    {
        // Counted from the day accepted last, not from GetCurrentStreakDay: a saved streak of 3
        // announces day 4, 8 wraps to day 1, and a player with no acceptance yet gets day 1.
        var next = LoginStreak > 0 ? GetNextDayInLoop(DayToEnum(LoginStreak)) : DayEnum.Day1;
        ShowPopup(LocalizedText.Get(TOMORROW_KEY) + MakeBonusDetails(next));
        MarketingManager.Instance?.DisplayContainerByButtonNameAndHideOtherContainers(CONTAINER_BUTTON_NAME, true);
    }

    private void ShowPopup(string message)
    {
        if (popupMessage is null)
        {
            return;
        }

        popupMessage.SetActive(true);
        SetText(GameObject.Find(POPUP_TEXT), message);
        // Drops the timer of an earlier popup, which would otherwise close this one before its
        // full 4 seconds.
        CancelInvoke(HidePopup);
        Invoke(HidePopup, POPUP_SECONDS);
    }

    private void HidePopup() => popupMessage?.SetActive(false);
}
