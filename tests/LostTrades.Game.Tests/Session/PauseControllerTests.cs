/*
 * Runs a PauseController inside a stepped HeroWorld and checks its effect on time scale, music,
 * panel, button tint and quit reporting. Screen objects are found by name, so a test builds the
 * canvas objects first, adds the controller next and then steps the host before it clicks or
 * asserts. The time scale and PauseController.Instance are static, so the class sits in the
 * GlobalState collection, whose tests xUnit does not run in parallel with each other.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class PauseControllerTests : IDisposable
{
    private readonly HeroWorld world = new();
    private readonly Canvas canvas = UiFactory.CreateCanvas("Canvas");

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_panel_is_put_away_at_the_start_and_the_pause_button_toggles_time_sound_panel_and_tint()
    {
        var (panel, pause, _, _) = BuildScreen();
        var controller = new GameObject("Pause").AddComponent<PauseController>();
        // Gives the pause some music to stop; without it the IsPaused and IsPlaying checks below
        // would have nothing to look at.
        world.Audio.PlayMusic(AudioClipsEnum.GAMEPLAY_START_ROOM_MUSIC);
        world.Host.Step();
        // BuildScreen leaves the panel active, so an inactive panel here is the controller's
        // doing.
        Assert.False(panel.ActiveSelf);

        pause.Click();
        world.Host.Step();
        Assert.True(controller.GetIsPaused());
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(world.Audio.musicSource!.IsPaused);
        // The tint sits on the button's target graphic, which has to be cast to Image before its
        // colour can be read.
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), ((Image)pause.TargetGraphic!).Color);

        pause.Click();
        world.Host.Step();
        Assert.False(controller.GetIsPaused());
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.Audio.musicSource.IsPlaying);
        Assert.Equal(Color.White, ((Image)pause.TargetGraphic!).Color);
        // One sound for the click that pauses and one for the click that resumes.
        Assert.Equal(2, world.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Fact]
    public void Resume_ends_the_pause()
    {
        BuildScreen();
        var controller = new GameObject("Pause").AddComponent<PauseController>();
        world.Host.Step();
        // Pausing by call makes no click sound, so the single sound counted at the end belongs to
        // the resume button. It also shows the panel, which lets the search below find the button
        // inside it.
        controller.SetPause(true);

        GameObject.Find("ResumePauseButton")!.GetComponent<Button>()!.Click();

        Assert.False(controller.GetIsPaused());
        Assert.Equal(1f, Time.TimeScale);
        // A hidden object is not found by name, so null means the panel was put away.
        Assert.Null(GameObject.Find("PausePanel"));
        Assert.Equal(1, world.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    /// <summary>
    /// With a started game the menu click resumes, giving a time scale of 1. Without one the pause
    /// stays and the scale remains 0. The quit is reported in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_ends_the_pause_once_a_game_has_started_and_reports_the_quit(bool started)
    {
        using var online = new OnlineScope();
        BuildScreen();
        var stats = new GameObject("GameStatsSystem").AddComponent<GameStatsSystem>();
        var controller = new GameObject("Pause").AddComponent<PauseController>();
        world.Host.Step();
        if (started)
        {
            // Makes the start the last recorded action, so ACTION_QUIT further down can only come
            // from the menu click.
            stats.SaveStartAction(GameStatsSystem.ACTION_START, "");
        }

        controller.SetPause(true);

        GameObject.Find("MenuButton")!.GetComponent<Button>()!.Click();

        Assert.Equal(!started, controller.GetIsPaused());
        Assert.Equal(started ? 1f : 0f, Time.TimeScale);
        Assert.Equal(GameStatsSystem.ACTION_QUIT, stats.lastActionId);
        // Reads the last request to the statistics address, because earlier actions may have been
        // sent there too.
        Assert.Equal(GameStatsSystem.ACTION_QUIT, RecordingWebRequests.Members(online.Web.To(ApiEndPoints.STAT_API_URL)[^1])["action_id"]);
        Assert.Equal(0, world.SoundCount(AudioClipsEnum.CLICK_SFX));
        // The case without a started game ends at scale 0. The value is static and would freeze
        // game time for the next test.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Without_a_pause_panel_it_says_so_and_wires_nothing()
    {
        var pause = UiFactory.CreateButton(canvas.Transform, "PauseButton", "II");
        new GameObject("Pause").AddComponent<PauseController>();
        world.Host.Step();

        // The trailing space belongs to the logged message, and EndsWith skips whatever precedes
        // the level tag.
        Assert.Contains(world.InfoLines, line => line.EndsWith("[Info] Pause panel not exist ", StringComparison.Ordinal));
        Assert.Equal(0, pause.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData("PauseButton")]
    [InlineData("MenuButton")]
    [InlineData("ResumePauseButton")]
    public void A_missing_button_leaves_the_panel_as_authored_and_nothing_wired(string missing)
    {
        var (panel, pause, menu, resume) = BuildScreen();
        EngineObject.Destroy(GameObject.Find(missing));
        // Lets the destruction take effect before the controller exists, so its lookup misses the
        // button.
        world.Host.Step();
        new GameObject("Pause").AddComponent<PauseController>();
        world.Host.Step();

        Assert.Contains(world.InfoLines, line => line.EndsWith("[Info] Pause buttons not exist ", StringComparison.Ordinal));
        // Unlike a complete screen, an incomplete one does not get its panel hidden: the
        // controller gives up before touching anything.
        Assert.True(panel.ActiveSelf);
        // Exists drops the destroyed button, leaving the other two to be checked for listeners.
        Assert.All(new[] { pause, menu, resume }.Where(EngineObject.Exists), button => Assert.Equal(0, button.OnClick.ListenerCount));
    }

    [Fact]
    public void The_first_pause_controller_wins_and_a_later_one_removes_its_object()
    {
        BuildScreen();
        var first = new GameObject("Pause").AddComponent<PauseController>();
        var second = new GameObject("Pause2").AddComponent<PauseController>();
        world.Host.Step();

        Assert.Same(first, PauseController.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // Exactly one listener shows that the second controller did not wire the button before it
        // was removed.
        Assert.Equal(1, GameObject.Find("PauseButton")!.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void Destroying_the_controller_takes_its_listeners_off_the_buttons()
    {
        var (_, pause, menu, resume) = BuildScreen();
        var controller = new GameObject("Pause").AddComponent<PauseController>();
        world.Host.Step();

        // Destroys the component and not its game object; the step after it lets the removal and
        // its clean-up run.
        EngineObject.Destroy(controller);
        world.Host.Step();

        Assert.Null(PauseController.Instance);
        Assert.All(new[] { pause, menu, resume }, button => Assert.Equal(0, button.OnClick.ListenerCount));
    }

    /// <summary>
    /// Menu and resume are children of the panel and vanish with it, while the pause button hangs
    /// on the canvas and stays clickable. The names must match the ones the controller looks up.
    /// </summary>
    private (GameObject Panel, Button Pause, Button Menu, Button Resume) BuildScreen()
    {
        var pause = UiFactory.CreateButton(canvas.Transform, "PauseButton", "II");
        var panel = UiFactory.CreatePanel(canvas.Transform, "PausePanel").GameObject;
        var menu = UiFactory.CreateButton(panel.Transform, "MenuButton", "Menu");
        var resume = UiFactory.CreateButton(panel.Transform, "ResumePauseButton", "Resume");
        return (panel, pause, menu, resume);
    }
}
