/*
 * Checks that ButtonActionController finds buttons by name, wires them to a click sound and a
 * handler, and takes its listeners off again when destroyed. A typical test adds the named
 * buttons, then the controller, calls world.Begin, clicks, and steps the host before reading scene
 * changes. SessionWorld supplies the progress, sounds, log lines and game state that the
 * assertions read. Scenes, time scale and web links are global, so the class runs in the shared
 * collection and Dispose puts the links and the world back.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Game.Meta;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class ButtonActionControllerTests : IDisposable
{
    private const string Info = "[Info]";
    private const string Warning = "[Warning]";
    private const string Error = "[!Error!]";
    private const string WebSite = "https://lost-trades.example";

    private readonly SessionWorld world = new();
    private readonly Canvas canvas = UiFactory.CreateCanvas("Canvas");
    /// <summary>
    /// Collects the addresses that would have been opened, so no browser is started.
    /// </summary>
    private readonly List<string> opened = [];

    public ButtonActionControllerTests() => WebLinks.UseForTests(WebSite, opened.Add);

    public void Dispose()
    {
        // The link settings are static and would otherwise carry the test address and this list
        // into later tests.
        WebLinks.ResetForTests();
        world.Dispose();
    }

    /// <summary>
    /// A count of 2 means that the action behind the button adds a click sound to the common one.
    /// The two touch names click like the rest here because these cases leave
    /// touchScreenButtonNames as the controller sets it.
    /// </summary>
    public static TheoryData<string, int, string, bool> Buttons => new()
    {
        // button, click sounds, scene opened ("" for none), menu music started
        { "MenuButton", 1, ScenesEnum.MAIN_MENU_SCENE, true },
        { "PauseButton", 2, "", false },
        { "ResumeFromPauseButton", 2, "", false },
        { "MenuButtonFromPause", 2, ScenesEnum.MAIN_MENU_SCENE, true },
        { "PlayButton", 1, ScenesEnum.STORE_SCENE, true },
        { "SettingsButton", 1, ScenesEnum.SETTINGS_SCENE, true },
        { "ShareButton", 1, ScenesEnum.SHARE_SCENE, true },
        { "LanguageButton", 2, "", false },
        { "ExitButton", 1, "", false },
        { "StartButton", 1, "", false },
        { "JumpTouchButton", 1, "", false },
        { "ShootTouchButton", 1, "", false },
        { "WeaponButton", 1, "", false },
        { "SuperWeaponButton", 1, "", false },
        { "BonusButton", 1, ScenesEnum.BONUS_SCENE, true },
        { "MagazineIcon", 1, "", false },
        { "SuperWeaponIcon", 1, "", false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_named_button_clicks_first_and_then_runs_its_handler(string name, int clicks, string scene, bool menuMusic)
    {
        // The button is created before the controller begins, so it is there to be found by name
        // when the wiring takes place.
        var button = AddButton(name);
        AddController();
        world.Begin();

        button.Click();

        // Sounds are counted before the host steps, so they must come from the click itself and
        // not from the scene that opens afterwards.
        Assert.Equal(clicks, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
        Assert.Equal(menuMusic ? 1 : 0, MusicStarts(AudioClipsEnum.MENU_MUSIC));
        world.Host.Step();
        // A scene change shows only after a step; an empty name means that no scene was requested.
        Assert.Equal(scene, world.ActiveScene);
        Assert.Empty(world.World.Errors);
    }

    [Fact]
    public void Every_handler_is_public_and_named_after_its_button_and_nothing_else_is_public()
    {
        var controller = new ButtonActionController();
        // DeclaredOnly leaves out inherited engine methods. Property accessors count as methods,
        // so a new public property on the controller would fail this test as well.
        var handlers = typeof(ButtonActionController)
            .GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Select(method => method.Name)
            .Order()
            .ToList();
        // The two touch names stand in the list without a click handler, so they are left out:
        // MenuButton maps to OnMenuButtonClick, while JumpTouchButton maps to nothing.
        var expected = controller.buttonNames
            .Where(name => name is not ("JumpTouchButton" or "ShootTouchButton"))
            .Select(name => "On" + name + "Click")
            .Order()
            .ToList();

        // With 22 names and two exceptions there must be 20 handlers. Adding a button means
        // changing the list, the handler and this number together.
        Assert.Equal(22, controller.buttonNames.Count);
        Assert.Equal(expected, handlers);
    }

    [Fact]
    public void A_scene_with_only_the_bonus_button_gets_that_button_wired_and_nothing_else()
    {
        var bonus = AddButton("BonusButton");
        // This name is not in the controller's list, so the button must stay without listeners
        // even though it is a real button.
        var stranger = AddButton("OptionsButton");
        AddController();
        world.Begin();

        Assert.Equal(1, bonus.OnClick.ListenerCount);
        Assert.Equal(0, stranger.OnClick.ListenerCount);
        bonus.Click();
        world.Host.Step();

        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
        Assert.Equal(ScenesEnum.BONUS_SCENE, world.ActiveScene);
        Assert.Empty(world.World.Errors);
    }

    [Fact]
    public void A_listed_name_whose_object_has_no_button_is_skipped_silently()
    {
        // An image carries the listed name but has no Button component, so the lookup finds an
        // object it cannot wire.
        UiFactory.CreateImage(canvas.Transform, "MenuButton", Platform.Rendering.Color.White);
        AddController();
        world.Begin();

        Assert.Empty(world.World.Errors);
        Assert.DoesNotContain(world.World.Lines, line => line.Contains("MenuButton", StringComparison.Ordinal));
    }

    /// <summary>
    /// A score of 99999 counts as a finished game and is cleared on the way to the menu; 500
    /// belongs to a running game and must survive.
    /// </summary>
    [Theory]
    [InlineData(99999, 0)]
    [InlineData(500, 500)]
    public void The_menu_button_starts_a_finished_game_over(int score, int scoreAfter)
    {
        var button = AddButton("MenuButton");
        AddController();
        world.Begin();
        world.Progress.Score.Set(score);

        button.Click();

        Assert.Equal(scoreAfter, world.Progress.Score.Get());
    }

    /// <summary>
    /// Only a hero with no health left is healed, to 200; one at 35 keeps his wounds.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(35, 35)]
    public void The_play_button_heals_a_dead_hero_before_the_store(int health, int healthAfter)
    {
        var button = AddButton("PlayButton");
        AddController();
        world.Begin();

        // Written past the session controller, which would heal the hero itself.
        SaveSystem.Instance.SaveData(world.Progress.Health.GetKey(), health);
        button.Click();
        world.Host.Step();

        Assert.Equal(healthAfter, world.Progress.Health.Get());
        Assert.Equal(ScenesEnum.STORE_SCENE, world.ActiveScene);
    }

    /// <summary>
    /// The step goes by the order of the languages: en leads to ua and fr to ru, and ru, the last,
    /// wraps round to en.
    /// </summary>
    [Theory]
    [InlineData(Language.en, Language.ua)]
    [InlineData(Language.fr, Language.ru)]
    [InlineData(Language.ru, Language.en)]
    public void The_language_button_moves_to_the_next_language_and_wraps(Language from, Language to)
    {
        var button = AddButton("LanguageButton");
        AddController();
        world.Begin();
        var localization = Context.Instance.LocalizationSystem!;
        localization.CurrentLanguageKey = from;

        button.Click();

        Assert.Equal(to, localization.CurrentLanguageKey);
    }

    /// <summary>
    /// The sound of an empty gun is the only sign of missing charges, so it must stay silent while
    /// at least one is left.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    public void The_super_weapon_button_sounds_an_empty_gun_only_without_charges(int charges, int emptyGunSounds)
    {
        var button = AddButton("SuperWeaponButton");
        AddController();
        world.Begin();
        world.Progress.SuperWeapon.Set(charges);

        button.Click();

        Assert.Equal(emptyGunSounds, world.World.SoundCount(AudioClipsEnum.EMPTY_GUN_SFX));
    }

    [Theory]
    [InlineData("MagazineIcon", "weapon 1")]
    [InlineData("SuperWeaponIcon", "weapon 2")]
    public void The_weapon_icons_choose_the_heros_weapon(string name, string call)
    {
        var button = AddButton(name);
        AddController();
        world.Begin();

        button.Click();

        // Comparing the whole call list shows that the weapon was chosen exactly once and that
        // nothing else was asked of it.
        Assert.Equal([call], world.World.Weapon.Calls);
    }

    /// <summary>
    /// The address is the base site, the page path and the same query, so a changed path or a lost
    /// query shows up here.
    /// </summary>
    [Theory]
    [InlineData("VisitOurSiteButton", WebSite + "/?utm_source=app")]
    [InlineData("TermsOfServiceLink", WebSite + "/info/terms-of-service?utm_source=app")]
    [InlineData("PrivacyPolicyLink", WebSite + "/info/privacy-policy?utm_source=app")]
    public void The_web_links_open_the_makers_pages(string name, string address)
    {
        var button = AddButton(name);
        AddController();
        world.Begin();

        button.Click();

        Assert.Equal([address], opened);
        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Fact]
    public void The_share_button_sends_the_form_of_the_results_view_beside_the_controller()
    {
        var button = AddButton("ShareToSiteButton");
        // The results view goes on the same object as the controller, because that is where the
        // share handler looks for it.
        AddController().GameObject.AddComponent<ProgressController>();
        world.Begin();

        button.Click();

        // An empty form: the view looks for its agreement box first and reports it missing.
        Assert.Equal(1, world.Count(Error, "IsAgreeInputField not found"));
        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Fact]
    public void The_share_button_without_a_results_view_only_warns()
    {
        var button = AddButton("ShareToSiteButton");
        AddController();
        world.Begin();

        button.Click();

        // A missing view is a matter of scene setup, so it is logged as a warning and leaves the
        // error list empty.
        Assert.Equal(1, world.Count(Warning, "OnShareToSiteButtonClick: no results view beside the button controller"));
        Assert.Empty(world.World.Errors);
    }

    [Fact]
    public void Pausing_while_playing_stops_time_shows_the_overlay_and_holds_the_sounds_and_resuming_undoes_it()
    {
        var pause = AddButton("PauseButton");
        var block = UiFactory.CreateRect(canvas.Transform, "ResumeMenuBlock").GameObject;
        var resume = AddButton("ResumeFromPauseButton", block.Transform);
        AddController();
        world.Begin();
        // Music has to be playing first, otherwise there would be nothing for the pause to hold or
        // the resume to bring back.
        world.World.Audio.PlayMusic(AudioClipsEnum.GAMEPLAY_START_ROOM_MUSIC);
        world.Host.Step();
        // Hidden by hand, since the controller puts the overlay away only in gameplay scenes and
        // this world has none open. Without this the later check that pausing shows it would prove
        // nothing.
        block.SetActive(false);

        pause.Click();
        world.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(block.ActiveSelf);
        Assert.True(world.World.Audio.musicSource!.IsPaused);

        resume.Click();
        // The host still steps while the time scale is zero; the checks that follow read the state
        // after such a step.
        world.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(block.ActiveSelf);
        Assert.True(world.World.Audio.musicSource.IsPlaying);
    }

    [Fact]
    public void Leaving_for_the_menu_from_the_pause_overlay_lets_time_run_again_first()
    {
        var pause = AddButton("PauseButton");
        var block = UiFactory.CreateRect(canvas.Transform, "ResumeMenuBlock").GameObject;
        var menu = AddButton("MenuButtonFromPause", block.Transform);
        AddController();
        world.Begin();

        pause.Click();
        menu.Click();

        // Checked before the next step, so time must be running again by the time the handler
        // returns and not only once the menu has loaded. A scale left at zero would carry over
        // into the menu.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(block.ActiveSelf);
        world.Host.Step();
        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, world.ActiveScene);
    }

    /// <summary>
    /// Pausing is allowed only during play. The cases cover a lost game and a guard that has seen
    /// no level yet, and the state's name must appear in the warning.
    /// </summary>
    [Theory]
    [InlineData(false, "None")]
    [InlineData(true, "GameOver")]
    public void Pausing_outside_play_is_refused_with_a_warning_and_time_runs_on(bool lost, string state)
    {
        var pause = AddButton("PauseButton");
        var block = UiFactory.CreateRect(canvas.Transform, "ResumeMenuBlock").GameObject;
        AddController();
        world.Begin();
        if (lost)
        {
            world.Manager.GameOver();
        }
        else
        {
            // A fresh guard, as in the menus before any level was played.
            GameFSMController.ResetForTests();
        }

        pause.Click();
        world.Host.Step();

        Assert.Equal(1, world.Count(Warning, "OnPauseButtonClick: Cannot make pause in state " + state));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(block.ActiveSelf, "outside the gameplay scenes the overlay is left as authored");
        // Both click sounds are heard although the pause is refused, so the second one does not
        // depend on the pause succeeding.
        Assert.Equal(2, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Theory]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE, false)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2, false)]
    [InlineData(ScenesEnum.MAIN_MENU_SCENE, true)]
    public void The_pause_overlay_is_put_away_when_a_gameplay_scene_starts(string scene, bool stillShown)
    {
        // Filled in by the scene builder below, because the overlay does not exist until the scene
        // is loaded.
        GameObject? block = null;
        // The controller is built as part of the scene, so it starts while that scene is the
        // active one and can tell gameplay from menus.
        world.Host.Runtime.Scenes.Register(scene, () =>
        {
            var sceneCanvas = UiFactory.CreateCanvas("Canvas");
            block = UiFactory.CreateRect(sceneCanvas.Transform, "ResumeMenuBlock").GameObject;
            new GameObject("Buttons").AddComponent<ButtonActionController>();
        });

        SceneSystem.Instance.SetScene(scene);
        world.Host.Step(2);

        Assert.Equal(stillShown, block!.ActiveSelf);
    }

    [Fact]
    public void The_exit_button_leaves_five_seconds_of_game_time_later_and_the_quit_is_reported_first()
    {
        using var online = new OnlineScope();
        var stats = new GameObject("GameStatsSystem").AddComponent<GameStatsSystem>();
        var button = AddButton("ExitButton");
        AddController();
        world.Begin();

        button.Click();
        // The wait is bracketed: at 4.9 seconds nothing may have happened, and at 4.9 + 0.2 = 5.1
        // the five seconds are over.
        world.Host.StepSeconds(4.9f);
        Assert.False(world.Host.Runtime.QuitRequested);
        // The quit is reported when the game leaves and not at the click, so no request may have
        // gone out yet.
        Assert.Empty(online.Web.To(ApiEndPoints.STAT_API_URL));
        world.Host.StepSeconds(0.2f);

        Assert.True(world.Host.Runtime.QuitRequested);
        Assert.Equal(GameStatsSystem.ACTION_QUIT, stats.lastActionId);
        // Exactly one report is expected; Single fails on none and on a repeated one.
        var report = RecordingWebRequests.Members(Assert.Single(online.Web.To(ApiEndPoints.STAT_API_URL)));
        Assert.Equal(GameStatsSystem.ACTION_QUIT, report["action_id"]);
        Assert.Equal("", report["description"]);
    }

    [Fact]
    public void The_exit_waits_while_the_game_is_paused()
    {
        var exit = AddButton("ExitButton");
        var pause = AddButton("PauseButton");
        var block = UiFactory.CreateRect(canvas.Transform, "ResumeMenuBlock").GameObject;
        var resume = AddButton("ResumeFromPauseButton", block.Transform);
        AddController();
        world.Begin();

        world.Host.StepSeconds(1f);
        exit.Click();
        pause.Click();
        // Twenty seconds are four times the exit delay, so a timer that ignored the pause would
        // have quit long before.
        world.Host.StepSeconds(20f);
        Assert.False(world.Host.Runtime.QuitRequested);

        resume.Click();
        // The click and the pause came in the same moment, so none of the delay had passed and
        // nearly all of these 5.1 seconds are needed.
        world.Host.StepSeconds(5.1f);
        Assert.True(world.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Touch_screen_buttons_get_no_click_sound_and_a_touch_handler()
    {
        var jump = AddButton("JumpTouchButton");
        var shoot = AddButton("ShootTouchButton");
        var controller = AddController();
        // Only the jump button is declared a touch button, and this must happen before Begin, when
        // the wiring reads the list. The shoot button serves as the contrast.
        controller.touchScreenButtonNames = ["JumpTouchButton"];
        world.Begin();

        jump.Click();
        Assert.Equal(0, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
        // The sound count rises from 0 to 1 here, which shows that the silent jump button is no
        // general loss of sound.
        shoot.Click();
        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));

        Assert.NotNull(jump.GetComponent<TouchScreenButtonHandler>());
        Assert.Null(shoot.GetComponent<TouchScreenButtonHandler>());
        Assert.False(jump.PlaysClickSound);
    }

    [Fact]
    public void Destroying_the_controller_takes_its_listeners_off_the_buttons()
    {
        var menu = AddButton("MenuButton");
        var bonus = AddButton("BonusButton");
        var controller = AddController();
        world.Begin();
        // One wired button disappears before the controller does, so the clean-up has to cope with
        // a button that no longer exists.
        EngineObject.Destroy(bonus.GameObject);
        world.Host.Step();

        // Destroys the component alone; the step after it lets the destruction take effect before
        // the menu button is tried.
        EngineObject.Destroy(controller);
        world.Host.Step();
        menu.Click();
        world.Host.Step();

        Assert.Equal(0, menu.OnClick.ListenerCount);
        Assert.Equal(0, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
        // No sound and no scene show that the click reached neither the sound listener nor the
        // handler.
        Assert.Equal("", world.ActiveScene);
    }

    [Fact]
    public void The_reset_asks_first_and_a_refusal_clears_nothing()
    {
        var reset = AddButton("ResetButton");
        AddController();
        world.Begin();
        world.Progress.Score.Set(700);
        world.Give("WorkerHelmet");

        reset.Click();
        // The question is on screen straight after the click, and nothing has been cleared at this
        // point.
        Assert.Equal(ButtonActionController.RESET_QUESTION, Text("MessageText"));
        Assert.True(GameObject.Find("ModalPanel")!.ActiveSelf);
        Find("CancelButton").Click();

        Assert.Null(GameObject.Find("ModalPanel"));
        Assert.Equal(700, world.Progress.Score.Get());
        // The helmet given above still fills its slot, so the refusal spared the inventory as well
        // as the score.
        Assert.Single(world.FilledSlots());
        Assert.Equal(1, world.Count(Info, "OnResetButtonClick"));
        // The first log line marks the click and this one the consent, so a refusal leaves only
        // the first.
        Assert.Equal(0, world.Count(Info, "User pressed RemoveAccount OK"));
        Assert.Empty(world.World.Weapon.Calls);
    }

    [Fact]
    public void A_confirmed_reset_wipes_the_progress_and_brings_the_volumes_back()
    {
        var reset = AddButton("ResetButton");
        var music = UiFactory.CreateSlider(canvas.Transform, "MusicVolume");
        UiFactory.CreateSlider(canvas.Transform, "SFXVolume");
        // The settings view ties the sliders to the volumes. Both sliders exist before it is
        // added, so that it finds them when it starts.
        new GameObject("Settings").AddComponent<SettingsController>();
        AddController();
        world.Begin();
        // Moves the music away from full volume, otherwise the return to 1 below would prove
        // nothing.
        music.Value = 0.3f;
        world.Progress.Score.Set(700);
        world.Give("WorkerHelmet");

        reset.Click();
        Find("OKButton").Click();

        Assert.Equal(0, world.Progress.Score.Get());
        Assert.Empty(world.FilledSlots());
        Assert.Contains("reset", world.World.Weapon.Calls);
        Assert.Equal(1f, music.Value);
        // The slider and the audio system are checked separately, because one could be reset
        // without the other.
        Assert.Equal(1f, world.World.Audio.GetMusicVolume());
        // The entry must be gone from the store; a score of zero alone could also come from a
        // stored zero.
        Assert.False(world.World.Store.HasKey(SaveSystem.PROGRESS_SCORE_KEY));
        Assert.Equal(1, world.Count(Info, "User pressed RemoveAccount OK"));
    }

    [Fact]
    public void Without_a_dialog_beside_it_the_reset_is_refused_with_an_error()
    {
        var reset = AddButton("ResetButton");
        // Built by hand and not through AddController, which would put a dialog beside the
        // controller.
        new GameObject("Buttons").AddComponent<ButtonActionController>();
        world.Begin();
        world.Progress.Score.Set(700);

        reset.Click();

        Assert.Equal(1, world.Count(Info, "OnResetButtonClick"));
        Assert.Equal(1, world.Count(Error, "ModalDialogController not found"));
        // Without a dialog there is no way to ask, so the reset must not go ahead unconfirmed.
        Assert.Equal(700, world.Progress.Score.Get());
    }

    /// <summary>
    /// The name also serves as the label. Buttons go straight onto the canvas unless a parent such
    /// as the pause overlay is given.
    /// </summary>
    private Button AddButton(string name, Transform? parent = null) =>
        UiFactory.CreateButton(parent ?? canvas.Transform, name, name);

    /// <summary>The controller with the confirmation dialog beside it, as the menus carry them.</summary>
    private ButtonActionController AddController()
    {
        var holder = new GameObject("Buttons");
        // The dialog needs a canvas to appear on, and the reset handler expects the dialog on its
        // own object.
        holder.AddComponent<ModalDialogManager>().parentCanvas = canvas;
        return holder.AddComponent<ButtonActionController>();
    }

    private static Button Find(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    private static string Text(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    private static int MusicStarts(string key)
    {
        var clip = SoundBank.Shared.Music[key];
        // Counts the starts recorded by the audio engine and not what is playing now, so a
        // needless restart of the menu music would be noticed.
        return AudioEngine.Current.Starts.Count(start => start.Clip == clip);
    }
}
