/*
 * On Start, pairs each listed button name with a scene button and a handler method found by
 * reflection, and adds one listener per button that makes the click sound and then calls the
 * handler. The handlers change scenes, pause and resume play, start the reset dialog or switch the
 * hero's weapon, mostly by calling the game's shared systems. Pausing is spread over the time
 * scale, the overlay object and the audio pause, which the pause handler sets together and
 * LeavePause undoes together. The listeners are remembered so that OnDestroy can take the same
 * ones off again.
 */
using System.Reflection;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Combat;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Game.Marketing;
using LostTrades.Game.Meta;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>
/// Wires the buttons of a scene by their names: the button "MenuButton" runs the public handler
/// OnMenuButtonClick after the common click sound, so a scene only has to name its buttons. Names without a scene
/// object or button are skipped; names without a handler only click.
/// </summary>
public sealed class ButtonActionController : Behaviour
{
    /// <summary>The question before everything stored is wiped.</summary>
    internal const string RESET_QUESTION =
        "Do you really want to permanently delete all configs, your coins, bonuses, progress, experience? This action cannot be undone.";

    internal const string NO_DIALOG_ERROR = "ModalDialogController not found";

    private const string HANDLER_PREFIX = "On";
    private const string HANDLER_SUFFIX = "Click";
    private const string RESUME_MENU_BLOCK = "ResumeMenuBlock";
    private const float EXIT_DELAY = 5f;

    /// <summary>The button names looked for, in this order.</summary>
    public List<string> buttonNames =
    [
        "MenuButton",
        "PauseButton",
        "ResumeFromPauseButton",
        "MenuButtonFromPause",
        "PlayButton",
        "SettingsButton",
        "ShareButton",
        "ShareToSiteButton",
        "ResetButton",
        "LanguageButton",
        "ExitButton",
        "VisitOurSiteButton",
        "StartButton",
        "JumpTouchButton",
        "ShootTouchButton",
        "WeaponButton",
        "SuperWeaponButton",
        "BonusButton",
        "TermsOfServiceLink",
        "PrivacyPolicyLink",
        "MagazineIcon",
        "SuperWeaponIcon",
    ];

    /// <summary>Buttons pressed and held on touch screens: no click sound, and a touch handler of their own.</summary>
    public List<string> touchScreenButtonNames = [];

    /// <summary>
    /// Holds the exact delegate added to each button, because RemoveListener needs that same
    /// instance. The keys also tell Attach which buttons are already wired.
    /// </summary>
    private readonly Dictionary<Button, Action> buttonActions = [];
    /// <summary>
    /// Null until Start has run, and afterwards too in a scene without the overlay;
    /// SetResumeMenuBlock copes with both.
    /// </summary>
    private GameObject? resumeMenuBlock;

