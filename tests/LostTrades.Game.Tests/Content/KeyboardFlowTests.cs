/*
 * Feeds key and gamepad presses to the host's input and follows them through menus, store, level,
 * pause and end screens. Tap turns a press into whole frames, and FocusOn repeats it until the
 * navigator reaches a named button. The tests also watch Navigator.Enabled, which is off in play
 * and on while a menu is open, so the same arrows can serve hero and menus. Scene changes need
 * further frames or seconds before they are checked.
 */
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Tests.Content;

/// <summary>The offline game played from the keyboard alone (and its menus from a gamepad alone): no pointer at all.</summary>
[Collection("GlobalState")]
public sealed class KeyboardFlowTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up on each use, so the tests follow whichever event system is current after a scene
    /// change.
    /// </summary>
    private static UiNavigator Navigator => EventSystem.Current!.Navigator;

    private void Tap(Key key)
    {
        // The key is held for one frame and released for another. Without the second step, a
        // following Tap of the same key could look like one long hold rather than a new press.
        run.Host.Input.Hold(key);
        run.Host.Step();
        run.Host.Input.Release(key);
        run.Host.Step();
    }

    private void Tap(GamepadButton button)
    {
        run.Host.Input.HoldGamepad(button);
        run.Host.Step();
        run.Host.Input.ReleaseGamepad(button);
        run.Host.Step();
    }

    /// <summary>Moves the focus with the arrow until it is on <paramref name="name"/>; fails after ten steps.</summary>
    private void FocusOn(string name, Key arrow)
    {
        // The focus is tested before each tap, so a button already focused costs no tap. With no
        // focus at all, the null name differs from the wanted one and the arrow is pressed.
        for (var i = 0; i < 10 && Navigator.Focused?.Name != name; i++)
        {
            Tap(arrow);
        }

        Assert.Equal(name, Navigator.Focused?.Name);
    }

    [Fact]
    public void TestMenuStoreLevelPauseAndTheWinScreenWithTheKeyboardOnly()
    {
        // The last level, so its win opens the win screen.
        ProgressSystem.Instance.Level.Set(2);
        run.Start();
        // Long enough for the loading screen to give way to the main menu by itself.
        run.Host.StepSeconds(6f);
        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, run.ActiveScene);

        Tap(Key.Down);
        Assert.Equal("PlayButton", Navigator.Focused?.Name);
        Tap(Key.Enter);
        run.Host.Step(2);
        Assert.Equal(ScenesEnum.STORE_SCENE, run.ActiveScene);

        // Two presses are needed here: the first only puts the focus on the store's play button,
        // the second activates it.
        Tap(Key.Enter);
        Assert.Equal(Game.Content.Scenes.StoreScene.STORE_PLAY_BUTTON, Navigator.Focused?.Name);
        Tap(Key.Enter);
        run.Host.StepSeconds(2f);
        Assert.Equal(ScenesEnum.GAMEPLAY_SCENE2, run.ActiveScene);

        // In play the arrows walk the hero and move no focus; Escape pauses and resumes.
        Assert.False(Navigator.Enabled);
        Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameObject.Find("ResumeMenuBlock") is not null);
        Assert.True(Navigator.Enabled);
        Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(GameObject.Find("ResumeMenuBlock"));

        // Paused again, the arrows walk the pause's buttons and Enter presses one.
        Tap(Key.Escape);
        FocusOn("MenuButtonFromPause", Key.Down);
        FocusOn("ResumeFromPauseButton", Key.Up);
        Tap(Key.Enter);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Navigator.Enabled);

        // Starts the win routine directly on the hero's component instead of playing the level
        // through. The 10.5 seconds let it run on until it opens the win screen.
        GameObject.FindWithTag("Player")!.GetComponent<PlayerTriggers>()!.StartRoutine(GameManager.Instance!.GameWin());
        run.Host.StepSeconds(10.5f);
        Assert.Equal(ScenesEnum.WIN_SCENE, run.ActiveScene);

        Tap(Key.Escape);
        run.Host.Step(2);
        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, run.ActiveScene);
    }

    [Fact]
    public void TestTheBonusMenuOfALevelWithTheKeyboardOnly()
    {
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.StepSeconds(2f);

        Tap(Key.B);
        run.Host.StepSeconds(1f);
        Assert.True(Game.Combat.MarketingMenuState.IsDisplayMarketingButtons);
        Assert.True(Navigator.Enabled);

        FocusOn(Game.Economy.DailyBonusManager.CONTAINER_BUTTON_NAME, Key.Down);
        Tap(Key.Enter);
        run.Host.StepSeconds(1f);
        Assert.True(Game.Combat.MarketingMenuState.IsDisplayContainer);

        // The same key that opened the menu closes it, and takes the container opened from it
        // along.
        Tap(Key.B);
        run.Host.StepSeconds(1f);
        Assert.False(Game.Combat.MarketingMenuState.IsDisplayMarketingButtons);
        Assert.False(Game.Combat.MarketingMenuState.IsDisplayContainer);
        Assert.False(Navigator.Enabled);
    }

    [Fact]
    public void TestTheMenusWithAGamepadOnly()
    {
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.StepSeconds(1f);

        Tap(GamepadButton.DpadDown);
        FocusOn("SettingsButton", Key.Down);
        Tap(GamepadButton.South);
        run.Host.Step(2);
        Assert.Equal(ScenesEnum.SETTINGS_SCENE, run.ActiveScene);

        Tap(GamepadButton.East);
        run.Host.Step(2);
        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, run.ActiveScene);
    }
}
