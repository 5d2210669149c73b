using LostTrades.Game.Combat;
using LostTrades.Platform;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Session;

/// <summary>
/// Escape and the gamepad's Start pause a level through its pause button; Start resumes it again (Escape resumes
/// through the pause's Resume button, which is the screen's way back). While the hero is being played the arrow keys
/// walk him, so the interface's keyboard focus is switched off; it is back whenever a panel is up — the pause, the
/// end of the run, the marketing menu.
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

        var input = Runtime.Current.Input;
        var escape = input.GetKeyDown(Key.Escape) && navigator is not { CancelHandled: true };
        var start = input.GetGamepadButtonDown(GamepadButton.Start);
        if (start && IsShown(resumeButton))
        {
            resumeButton!.Click();
        }
        else if ((escape || start) && playing && IsShown(pauseButton))
        {
            pauseButton!.Click();
        }
    }

    private static bool IsShown(Button? button) => button is not null && !button.IsDestroyed && button.IsActiveAndEnabled && button.IsInteractable();
}
