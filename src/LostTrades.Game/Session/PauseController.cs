using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Marketing;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>
/// The pause panel of the gameplay screen ("PausePanel"), opened and closed by "PauseButton"; "ResumePauseButton"
/// closes it and "MenuButton" leaves it on the way to the menu. Unlike the button controller's overlay it asks the
/// game-state guard nothing. One per scene: the first wins.
/// </summary>
public sealed class PauseController : Behaviour
{
    private const string PAUSE_PANEL = "PausePanel";
    private const string PAUSE_BUTTON = "PauseButton";
    private const string MENU_BUTTON = "MenuButton";
    private const string RESUME_BUTTON = "ResumePauseButton";

    private static readonly Color PausedTint = new(0.7f, 0.7f, 0.7f, 1f);

    private GameObject? pausePanel;
    private Button? pauseButton;
    private Button? menuButton;
    private Button? resumeButton;
    private bool isPaused;
    private bool isDuplicate;

    /// <summary>The registered pause controller, or null.</summary>
    public static PauseController? Instance => SingleInstance<PauseController>.Instance;

    public void TogglePause() => SetPause(!isPaused);

    public void SetPause(bool isPaused)
    {
        this.isPaused = isPaused;
        if (isPaused)
        {
            // Nothing of the marketing menu stays open over a paused game.
            MarketingManager.Instance?.HideAllContainers();
        }

        if (Exists(pausePanel))
        {
            pausePanel!.SetActive(isPaused);
        }

        AudioSystem.Instance?.SetPauseAnySounds(isPaused);
        Time.TimeScale = isPaused ? 0f : 1f;
        if (PauseButtonImage() is { } image)
        {
            image.Color = isPaused ? PausedTint : Color.White;
        }
    }

    public bool GetIsPaused() => isPaused;

    protected override void Awake()
    {
        if (!SingleInstance<PauseController>.TryRegister(this))
        {
            isDuplicate = true;
            Destroy(GameObject);
        }
    }

    protected override void Start()
    {
        if (isDuplicate)
        {
            return;
        }

        pausePanel = GameObject.Find(PAUSE_PANEL);
        if (pausePanel is null)
        {
            DebugSystem.Instance.Log("Pause panel not exist");
            return;
        }

        pauseButton = FindButton(PAUSE_BUTTON);
        menuButton = FindButton(MENU_BUTTON);
        resumeButton = FindButton(RESUME_BUTTON);
        if (pauseButton is null || menuButton is null || resumeButton is null)
        {
            DebugSystem.Instance.Log("Pause buttons not exist");
            return;
        }

        pauseButton.OnClick.AddListener(OnPauseClick);
        menuButton.OnClick.AddListener(OnMenuClick);
        resumeButton.OnClick.AddListener(OnResumeClick);
        pausePanel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        pauseButton?.OnClick.RemoveListener(OnPauseClick);
        menuButton?.OnClick.RemoveListener(OnMenuClick);
        resumeButton?.OnClick.RemoveListener(OnResumeClick);
        SingleInstance<PauseController>.Release(this);
    }

    private static Button? FindButton(string name) => GameObject.Find(name)?.GetComponent<Button>();

    private static void PlayClick() => AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);

    private Image? PauseButtonImage() =>
        pauseButton is null ? null : pauseButton.TargetGraphic as Image ?? pauseButton.GetComponent<Image>();

    private void OnPauseClick()
    {
        TogglePause();
        PlayClick();
    }

    private void OnResumeClick()
    {
        SetPause(false);
        PlayClick();
    }

    /// <summary>
    /// Leaving a game for the menu: once a game has started the pause ends, so time runs again in the menu; the quit
    /// is recorded. The scene change comes from the button controller's handler on the same button.
    /// </summary>
    private void OnMenuClick()
    {
        var stats = GameStatsSystem.Instance;
        if (stats is { isGameStartedSaved: true })
        {
            SetPause(false);
        }

        stats?.SaveStartAction(GameStatsSystem.ACTION_QUIT, string.Empty);
    }
}
