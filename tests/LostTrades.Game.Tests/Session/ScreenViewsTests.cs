using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Game.Localization;
using LostTrades.Game.Meta;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class ScreenViewsTests : IDisposable
{
    private const string WebSite = "https://lost-trades.example";

    private readonly SessionWorld world = new();
    private readonly Canvas canvas = UiFactory.CreateCanvas("Canvas");
    private readonly List<string> opened = [];

    public ScreenViewsTests() => WebLinks.UseForTests(WebSite, opened.Add);

    public void Dispose()
    {
        WebLinks.ResetForTests();
        world.Dispose();
    }

    [Fact]
    public void The_options_of_the_main_menu_take_the_place_of_the_hero_and_the_logo_and_give_it_back()
    {
        var view = new GameObject("Menu").AddComponent<MainMenuScreenView>();
        view.optionsMenu = new GameObject("Options");
        view.playerImage = new GameObject("Player");
        view.logoImage = new GameObject("Logo");
        view.optionsMenu.SetActive(false);

        view.OnOptionsOpen();
        Assert.Equal((true, false, false), (view.optionsMenu.ActiveSelf, view.playerImage.ActiveSelf, view.logoImage.ActiveSelf));

        view.OnOptionsClose();
        Assert.Equal((false, true, true), (view.optionsMenu.ActiveSelf, view.playerImage.ActiveSelf, view.logoImage.ActiveSelf));
        Assert.Equal(2, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Fact]
    public void Start_and_exit_of_the_main_menu_click_and_exit_leaves_the_game()
    {
        var view = new GameObject("Menu").AddComponent<MainMenuScreenView>();

        view.OnStartClick();
        Assert.False(world.Host.Runtime.QuitRequested);
        view.OnExitClick();

        Assert.True(world.Host.Runtime.QuitRequested);
        Assert.Equal(2, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Fact]
    public void The_menus_progress_reset_asks_the_reset_question_before_anything_is_deleted()
    {
        var view = MainMenuWithDialog();
        world.Begin();
        world.Progress.Score.Set(700);

        view.OnResetProgressClick();

        Assert.Equal(ButtonActionController.RESET_QUESTION, GameObject.Find("MessageText")!.GetComponent<Text>()!.Content);
        Assert.True(world.World.Store.HasKey(SaveSystem.PROGRESS_SCORE_KEY));
        Assert.False(world.Host.Runtime.QuitRequested);
        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Theory]
    [InlineData("CancelButton", false)]
    [InlineData("OKButton", true)]
    public void Only_a_confirmed_progress_reset_deletes_every_key_and_quits(string answer, bool confirmed)
    {
        var view = MainMenuWithDialog();
        world.Begin();
        world.Progress.Score.Set(700);
        var keys = world.World.Store.Values.Count;

        view.OnResetProgressClick();
        GameObject.Find(answer)!.GetComponent<Button>()!.Click();

        Assert.Equal(confirmed ? 0 : keys, world.World.Store.Values.Count);
        Assert.Equal(confirmed ? 0 : 700, world.Progress.Score.Get());
        Assert.Equal(confirmed, world.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Without_a_dialog_the_progress_reset_deletes_nothing_and_reports_it()
    {
        var view = new GameObject("Menu").AddComponent<MainMenuScreenView>();
        world.Begin();
        world.Progress.Score.Set(700);

        view.OnResetProgressClick();

        Assert.Equal(1, world.Count("[!Error!]", "ModalDialogController not found"));
        Assert.Equal(700, world.Progress.Score.Get());
        Assert.False(world.Host.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(1, ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(2, ScenesEnum.GAMEPLAY_SCENE2)]
    public void Play_in_the_store_opens_the_level_of_the_progress_with_the_start_room_music(int level, string scene)
    {
        var view = new GameObject("Store").AddComponent<StoreScreenView>();
        world.Begin();
        SaveSystem.Instance.SaveData(world.Progress.Level.GetKey(), level);

        view.OnPlayClick();
        world.Host.Step();

        Assert.Equal(scene, world.ActiveScene);
        Assert.Equal(1, MusicStarts(AudioClipsEnum.GAMEPLAY_START_ROOM_MUSIC));
    }

    [Fact]
    public void Back_in_the_store_opens_the_main_menu()
    {
        var view = new GameObject("Store").AddComponent<StoreScreenView>();

        view.OnBackToMenuClick();
        world.Host.Step();

        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, world.ActiveScene);
    }

    [Fact]
    public void The_game_over_menu_button_resets_the_score_and_the_share_form_opens_and_closes()
    {
        var view = new GameObject("GameOver").AddComponent<GameOverScreenView>();
        view.sharePanel = new GameObject("SharePanel");
        view.sharePanel.SetActive(false);
        world.Progress.Score.Set(640);

        view.OnMenuClick();
        Assert.Equal(0, world.Progress.Score.Get());

        view.OnShareOpen();
        Assert.True(view.sharePanel.ActiveSelf);
        view.OnShareClose();
        Assert.False(view.sharePanel.ActiveSelf);
        Assert.Equal(3, world.World.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Fact]
    public void The_redirect_screen_opens_the_makers_site()
    {
        var view = new GameObject("Redirect").AddComponent<RedirectScreenView>();

        view.OnRedirectClick();

        Assert.Equal([WebSite + "/"], opened);
    }

    [Fact]
    public void The_final_score_shows_the_saved_score_in_its_line()
    {
        world.Progress.Score.Set(1234);
        var label = UiFactory.CreateText(canvas.Transform, "FinalScore", "");
        var text = label.GameObject.AddComponent<LocalizedTextView>();
        text.key = "Score: {0}";
        new GameObject("Final").AddComponent<FinalScoreView>().localizedScoreText = text;

        world.Host.Step();

        Assert.Equal("Score: 1234", label.Content);
    }

    [Fact]
    public void A_final_score_without_its_label_reports_it()
    {
        new GameObject("Final").AddComponent<FinalScoreView>();

        world.Host.Step();

        Assert.Equal(1, world.Count("[!Error!]", "FinalScoreView: localizedScoreText is not set"));
    }

    private MainMenuScreenView MainMenuWithDialog()
    {
        var holder = new GameObject("Menu");
        holder.AddComponent<ModalDialogManager>().parentCanvas = canvas;
        return holder.AddComponent<MainMenuScreenView>();
    }

    private static int MusicStarts(string key)
    {
        var clip = SoundBank.Shared.Music[key];
        return AudioEngine.Current.Starts.Count(start => start.Clip == clip);
    }
}
