/*
 * Drives the menu from scene objects found by name. Awake hooks the bonus and hide buttons and
 * registers the single instance; Start then hooks the feature buttons, collects the sliding views
 * into slideContainers and hides everything, so container calls find nothing before Start has run.
 * A click passes from a button name through its MENU row to a view in slideContainers, and IsOpen
 * decides whether that view is switched on or asked to slide out. The column has its own path,
 * DisplayMarketingButtonsMenu, which keeps isDisplayMarketingButtons and the sound pause in step.
 * Button looks are restyled separately, by one routine per button.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Combat;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Marketing;

/// <summary>
/// The marketing menu of a level: the bonus button opens a column of feature buttons, and each feature button slides
/// its container in (and the others out), or out again when it is the open one. The active button grows and its
/// caption turns white; the game's sounds are paused while the column shows, and combat asks this menu whether a
/// container covers the game. At the end of a run it opens the leaderboard by itself. One per scene: the first wins.
/// </summary>
public sealed class MarketingManager : Behaviour, IMarketingMenuState
{
    public const string CONTAINER_NAME = "MainButtonContainer";
    public const string BONUS_BUTTON_NAME = "BonusDisplayButton";
    public const string HIDE_BUTTON_NAME = "HideMarketingMenuButton";
    public const string LEADERS_BUTTON_NAME = "LeadersButton";

    private const float BUTTON_STYLE_DURATION = 0.3f;
    private const float ACTIVE_BUTTON_SCALE = 1.25f;

    /// <summary>The feature buttons and their containers, in the order of every walk over them.</summary>
    public static readonly IReadOnlyList<MarketingMenuRow> MENU =
    [
        new("DayByDayButton", "DailyBonusContainer", MarketingConfigEnum.IS_USE_DAYLY_BONUS),
        new("ExchangeContainerButton", "ExchangeBonusContainer", MarketingConfigEnum.IS_USE_ECHANGE),
        new("ShopButton", "ShopContainer", MarketingConfigEnum.IS_USE_SHOP),
        new("TripsButton", "AdventureContainer", MarketingConfigEnum.IS_USE_TRIPS),
        new("ReferralBonusButton", "FriendsBonusContaner", MarketingConfigEnum.IS_USE_REFERRAL),
        new("SubscribeBonusButton", "SubscibeContainer", MarketingConfigEnum.IS_USE_SUBSCRIBE),
        new(LEADERS_BUTTON_NAME, LeadersManager.CONTAINER_NAME, MarketingConfigEnum.IS_USE_LEADERS),
    ];

    /// <summary>
    /// Filled once in Start, in MENU order, with the containers that were found and have a slide
    /// view. Rows this build does not use are included as well, so their containers start hidden
    /// too.
    /// </summary>
    private readonly List<(string Name, UISlideEffectView View)> slideContainers = [];
    /// <summary>
    /// Each feature button gets its own lambda, so the delegate is kept here for OnDestroy to
    /// remove that same instance.
    /// </summary>
    private readonly Dictionary<Button, Action> buttonListeners = [];
    /// <summary>
    /// The style routine still running for a button, at most one each. An entry goes when its
    /// routine ends or is replaced.
    /// </summary>
    private readonly Dictionary<Button, Routine> styleRoutines = [];
    private GameObject? mainButtonContainer;
    private Button? bonusButton;
    private Button? hideButton;
    /// <summary>
    /// The last state asked of the column. It turns false as soon as a slide-out is requested,
    /// whatever the object's own active state is then.
    /// </summary>
    private bool isDisplayMarketingButtons;
    /// <summary>
    /// Set when another menu was registered first. Start then does nothing, and OnDestroy leaves
    /// the shared registrations to their owner.
    /// </summary>
    private bool isDuplicate;

    /// <summary>The registered menu, or null.</summary>
    public static MarketingManager? Instance => SingleInstance<MarketingManager>.Instance;

    public bool GetIsDisplayContaner() => slideContainers.Exists(entry => IsOpen(entry.View));

    public bool GetIsDisplayMarketingButtons() => isDisplayMarketingButtons;

    /// <summary>The feature buttons' action: the button's container comes in and the others go, or it goes when it was open.</summary>
    public void DisplayContainerByButtonNameAndHideOtherContainers(string buttonName, bool isUseViceVersa)
    {
        DebugSystem.Instance.Log("DisplayContainerByButtonNameAndHideOtherContainers buttonName: " + buttonName + " ");
        var row = FindRow(buttonName);
        if (row is null)
        {
            DebugSystem.Instance.Error("DisplayContainerByButtonNameAndHideOtherContainers   buttonName = " + buttonName + " not exist. For  buttonNameToContainerMap");
            return;
        }

        var target = FindContainer(row.Container);
        if (target is null)
        {
            DebugSystem.Instance.Error("DisplayContainerByButtonNameAndHideOtherContainers   containerName = " + row.Container + " not exist. For  buttonName:" + buttonName);
            return;
        }

        // A container can be asked for while the column is hidden, as DisplayLeadersBoard does, so
        // the column is brought in first. That also pauses the sounds.
        if (mainButtonContainer is not null && !mainButtonContainer.ActiveSelf)
        {
            DisplayMarketingButtonsMenu(true, false);
        }

        // One walk both opens and closes. With the daily bonus open, a click on the exchange
        // button sends the daily view out and switches the exchange container on. A second click
        // on the exchange button finds its own view open, so it falls through to the slide-out
        // like any other open view.
        foreach (var (_, view) in slideContainers)
        {
            if (!IsOpen(view))
            {
                if (view == target)
                {
                    MakeBigButtonByName(buttonName);
                    view.GameObject.SetActive(true);
                }

                continue;
            }

            view.OnDisableRequest();
        }

        // Asked only after the walk, which may have opened or closed the target. If it does not
        // count as open now, no button may stay big.
        if (!IsOpen(target))
        {
            ResetButtonStyles();
        }

        PlayClick();
    }

    /// <summary>The bonus button's action: the column comes in or goes, and every open container goes.</summary>
    public void TogleDisplayMarkenugMenu()
    {
        // Read before the column changes, because the same value later decides whether the click
        // is saved as a statistic. Without a column this is true on each click: the column call
        // returns at once, but the containers still go.
        var isShow = mainButtonContainer is null || !mainButtonContainer.ActiveSelf;
        DisplayMarketingButtonsMenu(isShow, false);
        SlideOutAllContainers();
        ResetButtonStyles();
        PlayClick();
        if (isShow)
        {
            GameStatsSystem.Instance?.SaveStartAction(GameStatsSystem.ACTION_CLICKED_BONUS_BUTTON, string.Empty);
        }
    }

    public void DisplayMarketingButtonsMenu(bool isShow, bool isImmediateHide)
    {
        // Asking for the state the object already has does nothing, so callers need not check
        // first.
        if (mainButtonContainer is null || mainButtonContainer.ActiveSelf == isShow)
        {
            return;
        }

        var slide = mainButtonContainer.GetComponent<UISlideEffectView>();
        // Checked before any state changes, so without the slide component the flag, the sounds
        // and the object all stay as they were, even for an immediate hide.
        if (slide is null)
        {
            DebugSystem.Instance.Error("DisplayMarketingButtonsMenu  component UISlideEffectView for mainButtonContainer not found");
            return;
        }

        // The sounds follow the column; a column that was never shown has paused nothing.
        if (isShow != isDisplayMarketingButtons)
        {
            AudioSystem.Instance?.SetPauseAnySounds(isShow);
        }

        isDisplayMarketingButtons = isShow;
        if (isShow)
        {
            mainButtonContainer.SetActive(true);
        }
        else if (isImmediateHide)
        {
            mainButtonContainer.SetActive(false);
        }
        else
        {
            slide.OnDisableRequest();
        }
    }

    /// <summary>Every open container closes at once, without its slide.</summary>
    public void HideAllContainers()
    {
        // Only the containers change here. The column, the button styles and the sound pause keep
        // their state.
        foreach (var (_, view) in slideContainers)
        {
            if (IsOpen(view))
            {
                view.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The end of a run: the leaderboard opens on its own, without the column and the bonus button.</summary>
    public void DisplayLeadersBoard(LeadersManager.LeaderMode mode)
    {
        // With nothing open, Find returns the default tuple, whose Name is null, and the method
        // goes on. The early return matters because the button action below is a toggle: run on an
        // open leaderboard, it would slide it out again.
        var open = slideContainers.Find(entry => IsOpen(entry.View));
        if (open.Name == LeadersManager.CONTAINER_NAME)
        {
            return;
        }

        DebugSystem.Instance.Log("DisplayLeadersBoard: mode" + mode);
        DisplayContainerByButtonNameAndHideOtherContainers(LEADERS_BUTTON_NAME, true);
        bonusButton?.GameObject.SetActive(false);
        // Must follow the button action, which brings in a hidden column. Hiding it at once also
        // ends the sound pause that came with it.
        DisplayMarketingButtonsMenu(false, true);
        GetComponent<LeadersManager>()?.DisplayLeadersBoard(mode);
    }

    /// <summary>The bonus button comes back (the end-of-run leaderboard was closed).</summary>
    public void DisplayBonusButton() => bonusButton?.GameObject.SetActive(true);

    protected override void Awake()
    {
        mainButtonContainer = GameObject.Find(CONTAINER_NAME);
        bonusButton = GameObject.Find(BONUS_BUTTON_NAME)?.GetComponent<Button>();
        // Hooked before the duplicate check, so a duplicate has these two listeners as well and
        // OnDestroy removes them in both cases.
        bonusButton?.OnClick.AddListener(TogleDisplayMarkenugMenu);
        hideButton = GameObject.Find(HIDE_BUTTON_NAME)?.GetComponent<Button>();
        hideButton?.OnClick.AddListener(OnHideMenuClick);
        if (!SingleInstance<MarketingManager>.TryRegister(this))
        {
            isDuplicate = true;
            Destroy(GameObject);
            return;
        }

        MarketingMenuState.Register(this);
    }

    protected override void Start()
    {
        if (isDuplicate)
        {
            return;
        }

        // The last call hides a column that the scene left active. The flag is still false at that
        // point, so the sounds are not touched.
        AttachButtons();
        RegisterContainers();
        DisplayMarketingButtonsMenu(false, true);
    }

    protected override void OnDestroy()
    {
        foreach (var (button, listener) in buttonListeners)
        {
            button.OnClick.RemoveListener(listener);
        }

        buttonListeners.Clear();
        bonusButton?.OnClick.RemoveListener(TogleDisplayMarkenugMenu);
        hideButton?.OnClick.RemoveListener(OnHideMenuClick);
        if (!isDuplicate)
        {
            SingleInstance<MarketingManager>.Release(this);
            MarketingMenuState.Release(this);
        }
    }

    /// <summary>
    /// An active object is not enough: a view that reports itself hidden counts as closed. The
    /// order matters, as the object is only read once Exists has accepted the view.
    /// </summary>
    private static bool IsOpen(UISlideEffectView view) => Exists(view) && view.GameObject.ActiveSelf && !view.GetIsHidden();

    private static MarketingMenuRow? FindRow(string buttonName)
    {
        foreach (var row in MENU)
        {
            if (row.Button == buttonName)
            {
                return row;
            }
        }

        return null;
    }

    private static void PlayClick() => AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);

    /// <summary>
    /// An unknown name gives the default tuple, so its View, and the result, is null.
    /// </summary>
    private UISlideEffectView? FindContainer(string name) => slideContainers.Find(entry => entry.Name == name).View;

    private void AttachButtons()
    {
        foreach (var row in MENU)
        {
            var go = GameObject.Find(row.Button);
            if (go is null)
            {
                continue;
            }

            // The button of an unused feature is taken out of the menu and gets no listener. A
            // button missing from the scene is skipped without a log entry, unlike a missing
            // container.
            if (!row.Used)
            {
                go.SetActive(false);
                continue;
            }

            var button = go.GetComponent<Button>();
            if (button is null)
            {
                DebugSystem.Instance.Error("Button component/GO not found on " + row.Button);
                continue;
            }

            var name = row.Button;
            Action listener = () => DisplayContainerByButtonNameAndHideOtherContainers(name, true);
            button.OnClick.AddListener(listener);
            buttonListeners[button] = listener;
        }
    }

    private void RegisterContainers()
    {
        foreach (var row in MENU)
        {
            var go = GameObject.Find(row.Container);
            if (go is null)
            {
                DebugSystem.Instance.Error("Container " + row.Container + " not found");
                continue;
            }

            var view = go.GetComponent<UISlideEffectView>();
            if (view is null)
            {
                DebugSystem.Instance.Error("UISlideEffectView component not found on " + row.Container);
                continue;
            }

            slideContainers.Add((row.Container, view));
            go.SetActive(false);
        }
    }

    /// <summary>
    /// Unlike the bonus button this never opens the column, and it saves no statistic.
    /// </summary>
    private void OnHideMenuClick()
    {
        DisplayMarketingButtonsMenu(false, false);
        SlideOutAllContainers();
        ResetButtonStyles();
        PlayClick();
    }

    private void SlideOutAllContainers()
    {
        foreach (var (_, view) in slideContainers)
        {
            if (IsOpen(view))
            {
                view.OnDisableRequest();
            }
        }
    }

    private void MakeBigButtonByName(string activeButton) => StyleButtons(activeButton);

    private void ResetButtonStyles() => StyleButtons(null);

    /// <summary>
    /// Restyles the button of each row, not just the active one, so the previously big button
    /// shrinks in the same pass. Null matches no row and brings them all back to normal size.
    /// </summary>
    private void StyleButtons(string? activeButton)
    {
        foreach (var row in MENU)
        {
            var button = GameObject.Find(row.Button)?.GetComponent<Button>();
            if (button is null)
            {
                continue;
            }

            // A routine still running would pull the scale towards its old target, so it is
            // stopped before the new one starts.
            if (styleRoutines.Remove(button, out var running))
            {
                StopRoutine(running);
            }

            styleRoutines[button] = StartRoutine(StyleButton(button, row.Button == activeButton));
        }
    }

    /// <summary>The caption's colour at once, then the scale eased towards its target over 0.3 seconds of real time.</summary>
    private IEnumerator StyleButton(Button button, bool isActive)
    {
        var caption = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (caption is not null)
        {
            caption.Color = isActive ? MarketingConfigEnum.MENU_BUTTON_ACTIVE_COLOR : MarketingConfigEnum.MENU_BUTTON_NON_ACTIVE_COLOR;
        }

        var target = Vector3.One * (isActive ? ACTIVE_BUTTON_SCALE : 1f);
        var elapsed = 0f;
        while (elapsed < BUTTON_STYLE_DURATION)
        {
            var t = Math.Clamp(elapsed / BUTTON_STYLE_DURATION, 0f, 1f);
            // Eases from the current scale, not from a stored start, so an interrupted button
            // carries on from its present size. Growing from 1 to 1.25 with frames of 0.15
            // seconds, t is 0 and then 0.5, giving 1 and then 1.125; at 0.3 the loop ends.
            button.Transform.LocalScale = Vector3.Lerp(button.Transform.LocalScale, target, t);
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }

        // The loop stops before t reaches 1, so the exact target is set here. The entry is then
        // dropped so that a later restyle does not stop a finished routine.
        button.Transform.LocalScale = target;
        styleRoutines.Remove(button);
    }
}