    public void OnMenuButtonClick(GameObject button)
    {
        // A finished game starts over from nothing.
        var score = ProgressSystem.Instance.Score;
        // Only a full score is cleared: with a maximum of 100, a score of 100 goes back to 0 while
        // 99 is kept for the next game.
        if (score.Get() >= score.GetMaxProgress())
        {
            score.Set(0);
        }

        GameStatsSystem.Instance?.SaveStartAction(GameStatsSystem.ACTION_QUIT, string.Empty);
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.MENU_MUSIC);
        SceneSystem.Instance.SetScene(ScenesEnum.MAIN_MENU_SCENE);
    }

    public void OnPauseButtonClick(GameObject button)
    {
        PlaySfx(AudioClipsEnum.CLICK_SFX);
        // A pause is not a state of its own: CurrentState stays Playing while the time scale is 0.
        // This check only refuses a pause before a level starts or after it is won or lost.
        var state = GameFSMController.Instance.CurrentState;
        if (state != GameState.Playing)
        {
            DebugSystem.Instance.Warning("OnPauseButtonClick: Cannot make pause in state " + state);
            return;
        }

        MarketingManager.Instance?.HideAllContainers();
        Time.TimeScale = 0f;
        SetResumeMenuBlock(true);
        AudioSystem.Instance?.SetPauseAnySounds(true);
    }

    public void OnResumeFromPauseButtonClick(GameObject button)
    {
        LeavePause();
        PlaySfx(AudioClipsEnum.CLICK_SFX);
    }

    public void OnMenuButtonFromPauseClick(GameObject button)
    {
        // Must come before the scene change: the time scale is static, so a value left at 0 would
        // carry the freeze into the menu.
        LeavePause();
        PlaySfx(AudioClipsEnum.CLICK_SFX);
        SceneSystem.Instance.SetScene(ScenesEnum.MAIN_MENU_SCENE);
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.MENU_MUSIC);
    }

    public void OnPlayButtonClick(GameObject button)
    {
        var health = ProgressSystem.Instance.Health;
        // Only a hero with no health left is refilled to the default; any other amount is carried
        // into the next game as it is.
        if (health.Get() == 0)
        {
            health.Set(health.GetDefaultProgress());
        }

        GameStatsSystem.Instance?.SaveStartAction(GameStatsSystem.ACTION_START, string.Empty);
        OpenWithMenuMusic(ScenesEnum.STORE_SCENE);
    }

    public void OnSettingsButtonClick(GameObject button) => OpenWithMenuMusic(ScenesEnum.SETTINGS_SCENE);

    public void OnShareButtonClick(GameObject button) => OpenWithMenuMusic(ScenesEnum.SHARE_SCENE);

    /// <summary>The results view beside this controller validates and sends its share form.</summary>
    public void OnShareToSiteButtonClick(GameObject button)
    {
        var results = GetComponent<ProgressController>();
        if (results is null)
        {
            DebugSystem.Instance.Warning("OnShareToSiteButtonClick: no results view beside the button controller");
            return;
        }

        results.ShareToSite();
    }

    public void OnResetButtonClick(GameObject button)
    {
        DebugSystem.Instance.Log("OnResetButtonClick");
        var dialog = GetComponent<ModalDialogManager>();
        if (dialog is null)
        {
            DebugSystem.Instance.Error(NO_DIALOG_ERROR);
            return;
        }

        // Nothing is deleted here; the wipe waits for the answer, which the dialog hands to
        // OnResetAnswered.
        dialog.Show(RESET_QUESTION, OnResetAnswered);
    }

    public void OnLanguageButtonClick(GameObject button)
    {
        var localization = Context.Instance.LocalizationSystem;
        if (localization is not null)
        {
            localization.CurrentLanguageKey = LocalizationSwitcher.Next(localization.CurrentLanguageKey);
        }

        PlaySfx(AudioClipsEnum.CLICK_SFX);
    }

    /// <summary>Leaves after a pause of game time, so the click is heard; a paused game waits until time runs again.</summary>
    public void OnExitButtonClick(GameObject button) => Invoke(Exit, EXIT_DELAY);

    public void OnVisitOurSiteButtonClick(GameObject button) => WebLinks.OpenHomePage();

    public void OnStartButtonClick(GameObject button)
    {
    }

    public void OnWeaponButtonClick(GameObject button)
    {
    }

    public void OnSuperWeaponButtonClick(GameObject button)
    {
        // Only sounds the empty gun when nothing is left; choosing the weapon is done by
        // OnSuperWeaponIconClick.
        if (ProgressSystem.Instance.SuperWeapon.IsZero())
        {
            PlaySfx(AudioClipsEnum.EMPTY_GUN_SFX);
        }
    }

    public void OnBonusButtonClick(GameObject button) => OpenWithMenuMusic(ScenesEnum.BONUS_SCENE);

    public void OnTermsOfServiceLinkClick(GameObject button) => WebLinks.OpenTermsOfService();

    public void OnPrivacyPolicyLinkClick(GameObject button) => WebLinks.OpenPrivacyPolicy();

    public void OnMagazineIconClick(GameObject button) => HeroWeapon()?.SetCurrentWeaponId(BalanceSystem.MAIN_WEAPON);

    public void OnSuperWeaponIconClick(GameObject button) => HeroWeapon()?.SetCurrentWeaponId(BalanceSystem.SUPER_WEAPON);

    protected override void Start()
    {
        // Runs before the overlay is put away, so any listed button inside it is also looked up
        // while it is still showing.
        Attach();

        // The overlay is found while it is still showing, then put away for the start of play.
        resumeMenuBlock = GameObject.Find(RESUME_MENU_BLOCK);
        var scene = SceneSystem.Instance.currentScene;
        if (scene is ScenesEnum.GAMEPLAY_SCENE or ScenesEnum.GAMEPLAY_SCENE2)
        {
            SetResumeMenuBlock(false);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (button, action) in buttonActions)
        {
            // A button may be destroyed before this controller when a scene is torn down, so only
            // those that still exist are touched.
            if (Exists(button))
            {
                button.OnClick.RemoveListener(action);
            }
        }

        buttonActions.Clear();
    }

    private static void PlaySfx(string key) => AudioSystem.Instance?.PlaySFX(key);

    /// <summary>
    /// Audio is optional but the scene system is not: without an AudioSystem the scene still
    /// changes, just without music.
    /// </summary>
    private static void OpenWithMenuMusic(string scene)
    {
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.MENU_MUSIC);
        SceneSystem.Instance.SetScene(scene);
    }

    private static void Exit() => SceneSystem.Instance.AppExit();

    /// <summary>
    /// Looks the hero up on every call instead of keeping him, and gives null when there is no hero
    /// or he has no weapon controller; the icon handlers then do nothing.
    /// </summary>
    private static IWeaponController? HeroWeapon() =>
        GameObject.FindWithTag(GameManager.PLAYER_TAG)?.GetComponent<IWeaponController>();

    private static void OnResetAnswered(bool confirmed)
    {
        if (!confirmed)
        {
            return;
        }

        DebugSystem.Instance.Log("User pressed RemoveAccount OK");
        // The wipe goes first; the volume and then the settings sliders are set up again after it,
        // so they do not keep showing what was there before.
        GameManager.Instance?.ClearAll();
        AudioSystem.Instance?.InitVolume();
        SettingsController.Instance?.SetVolumeSlidersFromSettings();
    }

    private void Attach()
    {
        foreach (var name in buttonNames)
        {
            var target = GameObject.Find(name);
            var button = target?.GetComponent<Button>();
            // A name listed twice finds the same button again; skipping it keeps one press from
            // running the handler twice.
            if (target is null || button is null || buttonActions.ContainsKey(button))
            {
                continue;
            }

            // The touch list is only consulted for names that are also in buttonNames; a name in
            // the touch list alone is never wired.
            var isTouch = touchScreenButtonNames.Contains(name);
            var action = BuildAction(target, FindHandler(name), isTouch);

            // This controller sounds the click itself; the widget's own request would double it.
            button.PlaysClickSound = false;
            button.OnClick.AddListener(action);
            buttonActions[button] = action;
            if (isTouch)
            {
                target.AddComponent<TouchScreenButtonHandler>();
            }
        }
    }

    private Action<GameObject>? FindHandler(string buttonName)
    {
        // "PlayButton" becomes "OnPlayButtonClick", which must be public, non-static, return void
        // and take one GameObject. Renaming a handler or changing its signature gives no compile
        // error: the lookup yields null and the button only clicks.
        var method = GetType().GetMethod(
            HANDLER_PREFIX + buttonName + HANDLER_SUFFIX,
            BindingFlags.Public | BindingFlags.Instance,
            [typeof(GameObject)]);
        return method is { ReturnType: var type } && type == typeof(void)
            ? method.CreateDelegate<Action<GameObject>>(this)
            : null;
    }

    /// <summary>
    /// The sound is requested before the handler runs, since the handler may change the scene. A
    /// null handler leaves just the click, and a touch button without one does nothing here.
    /// </summary>
    private static Action BuildAction(GameObject target, Action<GameObject>? handler, bool isTouch) => () =>
    {
        if (!isTouch)
        {
            PlaySfx(AudioClipsEnum.CLICK_SFX);
        }

        handler?.Invoke(target);
    };

    /// <summary>
    /// Undoes every part of the pause at once. Callers ask for their click sound afterwards, when
    /// sounds are no longer paused.
    /// </summary>
    private void LeavePause()
    {
        Time.TimeScale = 1f;
        SetResumeMenuBlock(false);
        AudioSystem.Instance?.SetPauseAnySounds(false);
    }

    private void SetResumeMenuBlock(bool isShown)
    {
        if (Exists(resumeMenuBlock))
        {
            resumeMenuBlock!.SetActive(isShown);
        }
    }
}
