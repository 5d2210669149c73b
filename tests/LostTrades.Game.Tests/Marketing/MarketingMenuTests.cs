/*
 * Drives the marketing menu of a running level as a player would and checks what is visible, what
 * is scaled or coloured, and what the open menu suspends. A test opens a level through
 * MarketingRun, taps the bonus button to slide the column in, then taps a feature button to slide
 * in its container. Tap waits out the slide, so assertions see settled positions; steps made with
 * Click or direct calls have to allow for time themselves. Visibility is judged by whether an
 * object can be found by name. The menu and its state flags are process-wide, hence the shared
 * GlobalState collection.
 */
using LostTrades.Game.Account;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Game.Core;
using LostTrades.Game.Marketing;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>The marketing menu's walk: the column, the feature buttons, their containers and what they suspend.</summary>
[Collection("GlobalState")]
public sealed class MarketingMenuTests
{
    /// <summary>
    /// Order matters: the walk through the buttons ends on the last entry, and the test then taps
    /// LeadersButton expecting its container to be the open one. Shop and trips are left out
    /// because their buttons stay hidden.
    /// </summary>
    private static readonly string[] UsedButtons = ["DayByDayButton", "ExchangeContainerButton", "ReferralBonusButton", "SubscribeBonusButton", "LeadersButton"];

