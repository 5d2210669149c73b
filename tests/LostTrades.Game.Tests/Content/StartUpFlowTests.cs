/*
 * Follows the game from its loading screen to the main menu and on to the screens behind the
 * menu's buttons, checking timing, music and services on the way. Timed events are bracketed: the
 * host is stepped to just before the moment, the old state is checked, then it is stepped just
 * past it. Tests that aren't about loading start at the main menu or set scenes directly, which
 * spares them the wait. Errors collected by the run are checked at the end where a whole flow must
 * be clean of them.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Content;

[Collection("GlobalState")]
public sealed class StartUpFlowTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_loading_screen_plays_the_intro_grows_the_logo_at_four_seconds_and_opens_the_menu_at_five_point_seven()
    {
        run.Start();
        var logo = GameObject.Find("Logo")!;
        var size = logo.Transform.LocalScale;
        run.Host.Step();
        Assert.Equal(AudioSystem.Instance!.musicSource!.Clip, SoundBank.Shared.Music[AudioClipsEnum.INTRO_MUSIC]);

        // The seconds add up across the calls: 3.9 is just before the logo grows and 4.1 just
        // after, then 5.6 is still the loading scene and 5.8 is the menu. The single frame stepped
        // above adds a little to each, so changing one wait shifts all the later ones.
        run.Host.StepSeconds(3.9f);
        Assert.Equal(size, logo.Transform.LocalScale);
        run.Host.StepSeconds(0.2f);
        Assert.Equal(size * 1.5f, logo.Transform.LocalScale);

        run.Host.StepSeconds(1.5f);
        Assert.Equal(ScenesEnum.LOADING_SCENE, run.ActiveScene);
        run.Host.StepSeconds(0.2f);

        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, run.ActiveScene);
        Assert.Equal(SoundBank.Shared.Music[AudioClipsEnum.MENU_MUSIC], AudioSystem.Instance!.musicSource!.Clip);
        Assert.True(AudioSystem.Instance.musicSource.IsPlaying);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_spinner_turns_about_its_forward_axis()
    {
        run.Start();
        var spinner = GameObject.Find("ShapeImage")!;

        run.Host.StepSeconds(1f);

        var angle = spinner.Transform.LocalEulerAngles.Z;
        // About 40 degrees in one second. The absolute value leaves the direction of the turn
        // open.
        Assert.InRange(MathF.Abs(angle), 38f, 42f);
    }

    [Fact]
    public void The_context_is_built_from_the_tables_and_the_audio_service_survives_scene_loads()
    {
        run.Start();
        var audio = AudioSystem.Instance;

        // Runs past the change from loading screen to menu, so the checks below look at services
        // that have lived through a scene load.
        run.Host.StepSeconds(6f);

        Assert.NotNull(Context.Instance.DataSystem);
        Assert.NotNull(Context.Instance.DataSystem!.EntityData.FirstOrDefault(e => e.name == "Player"));
        Assert.Same(audio, AudioSystem.Instance);
        // The same instance alone wouldn't rule out a second object, so the live ones with this
        // name are counted too: none or two would both fail.
        Assert.Single(GameObject.FindGameObjectsWithTag("Untagged"), go => go.Name == "AudioSystem" && !go.IsDestroyed);
    }

    [Theory]
    [InlineData("SettingsButton", ScenesEnum.SETTINGS_SCENE, "MenuButton")]
    [InlineData("PlayButton", ScenesEnum.STORE_SCENE, "MenuButton")]
    [InlineData("ShareButton", ScenesEnum.SHARE_SCENE, "MenuButton")]
    [InlineData("BonusButton", ScenesEnum.BONUS_SCENE, "BackFromReferrerButton")]
    public void Menu_buttons_open_their_screens_and_those_lead_back(string button, string scene, string back)
    {
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step();

        run.Click(button);
        run.Host.Step();
        Assert.Equal(scene, run.ActiveScene);
        run.Click(back);
        run.Host.Step();

        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, run.ActiveScene);
        // Holds if the click sound started at least once; it doesn't count one start for each
        // click.
        Assert.Contains(AudioEngine.Current.Starts, start => start.Clip == SoundBank.Shared.Effects[AudioClipsEnum.CLICK_SFX]);
    }

    [Fact]
    public void The_menu_names_its_buttons_as_the_handlers_expect()
    {
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step();

        foreach (var name in new[] { "PlayButton", "SettingsButton", "ShareButton", "BonusButton", "LanguageButton", "ResetButton", "ExitButton", "VisitOurSiteButton", "TermsOfServiceLink", "PrivacyPolicyLink" })
        {
            // A missing object and an object without a Button both end as null, so either fails
            // here.
            Assert.NotNull(GameObject.Find(name)?.GetComponent<Button>());
        }
    }

    [Fact]
    public void Exit_leaves_the_game_five_seconds_later()
    {
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step();

        run.Click("ExitButton");
        // Stops at 4.8 seconds, before the exit is due, then goes on to 5.2. Testing both sides
        // catches an exit that comes too early as well as one that never comes.
        run.Host.StepSeconds(4.8f);
        Assert.False(run.Host.Runtime.QuitRequested);
        run.Host.StepSeconds(0.4f);

        Assert.True(run.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Every_scene_builds_without_errors()
    {
        foreach (var scene in ScenesEnum.availableScenes)
        {
            SceneSystem.Instance.SetScene(scene);
            run.Host.Step(2);
            Assert.Equal(scene, run.ActiveScene);
        }

        // Checked once after the loop, as the run's error list covers the scenes visited before
        // it.
        Assert.Empty(run.Errors);
    }
}
