using LostTrades.Game.Combat;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Session;

/// <summary>
/// The pause action (Escape and the gamepad's Start unless rebound) pauses a level through its pause button and
/// resumes it through the pause's Resume button. Escape and the pad's East button are also the interface's way back:
/// when the interface used them up this frame (it clicked Resume, the screen's cancel button) they do nothing more.
/// While the hero is being played the arrow keys walk him, so the interface's keyboard focus is switched off; it is
/// back whenever a panel is up — the pause, the end of the run, the marketing menu.
/// </summary>
public sealed class PauseShortcut : Behaviour
{
    public Button? pauseButton;
    public Button? resumeButton;

    protected override void Update()
    {
        var navigator = EventSystem.Current?.Navigator;
        var playing = GameFSMController.Instance.CurrentState == GameState.Playing && Time.TimeScale > 0f
            && !MarketingMenuState.IsDisplayMarketingButtons && !MarketingMenuState.IsDisplayContainer;
        if (navigator is not null)
        {
            navigator.Enabled = !playing;
        }

        // The bonus menu's button, from the keyboard or the pad: the column opens (or closes) as if it were clicked.
        if (GameControls.WasPressed(GameControls.BonusMenu) && (playing || MarketingMenuState.IsDisplayMarketingButtons)
            && GameObject.Find(Marketing.MarketingManager.BONUS_BUTTON_NAME)?.GetComponent<Button>() is { } bonus && IsShown(bonus))
        {
            bonus.Click();
            return;
        }

        if (!GameControls.WasPressed(GameControls.Pause) || navigator is { CancelHandled: true })
        {
            return;
        }

        if (IsShown(resumeButton))
        {
            resumeButton!.Click();
        }
        else if (playing && IsShown(pauseButton))
        {
            pauseButton!.Click();
        }
    }

    private static bool IsShown(Button? button) => button is not null && !button.IsDestroyed && button.IsActiveAndEnabled && button.IsInteractable();
}