    [Theory]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2)]
    [InlineData(ScenesEnum.PRE_GAMEPLAY_SCENE)]
    public void The_level_starts_with_the_bonus_button_only_and_every_container_registered_and_hidden(string scene)
    {
        using var run = new MarketingRun();
        run.Open(scene);

        Assert.True(MarketingRun.IsShown(MarketingManager.BONUS_BUTTON_NAME));
        Assert.False(MarketingRun.IsShown(MarketingManager.CONTAINER_NAME));
        foreach (var row in MarketingManager.MENU)
        {
            // The second argument is the failure message, so a failing run names the container
            // that was visible.
            Assert.False(MarketingRun.IsShown(row.Container), row.Container);
        }

        Assert.False(MarketingRun.Menu.GetIsDisplayContaner());
        Assert.False(MarketingRun.Menu.GetIsDisplayMarketingButtons());
        Assert.DoesNotContain(run.Run.Errors, line => line.Contains("not found", StringComparison.Ordinal));

        // Hidden before their managers' first frame: nothing is asked of the server for a container nobody opened.
        Assert.Empty(run.Run.Web.To(Game.Backend.ApiEndPoints.GET_LEADERS_API_URL));
        Assert.Empty(run.Run.Web.To(Game.Backend.ApiEndPoints.ACCOUNT_API_URL));
    }

    [Fact]
    public void Wiping_everything_from_the_friends_container_refills_its_bonus_table_from_the_emptied_store()
    {
        using var run = new MarketingRun();
        // The row is saved before the level opens, so the table has something to show when its
        // container appears and the later absence proves a refill.
        Game.Persistence.SaveSystem.Instance.SaveData(Game.Persistence.SaveSystem.BONUSES_LIST_TABLE_KEY, new[] { "Anna: 50 coins" });
        run.Open();
        run.Tap(MarketingManager.BONUS_BUTTON_NAME);
        run.Tap("ReferralBonusButton");
        var table = GameObject.Find(BonusTableView.TABLE_NAME)!.Transform;
        // Only active rows count, here and below, so a row that is kept but hidden may still hold
        // the old text. The active check comes first, which also spares hidden rows the text
        // lookup.
        Assert.Contains(table.Children, row => row.GameObject.ActiveSelf && row.GameObject.GetComponentInChildren<Platform.UI.Text>()!.Content.Contains("Anna", StringComparison.Ordinal));

        GameManager.Instance!.ClearAll();

        // No frame passes after ClearAll, so the table has to be refilled within that call and not
        // on a later update.
        Assert.DoesNotContain(table.Children, row => row.GameObject.ActiveSelf && row.GameObject.GetComponentInChildren<Platform.UI.Text>()!.Content.Contains("Anna", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bonus_button_opens_the_column_without_the_switched_off_shop_and_trips_and_pauses_the_sounds()
    {
        using var run = new MarketingRun();
        run.Open();
        var music = AudioSystem.Instance!.musicSource!;
        // Music must be playing beforehand, otherwise the paused check after the tap would say
        // nothing about the menu.
        Assert.True(music.IsPlaying);

        run.Tap(MarketingManager.BONUS_BUTTON_NAME);

        Assert.True(MarketingRun.IsShown(MarketingManager.CONTAINER_NAME));
        Assert.True(MarketingRun.Menu.GetIsDisplayMarketingButtons());
        // The static flag has to agree with the menu's own answer, since code can read either one.
        Assert.True(MarketingMenuState.IsDisplayMarketingButtons);
        Assert.All(UsedButtons, button => Assert.True(MarketingRun.IsShown(button), button));
        Assert.False(MarketingRun.IsShown("ShopButton"));
        Assert.False(MarketingRun.IsShown("TripsButton"));
        Assert.True(music.IsPaused);

        run.Tap(MarketingManager.HIDE_BUTTON_NAME);

        Assert.False(MarketingRun.IsShown(MarketingManager.CONTAINER_NAME));
        Assert.False(MarketingRun.Menu.GetIsDisplayMarketingButtons());
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Each_button_slides_its_container_in_and_the_open_one_out_and_only_the_active_button_is_big_and_white()
    {
        using var run = new MarketingRun();
        run.Open();
        run.Tap(MarketingManager.BONUS_BUTTON_NAME);

        // The column stays open and no container is closed by hand, so from the second button on
        // each tap must also send the previous container out.
        foreach (var button in UsedButtons)
        {
            run.Tap(button);

            var row = MarketingManager.MENU.Single(r => r.Button == button);
            Assert.True(MarketingRun.IsShown(row.Container), row.Container);
            // Exactly one container of the whole MENU may be visible, which catches a previous one
            // that failed to leave within the slide time.
            Assert.Single(MarketingManager.MENU, r => MarketingRun.IsShown(r.Container));
            Assert.True(MarketingRun.Menu.GetIsDisplayContaner());
            Assert.True(MarketingMenuState.IsDisplayContainer);
            foreach (var other in UsedButtons)
            {
                var active = other == button;
                // The last argument is the number of decimals compared, so a scale animation must
                // have settled to within about a thousandth of 1.25 or 1.
                Assert.Equal(active ? 1.25f : 1f, MarketingRun.ScaleOf(other), 3);
                Assert.Equal(active ? MarketingConfigEnum.MENU_BUTTON_ACTIVE_COLOR : MarketingConfigEnum.MENU_BUTTON_NON_ACTIVE_COLOR, MarketingRun.CaptionOf(other));
            }
        }

        // The open one's button again: it closes and every button is back to normal.
        run.Tap("LeadersButton");

        Assert.DoesNotContain(MarketingManager.MENU, r => MarketingRun.IsShown(r.Container));
        Assert.False(MarketingRun.Menu.GetIsDisplayContaner());
        Assert.All(UsedButtons, button => Assert.Equal(1f, MarketingRun.ScaleOf(button), 3));
        Assert.All(UsedButtons, button => Assert.Equal(MarketingConfigEnum.MENU_BUTTON_NON_ACTIVE_COLOR, MarketingRun.CaptionOf(button)));
        // Closing a container by its own button leaves the column open; only the bonus or hide
        // button closes that.
        Assert.True(MarketingRun.IsShown(MarketingManager.CONTAINER_NAME));
    }

    [Fact]
    public void The_bonus_button_with_a_container_open_closes_the_column_and_the_container()
    {
        using var run = new MarketingRun();
        run.Open();
        run.Tap(MarketingManager.BONUS_BUTTON_NAME);
        run.Tap("SubscribeBonusButton");

        // A single tap has to close both layers, the container as well as the column behind it.
        run.Tap(MarketingManager.BONUS_BUTTON_NAME);

        Assert.False(MarketingRun.IsShown(MarketingManager.CONTAINER_NAME));
        Assert.False(MarketingRun.IsShown(SubscribeManager.CONTAINER_NAME));
        Assert.Equal(1f, MarketingRun.ScaleOf(MarketingManager.BONUS_BUTTON_NAME), 3);
        Assert.False(MarketingMenuState.IsDisplayContainer);
    }

    [Fact]
    public void An_open_container_holds_the_hero_still_and_closing_it_gives_him_back()
    {
        using var run = new MarketingRun();
        run.Open();
        var hero = GameObject.FindWithTag("Player")!;
        run.Tap(MarketingManager.BONUS_BUTTON_NAME);
        run.Tap("DayByDayButton");
        // Position is a value type, so this and the next reading are snapshots that do not follow
        // the hero as he moves.
        var before = hero.Transform.Position;

        run.Run.Host.Input.Hold(Platform.Input.Key.W);
        run.Run.Host.StepSeconds(1f);
        // Read while the key is still down, so the distance covers the full second of attempted
        // walking.
        var held = hero.Transform.Position;
        run.Run.Host.Input.Release(Platform.Input.Key.W);
        // The hide button is tapped with the container still open, so it has to release the hero
        // as well as close the column.
        run.Tap(MarketingManager.HIDE_BUTTON_NAME);
        run.Run.Host.Input.Hold(Platform.Input.Key.W);
        run.Run.Host.StepSeconds(1f);
        run.Run.Host.Input.Release(Platform.Input.Key.W);

        // A drift of up to 0.05 is tolerated for the blocked second, while the same key held
        // equally long afterwards must carry him more than 2.
        Assert.InRange(System.Numerics.Vector3.Distance(before, held), 0f, 0.05f);
        Assert.True(System.Numerics.Vector3.Distance(held, hero.Transform.Position) > 2f);
    }

    [Fact]
    public void Pausing_closes_every_container_at_once_and_the_column_stays()
    {
        using var run = new MarketingRun();
        run.Open();
        run.Tap(MarketingManager.BONUS_BUTTON_NAME);
        run.Tap("ExchangeContainerButton");

        // Click is used instead of Tap, so no slide time is granted: the container must vanish at
        // once, as a slide could not be waited for while the time scale is 0.
        run.Run.Click("PauseButton");

        Assert.False(MarketingRun.IsShown(Game.Economy.ExchangeBonusManager.CONTAINER_NAME));
        Assert.False(MarketingRun.Menu.GetIsDisplayContaner());
        Assert.Equal(0f, Platform.Timing.Time.TimeScale);
        run.Run.Click("ResumeFromPauseButton");
    }

    [Fact]
    public void The_end_of_a_run_opens_the_leaderboard_alone_and_a_second_call_changes_nothing()
    {
        using var run = new MarketingRun();
        run.Open();

        // The board is requested directly, without the column or a button, as the game does not
        // need the menu to be open for it.
        MarketingRun.Menu.DisplayLeadersBoard(LeadersManager.LeaderMode.lose);
        run.Run.Host.StepSeconds(MarketingRun.SlideSeconds);
        // The request count is taken after the first call has settled, so any reload caused by the
        // second call shows up as a difference.
        var boards = run.Run.Web.To(Game.Backend.ApiEndPoints.GET_LEADERS_API_URL).Count;
        MarketingRun.Menu.DisplayLeadersBoard(LeadersManager.LeaderMode.win);
        run.Run.Host.StepSeconds(MarketingRun.SlideSeconds);

        Assert.True(MarketingRun.IsShown(LeadersManager.CONTAINER_NAME));
        Assert.False(MarketingRun.IsShown(MarketingManager.CONTAINER_NAME));
        Assert.False(MarketingRun.IsShown(MarketingManager.BONUS_BUTTON_NAME));
        Assert.True(MarketingRun.IsShown(LeadersManager.PLAY_AGAIN_BUTTON));
        // The second call passed win, yet the losing title must remain: the first result stands
        // while the board is open.
        Assert.Equal("You lost... Try again!", MarketingRun.TextOf(LeadersManager.TITLE_NAME));
        Assert.Equal(boards, run.Run.Web.To(Game.Backend.ApiEndPoints.GET_LEADERS_API_URL).Count);

        // Closed, it gives the bonus button back, and play again stays within reach through the menu.
        run.Tap(LeadersManager.SELF_CLOSE_BUTTON);
        Assert.False(MarketingRun.IsShown(LeadersManager.CONTAINER_NAME));
        Assert.True(MarketingRun.IsShown(MarketingManager.BONUS_BUTTON_NAME));
        run.Tap(MarketingManager.BONUS_BUTTON_NAME);
        run.Tap("LeadersButton");
        // The board is now opened by its button and not by the end of a run, and must still offer
        // to play again.
        Assert.True(MarketingRun.IsShown(LeadersManager.PLAY_AGAIN_BUTTON));
    }

    [Fact]
    public void Unknown_buttons_are_logged_and_change_nothing()
    {
        using var run = new MarketingRun();
        run.Open();

        MarketingRun.Menu.DisplayContainerByButtonNameAndHideOtherContainers("NoSuchButton", true);

        // The match is exact, double space included, so rewording the log message breaks this
        // test.
        Assert.Contains(run.Run.Errors, line => line.Contains("buttonName = NoSuchButton not exist. For  buttonNameToContainerMap", StringComparison.Ordinal));
        Assert.False(MarketingRun.IsShown(MarketingManager.CONTAINER_NAME));
    }

    [Fact]
    public void A_second_menu_in_the_scene_removes_itself_and_the_first_stays()
    {
        using var run = new MarketingRun();
        run.Open();
        var first = MarketingRun.Menu;

        var second = new GameObject("SecondMenu").AddComponent<MarketingManager>();
        // The duplicate gets two frames to notice the existing instance and for its destruction to
        // take effect.
        run.Run.Host.Step(2);

        Assert.Same(first, MarketingManager.Instance);
        // The duplicate's whole game object must go, not just the component.
        Assert.True(second.GameObject.IsDestroyed);
    }
}
