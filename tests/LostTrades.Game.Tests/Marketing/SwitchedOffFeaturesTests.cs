/*
 * Checks that features behind disabled switches stay inert even when called directly, and that the
 * objects around them still behave. The first test pins the switch values on which the trips and
 * ads tests rest. Those tests open a normal level and act on the managers found there, while the
 * level pass test registers a small scene of its own and drives the manager through its container.
 * Managers and progress are process-wide, so the tests belong to the GlobalState collection.
 */
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Marketing;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>Ads, trips and the level pass are in the build and do nothing while their switches are off.</summary>
[Collection("GlobalState")]
public sealed class SwitchedOffFeaturesTests
{
    [Fact]
    public void The_switches_of_this_build()
    {
        // Turning a switch on fails here first, a sign that the tests below need new expectations.
        Assert.False(MarketingConfigEnum.IS_USE_ADS);
        Assert.False(MarketingConfigEnum.IS_USE_TRIPS);
        Assert.False(MarketingConfigEnum.IS_USE_SHOP);
        Assert.False(MarketingConfigEnum.IS_USE_LEVELS_PASS);
        Assert.True(MarketingConfigEnum.IS_USE_TK_A);
        Assert.Equal(MarketingConfigEnum.BannerUiPosition.Top, MarketingConfigEnum.TK_ADS_BANNER_POSITION);
    }

    [Fact]
    public void The_trips_planner_turns_itself_off_and_a_passed_checkpoint_changes_nothing()
    {
        using var run = new MarketingRun();
        run.Open();
        var trips = GameObject.FindObjectsOfType<AdventureManager>().Single();
        // ToList copies the entries, so the later comparison is against the progress as it was
        // before the calls.
        var before = ProgressSystem.Instance.ToDictionary().ToList();
        var checkpoint = new GameObject("Checkpoint");
        // The cell is already chosen and holds the very checkpoint that is passed, so a missing
        // match cannot be why it stays unpassed.
        trips.adventureList.Add(new AdventureManager.AdventureCell { checkpointGO = checkpoint, isChosenAdventure = true, name = "North" });

        trips.SetPassedAdventure(checkpoint);
        trips.ShowAdventuresMenuContainer();
        run.Run.Host.Step(2);

        Assert.False(trips.isEnabledFollowTripPlan);
        Assert.False(trips.adventureList[0].isPassedAdventure);
        Assert.False(MarketingRun.IsShown(AdventureManager.CONTAINER_NAME));
        Assert.Equal(before, ProgressSystem.Instance.ToDictionary().ToList());
    }

    [Fact]
    public void The_ads_facade_shows_nothing_and_an_ads_spot_still_goes_away()
    {
        using var run = new MarketingRun();
        run.Open();
        var ads = AdsManager.Instance!;
        Assert.False(ads.rewardedAdManager.IsLoaded);
        var spot = new GameObject("AdsSpot") { Tag = PlayerTriggers.SHOW_ADS_TAG };
        spot.AddComponent<Platform.Physics.BoxCollider>().IsTrigger = true;
        // The trigger is placed on the hero himself, so the contact happens without walking him
        // there.
        spot.Transform.Position = GameObject.FindWithTag("Player")!.Transform.Position;

        run.Run.Host.StepSeconds(0.5f);
        ads.rewardedAdManager.ShowRewardedAd();
        ads.DestroyAllAd();

        // The spot is used up although no ad was shown, so a disabled ad cannot leave it standing
        // in the level.
        Assert.True(spot.IsDestroyed);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void A_second_ads_facade_removes_itself_and_a_destroyed_one_clears_the_instance()
    {
        using var run = new MarketingRun();
        run.Open();
        var first = AdsManager.Instance!;

        var second = new GameObject("SecondAds").AddComponent<AdsManager>();
        // One frame is given for the duplicate to remove itself; the same wait follows the
        // explicit Destroy below.
        run.Run.Host.Step();
        Assert.Same(first, AdsManager.Instance);
        Assert.True(second.IsDestroyed);

        EngineObject.Destroy(first);
        run.Run.Host.Step();
        // Clearing the instance lets a later facade take its place instead of treating itself as a
        // duplicate.
        Assert.Null(AdsManager.Instance);
    }

    [Fact]
    public void The_level_pass_redraws_its_cells_for_the_level_reached_when_its_container_opens()
    {
        using var run = new MarketingRun();
        // The scene holds just what the manager looks up by name: the container, the nested
        // ScrollView, Viewport and Table, and the cells with their icons.
        run.Run.Host.Runtime.Scenes.Register("LevelsPassScene", static () =>
        {
            Game.Content.Scenes.SceneKit.AddServices(entryScene: false);
            var canvas = UiFactory.CreateCanvas("Canvas");
            var container = UiFactory.CreateRect(canvas.Transform, LevelsPassManager.CONTAINER_NAME);
            var table = UiFactory.CreateRect(UiFactory.CreateRect(UiFactory.CreateRect(container, "ScrollView"), "Viewport"), "Table");
            // The last name carries no level number, to exercise the error path beside the three
            // valid cells.
            foreach (var name in new[] { "Level1Cell", "Level2Cell", "Level3Cell", "NoNumberCell" })
            {
                var cell = UiFactory.CreateRect(table, name);
                UiFactory.CreateRect(cell, "LevelCellIcon");
                UiFactory.CreateRect(cell, "LevelCellLockIcon");
                // Level2Cell goes without a description, so the manager must cope with a missing
                // text and still keep the cell.
                if (name != "Level2Cell")
                {
                    UiFactory.CreateText(cell, "LevelDescription", string.Empty);
                }
            }

            container.GameObject.AddComponent<UISlideEffectView>();
            new GameObject("LevelsPass").AddComponent<LevelsPassManager>();
        });
        run.Run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Run.Host.Step();
        // The level is set before the scene loads, so the cells are drawn for level 2 from the
        // start.
        ProgressSystem.Instance.Level.Set(2);
        run.Run.Host.Runtime.LoadSceneNow("LevelsPassScene");
        run.Run.Host.Step(2);
        var pass = GameObject.FindObjectsOfType<LevelsPassManager>().Single();
        var container = GameObject.Find(LevelsPassManager.CONTAINER_NAME)!;

        // A frame passes while the container is hidden, so that showing it again counts as an
        // opening and triggers the redraw.
        container.SetActive(false);
        run.Run.Host.Step();
        container.SetActive(true);
        run.Run.Host.Step();

        // The numbers are taken from the cell names, and NoNumberCell gets no entry.
        Assert.Equal([1, 2, 3], pass.levelImages.Keys);
        Assert.Equal("1 ", pass.levelImages[1].description!.Content);
        Assert.False(pass.levelImages[1].lockIcon.ActiveSelf);
        // Only cells below the level reached are unlocked: at level 2, cell 1 is open while cell 2
        // itself is still locked.
        Assert.True(pass.levelImages[2].lockIcon.ActiveSelf);
        // A locked cell reads "Level 3", whereas the open first cell reads just its number and a
        // space.
        Assert.Equal("Level 3", pass.levelImages[3].description!.Content);
        Assert.True(pass.levelImages[3].lockIcon.ActiveSelf);
        // The unnumbered cell is reported exactly twice over the load and the reopening, so an
        // extra redraw would fail here.
        Assert.Equal(2, run.Run.Errors.Count(line => line.Contains("NoNumberCell", StringComparison.Ordinal)));
    }
}
