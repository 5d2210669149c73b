/*
 * Runs the settings and gameplay scenes with simulated input and checks that controls can be
 * rebound, saved, restored and used. The constructor loads the static bindings from a settings
 * file in a temporary folder before a scene starts, and changes made on the screen are written
 * back to that file. FocusOn and Tap walk the screen by keyboard, while Shown, SlotLabel, Jump and
 * SavedJump read what is displayed, bound and stored.
 */
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Tests.Content;

/// <summary>The controls screen of the settings, walked with the keys alone, and the player's bindings in play.</summary>
[Collection("GlobalState")]
public sealed class ControlsScreenTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test case keeps the saved bindings of one from reaching
    /// another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("lost-trades-controls-").FullName;
    private readonly GameRun run = new();

    /// <summary>
    /// No file exists yet at this point, so the load leaves the default bindings in force.
    /// </summary>
    public ControlsScreenTests() => GameControls.Load(SettingsPath);

    private string SettingsPath => Path.Combine(folder, "settings.json");

    private static UiNavigator Navigator => EventSystem.Current!.Navigator;

    private static string Jump => GameControls.Bindings.Describe(GameControls.Jump);

    /// <summary>
    /// The game is shut down first, then the static bindings go back to the defaults, and only then
    /// is the folder with the settings file removed.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        GameControls.UseDefaults();
        Directory.Delete(folder, recursive: true);
    }

    private void Tap(Key key)
    {
        run.Host.Input.Hold(key);
        run.Host.Step();
        run.Host.Input.Release(key);
        run.Host.Step();
    }

    /// <summary>
    /// Presses the key until the named control has the focus, and not at all if it already has it.
    /// The limit stops an endless walk round the screen, and the assertion then names the control
    /// where it got stuck.
    /// </summary>
    private void FocusOn(string name, Key key, int tries = 20)
    {
        for (var i = 0; i < tries && Navigator.Focused?.Name != name; i++)
        {
            Tap(key);
        }

        Assert.Equal(name, Navigator.Focused?.Name);
    }

    /// <summary>
    /// Whatever cannot be found by name counts as not shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is not null;

    private static Text SlotLabel(InputAction action, int slot) =>
        GameObject.Find(ControlsPanel.SlotName(action, slot))!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// A missing entry reads as an empty text, but a missing file fails the test, so this also
    /// proves that the file was written.
    /// </summary>
    private string SavedJump() =>
        (string?)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(SettingsPath))!["controls.jump"] ?? string.Empty;

    [Fact]
    public void TestRebindingConflictsCancelAndRestoreWithTheKeyboardOnly()
    {
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step(2);
        Assert.False(Shown(ControlsPanel.ROOT));

        FocusOn(ControlsPanel.OPEN_BUTTON, Key.Tab);
        Tap(Key.Enter);
        Assert.True(Shown(ControlsPanel.ROOT));
        // Opening the panel moves the focus to the first slot of walking up, from where the arrow
        // keys can reach the rest.
        Assert.Equal(ControlsPanel.SlotName(GameControls.WalkUp, 0), Navigator.Focused?.Name);
        Assert.Equal("W", SlotLabel(GameControls.WalkUp, 0).Content);
        Assert.Equal("Space", SlotLabel(GameControls.Jump, 0).Content);

        // Choose Jump's first slot and press J: Jump is J now, and the file says so.
        FocusOn(ControlsPanel.SlotName(GameControls.Jump, 0), Key.Down);
        Tap(Key.Enter);
        Assert.True(Shown(ControlsPanel.CAPTURE));
        Tap(Key.J);
        Assert.False(Shown(ControlsPanel.CAPTURE));
        Assert.Equal("J, Pad South, None", Jump);
        Assert.Equal("J", SlotLabel(GameControls.Jump, 0).Content);
        // No separate save step exists in this walk; the new binding is in the file as soon as the
        // capture closes.
        Assert.Equal("J, Pad South, None", SavedJump());
        Assert.False(Shown(ControlsPanel.CONFLICT_LEGEND));

        // W is walking up's key too: both are marked, and the legend says why.
        Assert.Equal(ControlsPanel.SlotName(GameControls.Jump, 0), Navigator.Focused?.Name);
        Tap(Key.Enter);
        Tap(Key.W);
        // The clash is allowed and only marked: Jump takes W although walking up keeps it.
        Assert.Equal("W, Pad South, None", Jump);
        Assert.True(Shown(ControlsPanel.CONFLICT_LEGEND));
        Assert.Equal(UiStyle.DangerColor, SlotLabel(GameControls.Jump, 0).Color);
        Assert.Equal(UiStyle.DangerColor, SlotLabel(GameControls.WalkUp, 0).Color);
        Assert.NotEqual(UiStyle.DangerColor, SlotLabel(GameControls.Fire, 0).Color);

        // Escape gives up the wait and leaves the binding and the screen as they were.
        Tap(Key.Enter);
        Assert.True(Shown(ControlsPanel.CAPTURE));
        Tap(Key.Escape);
        Assert.False(Shown(ControlsPanel.CAPTURE));
        // Escape is used up by the capture; the panel below must not close on the same press.
        Assert.True(Shown(ControlsPanel.ROOT));
        Assert.Equal("W, Pad South, None", Jump);

        // Delete empties a slot; the action's last binding stays.
        FocusOn(ControlsPanel.SlotName(GameControls.Jump, 1), Key.Right);
        Tap(Key.Enter);
        Tap(Key.Delete);
        // Slot 1 becomes None and the slots do not move up. When slot 0 is then the only one
        // filled, Delete has no effect on it.
        Assert.Equal("W, None, None", Jump);
        FocusOn(ControlsPanel.SlotName(GameControls.Jump, 0), Key.Left);
        Tap(Key.Enter);
        Tap(Key.Delete);
        Assert.Equal("W, None, None", Jump);

        FocusOn(ControlsPanel.RESTORE_BUTTON, Key.Down);
        Tap(Key.Enter);
        Assert.Equal("Space, Pad South, None", Jump);
        // Restoring must reach the file too, or the old binding would return with the next load.
        Assert.Equal("Space, Pad South, None", SavedJump());
        Assert.False(Shown(ControlsPanel.CONFLICT_LEGEND));

        // Escape closes the controls screen, back on its button; a second one leaves the settings.
        Tap(Key.Escape);
        Assert.False(Shown(ControlsPanel.ROOT));
        Assert.Equal(ScenesEnum.SETTINGS_SCENE, run.ActiveScene);
        Assert.Equal(ControlsPanel.OPEN_BUTTON, Navigator.Focused?.Name);
        Tap(Key.Escape);
        // The change of scene needs frames to take place before the active scene is read.
        run.Host.Step(2);
        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, run.ActiveScene);
    }

    [Fact]
    public void A_wait_for_a_new_control_gives_up_by_itself_and_a_gamepad_button_can_be_bound()
    {
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step(2);
        run.Click(ControlsPanel.OPEN_BUTTON);
        run.Click(ControlsPanel.SlotName(GameControls.Map, 2));
        Assert.True(Shown(ControlsPanel.CAPTURE));
        // Half a second beyond the limit, with no input, must close the capture.
        run.Host.StepSeconds(ControlsPanelView.CaptureSeconds + 0.5f);
        Assert.False(Shown(ControlsPanel.CAPTURE));

        run.Click(ControlsPanel.SlotName(GameControls.Map, 2));
        run.Host.Input.HoldGamepad(GamepadButton.North);
        run.Host.Step();
        run.Host.Input.ReleaseGamepad(GamepadButton.North);
        run.Host.Step();

        // The description names the button by its position, Pad North, while the slot's label
        // shows Pad Y for the same binding.
        Assert.Equal("M, Pad Select, Pad North", GameControls.Bindings.Describe(GameControls.Map));
        Assert.Equal("Pad Y", SlotLabel(GameControls.Map, 2).Content);
    }

    [Fact]
    public void A_broken_settings_file_is_told_on_the_settings_screen_and_the_controls_are_the_defaults()
    {
        File.WriteAllText(SettingsPath, "{ \"controls.jump\": \"J\", \"controls.fire\": \"Laser\" }");
        // The constructor loaded before this file was written, so it has to be loaded again, and
        // before the scene that shows the notice starts.
        var problems = GameControls.Load(SettingsPath);

        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step(2);

        Assert.Contains(problems, p => p.Contains("\"controls.fire\""));
        // The good entry is kept in spite of the bad one. It names only J, so the other two slots
        // are empty and not filled from the defaults; Fire, whose entry cannot be read, gets its
        // defaults.
        Assert.Equal("J, None, None", Jump);
        Assert.Equal("Mouse Left, Pad RightTrigger, None", GameControls.Bindings.Describe(GameControls.Fire));
        Assert.True(Shown("SettingsScreenFileNotice"));
        run.Click(ControlsPanel.OPEN_BUTTON);
        Assert.True(Shown(ControlsPanel.NOTICE));
    }

    [Fact]
    public void A_sound_settings_file_shows_no_notice()
    {
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step(2);
        run.Click(ControlsPanel.OPEN_BUTTON);

        // No settings file was written before the load, and its absence must not be reported as a
        // broken one.
        Assert.False(Shown("SettingsScreenFileNotice"));
        Assert.False(Shown(ControlsPanel.NOTICE));
    }

    [Fact]
    public void In_a_level_the_rebound_pause_key_pauses_and_resumes_and_the_map_key_folds_the_map()
    {
        // P takes the slot that Escape had, so Escape must leave the time running below.
        GameControls.Bindings.Set(GameControls.Pause, 0, Key.P);
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        // The keys are tried only once the level is being played, with up to 20 seconds allowed
        // for getting there.
        Assert.True(run.Host.RunUntil(() => GameFSMController.Instance.CurrentState == GameState.Playing, 20f));
        run.Host.Step(5);

        Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Tap(Key.P);
        Assert.Equal(0f, Time.TimeScale);
        Tap(Key.P);
        Assert.Equal(1f, Time.TimeScale);

        // The map's first state is read and not assumed, so the test holds whether it starts open
        // or folded; two presses must bring it back.
        var shown = Shown(PlayerMapView.MAP_NAME);
        Tap(Key.M);
        Assert.NotEqual(shown, Shown(PlayerMapView.MAP_NAME));
        Tap(Key.M);
        Assert.Equal(shown, Shown(PlayerMapView.MAP_NAME));
    }
}
