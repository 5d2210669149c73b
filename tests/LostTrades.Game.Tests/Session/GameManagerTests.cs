/*
 * Exercises the session controller from start to win or loss, along with purchases, the level
 * banner, clearing of progress and its lifetime as a singleton. SessionWorld supplies the hero,
 * progress values, inventory and simulated clock. Tests set stored values first, call Begin to
 * enter play, then trigger an outcome and step time to see its delayed effects. Outcomes are
 * judged by state, payouts, sounds, toasts and logged lines. Several tests skip Begin on purpose,
 * since purchases work without it and a win must be refused.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Inventory;
using LostTrades.Game.Localization;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Severity tags passed to world.Count together with the message, so a text logged at another
    /// level does not satisfy the check.
    /// </summary>
    private const string Warning = "[Warning]";
    private const string Error = "[!Error!]";

    private readonly SessionWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(50, "WorkerHelmet", 38, "You lost the \"Worker Helmet\" in the chaos of battle.\nYou lost 12 coins (-25%). \nPlay again to get them back!")]
    [InlineData(50, null, 38, "You lost 12 coins (-25%). \nPlay again to get them back!")]
    [InlineData(3, "KnightArmor", 3, "You lost the \"Knight Armor\" in the chaos of battle.\nYou lost 0 coins (-25%). \nPlay again to get them back!")]
    [InlineData(3, null, 3, "You lost 0 coins (-25%). \nPlay again to get them back!")]
    public void A_loss_takes_a_quarter_of_the_coins_rounded_down_and_an_item_and_says_so(int coins, string? item, int coinsLeft, string message)
    {
        world.Progress.SoftCurrency.Set(coins);
        if (item is not null)
        {
            world.Give(item);
        }

        world.Begin();
        world.Manager.GameOver();

        Assert.Equal(coinsLeft, world.Progress.SoftCurrency.Get());
        Assert.Empty(world.FilledSlots());
        Assert.Equal(message, Toast.Instance.CurrentText);
        Assert.Equal(ToastIcon.Info, Toast.Instance.CurrentIcon);
        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.LOSE_SFX));
        Assert.Equal(GameState.GameOver, world.State);
    }

    [Fact]
    public void Health_at_zero_while_playing_restores_it_and_puts_the_hero_two_units_above_the_start_with_input_off()
    {
        world.Begin();
        var enemy = SessionWorld.Enemy();
        var bystander = new GameObject("Barrel");
        // Position, rotation and velocity are all moved away from their resting values, so the
        // assertions below can tell a real reset from an untouched hero.
        world.Hero.Transform.Position = new Vector3(4f, 3f, -2f);
        world.Hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        world.World.Body.Velocity = new Vector3(3f, 1f, 0f);

        // No call to GameOver is needed: the controller reacts to the stored health reaching zero
        // while the state is Playing.
        world.Progress.Health.Set(0);

        Assert.Equal(200, world.World.Health);
        Assert.Equal(GameState.GameOver, world.State);
        Assert.Equal(world.StartPosition + new Vector3(0f, 2f, 0f), world.Hero.Transform.Position);
        Assert.Equal(Quaternion.Identity, world.Hero.Transform.Rotation);
        Assert.Equal(Vector3.Zero, world.World.Body.Velocity);
        Assert.False(world.World.Body.IsKinematic);
        Assert.False(world.World.Input.Enabled);
        // Enemies are switched off by the loss, while the barrel shows that unrelated objects stay
        // active.
        Assert.False(enemy.ActiveSelf);
        Assert.True(bystander.ActiveSelf);
        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.LOSE_SFX));
    }

    [Fact]
    public void A_deadly_hit_is_one_loss_and_a_hit_after_it_only_restores_the_health_and_warns()
    {
        var deaths = new List<HealthPlayerManager>();
        var canvas = UiFactory.CreateCanvas("Canvas");
        UiFactory.CreateImage(canvas.Transform, "HealthbarPlayer", Platform.Rendering.Color.White);
        var health = world.Hero.AddComponent<HealthPlayerManager>();
        // This event is static and outlives the test, so the handler has to be removed in the
        // finally block.
        HealthPlayerManager.PlayerDied += deaths.Add;
        try
        {
            world.Begin();

            health.Damage(250);
            // The first hit has already moved the state to GameOver, so the second is refused with
            // a warning but still refills the health. A second loss would have taken 9 of the
            // remaining 38 coins.
            health.Damage(250);

            Assert.Empty(deaths);
            Assert.Equal(200, world.World.Health);
            Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.LOSE_SFX));
            Assert.Equal(38, world.Progress.SoftCurrency.Get());
            Assert.Equal(1, world.Count(Warning, "GameOver: Cannot transition to GameOver state"));
            Assert.Empty(world.World.Errors);
        }
        finally
        {
            // A new delegate is created here, but it equals the one added earlier because target
            // and method match, so the removal works.
            HealthPlayerManager.PlayerDied -= deaths.Add;
        }
    }

    [Fact]
    public void A_loss_without_a_hero_reports_it_and_still_settles_the_loss()
    {
        // Without its tag the hero is not found, which leaves the object in place. The coins must
        // still be charged, so the failed respawn may not cut the loss short.
        world.Hero.Tag = GameObject.Untagged;
        world.Begin();
        var before = world.Hero.Transform.Position;

        world.Manager.GameOver();

        Assert.Equal(1, world.Count(Error, "Player not found"));
        Assert.Equal(before, world.Hero.Transform.Position);
        Assert.Equal(38, world.Progress.SoftCurrency.Get());
    }

    [Theory]
    [InlineData(200, 200, 0)]
    [InlineData(80, 80, 0)]
    [InlineData(0, 200, 1)]
    public void The_session_starts_playing_turns_the_input_on_and_restores_a_stored_zero_health(int stored, int health, int warnings)
    {
        world.Progress.Health.Set(stored);
        world.World.Input.Enabled = false;

        world.Begin();

        Assert.True(world.World.Input.Enabled);
        Assert.Equal(GameState.Playing, world.State);
        Assert.Equal(health, world.World.Health);
        Assert.Equal(warnings, world.Count(Warning, "GameOver: Cannot transition to GameOver state"));
        Assert.Equal(0, world.World.SoundCount(AudioClipsEnum.LOSE_SFX));
    }

    [Theory]
    [InlineData(1, ScenesEnum.STORE_SCENE, 2)]
    [InlineData(2, ScenesEnum.WIN_SCENE, 2)]
    public void Reaching_the_chest_pays_the_win_and_after_the_celebration_opens_the_next_screen(int level, string scene, int levelAfter)
    {
        world.Progress.Level.Set(level);
        world.Hero.AddComponent<PlayerTriggers>();
        // The chest starts far from the hero, so that contact happens only once the session is
        // playing; a win before that would be refused.
        var chest = HeroWorld.CreateBox("ChestVisual", new Vector3(30f, 0.5f, 30f), Vector3.One, PlayerTriggers.REWARD_CHEST_VISUAL_TAG, trigger: true);
        var enemy = SessionWorld.Enemy();
        world.Begin();
        chest.Transform.Position = world.Hero.Transform.Position;
        world.Host.Step();

        var reward = Assert.Single(world.FilledSlots()).Item!;
        Assert.Equal(1, world.Progress.HardCurrency.Get());
        Assert.Equal(50, world.Progress.Score.Get());
        Assert.Equal(GameState.GameWin, world.State);
        Assert.False(enemy.ActiveSelf);
        Assert.True(AudioSystem.Instance!.isPausedMusic);
        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.WIN_SFX));
        // The name comes from the slot that was filled, so the test does not depend on which item
        // the win granted.
        var name = InventorySystem.SplitCamelCase(reward.itemData.name);
        Assert.Equal("Victory! You claimed \"" + name + "\". \n+ 50 honor points and 1 crystal. \nPlay more — get more!", Toast.Instance.CurrentText);

        // The celebration counts game time: a pause holds it.
        Time.TimeScale = 0f;
        world.Host.StepSeconds(20f);
        Time.TimeScale = 1f;
        // The 20 paused seconds do not count, so only 9.8 s of the celebration have passed. The
        // next 0.4 s bring it to 10.2 s, past the 10 s limit. The level may advance only then:
        // from 1 to 2, while 2 stays at 2 and leads to the win scene.
        world.Host.StepSeconds(9.8f);
        Assert.Equal("", world.ActiveScene);
        Assert.Equal(level, world.Progress.Level.Get());

        world.Host.StepSeconds(0.4f);
        Assert.Equal(scene, world.ActiveScene);
        Assert.Equal(levelAfter, world.Progress.Level.Get());
    }

    [Fact]
    public void Opening_the_store_after_a_level_plays_the_menu_music()
    {
        world.Begin();
        world.Win();

        world.Host.StepSeconds(10.2f);

        Assert.Equal(ScenesEnum.STORE_SCENE, world.ActiveScene);
        Assert.Equal(SoundBank.Shared.Music[AudioClipsEnum.MENU_MUSIC], AudioSystem.Instance!.musicSource!.Clip);
    }

    [Fact]
    public void A_second_chest_contact_after_a_win_is_refused_and_pays_nothing()
    {
        world.Begin();
        world.Win();

        // GameWin cannot follow itself, so this call leaves the crystal, score, item and sound
        // counts as the first win set them.
        world.Win();

        Assert.Equal(1, world.Count(Warning, "GameWin: Cannot transition to GameWin state"));
        Assert.Equal(1, world.Progress.HardCurrency.Get());
        Assert.Equal(50, world.Progress.Score.Get());
        Assert.Single(world.FilledSlots());
        Assert.Equal(1, world.World.SoundCount(AudioClipsEnum.WIN_SFX));
    }

    [Fact]
    public void A_win_requested_before_the_session_plays_is_refused()
    {
        // Begin has not run, so the state is still None, from which only Playing may follow.
        world.Win();

        Assert.Equal(1, world.Count(Warning, "GameWin: Cannot transition to GameWin state"));
        Assert.Equal(0, world.Progress.HardCurrency.Get());
        Assert.Empty(world.FilledSlots());
    }

    [Fact]
    public void A_win_bonus_that_reaches_the_score_maximum_opens_the_win_scene_at_once()
    {
        // The 50 point bonus would give 100040, which is capped at 99999. Reaching the cap opens
        // the win scene without the usual wait, and the win sound is counted twice instead of
        // once.
        world.Progress.Score.Set(99990);
        world.Begin();

        world.Win();
        world.Host.Step();

        Assert.Equal(99999, world.Progress.Score.Get());
        Assert.Equal(ScenesEnum.WIN_SCENE, world.ActiveScene);
        Assert.Equal(2, world.World.SoundCount(AudioClipsEnum.WIN_SFX));
        Assert.Equal(SoundBank.Shared.Music[AudioClipsEnum.WIN_MUSIC], AudioSystem.Instance!.musicSource!.Clip);

        // The hero's scene is gone, and the celebration with it: the level never advances.
        world.Host.StepSeconds(11f);
        Assert.Equal(1, world.Progress.Level.Get());
        Assert.Equal(ScenesEnum.WIN_SCENE, world.ActiveScene);
    }

    [Fact]
    public void The_authored_celebration_length_drives_the_orbit_and_the_wait()
    {
        var orbit = world.Manager.GameObject.AddComponent<CameraOrbitView>();
        var steering = new GameObject("VirtualCamera").AddComponent<VirtualCamera>();
        // Set before the win, since both the orbit and the delay before the store take their
        // length from it. At 3.8 s the orbit still holds the camera; at 4.2 s the store is open.
        world.Manager.WIN_WOW_EFFECT_DURATION = 4f;
        world.Begin();

        world.Win();
        world.Host.StepSeconds(3.8f);

        Assert.Equal(4f, orbit.duration);
        Assert.False(steering.Enabled);
        Assert.Equal("", world.ActiveScene);
        world.Host.StepSeconds(0.4f);
        Assert.Equal(ScenesEnum.STORE_SCENE, world.ActiveScene);
        Assert.Empty(world.World.Errors);
    }

    [Theory]
    [InlineData(1, ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(2, ScenesEnum.GAMEPLAY_SCENE2)]
    public void The_gameplay_scene_follows_the_level(int level, string scene)
    {
        world.Progress.Level.Set(level);

        world.Manager.SetSceneByLevel(isSkipNarration: true);
        // The scene is checked after a frame has run, not straight after the request.
        world.Host.Step();

        Assert.Equal(scene, world.ActiveScene);
    }

    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(2, "Level 2")]
    public void The_level_banner_shows_the_level_and_goes_after_three_seconds_of_game_time(int level, string text)
    {
        world.Progress.Level.Set(level);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var banner = UiFactory.CreatePanel(canvas.Transform, GameManager.LEVEL_PANEL_NAME).GameObject;
        // The label carries a LocalizedTextView, into whose parameters the controller puts the
        // level number; the next test shows what happens without one.
        var label = SceneKit.Label(banner.Transform, "LevelPanelText", StoreScene.LEVEL_KEY);

        world.Begin();
        // The banner is checked on both sides of its 3 s limit, at 2.9 s and at 3.1 s.
        world.Host.StepSeconds(2.9f);

        Assert.Equal(text, label.Content);
        Assert.Equal([level], label.GameObject.GetComponent<LocalizedTextView>()!.parameters!);
        Assert.True(banner.ActiveSelf);
        world.Host.StepSeconds(0.2f);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void A_banner_without_a_localised_text_is_reported_and_stays()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var banner = UiFactory.CreatePanel(canvas.Transform, GameManager.LEVEL_PANEL_NAME).GameObject;
        UiFactory.CreateText(banner.Transform, "LevelPanelText", "Level");

        world.Begin();
        // Four seconds is beyond the normal 3 s, so a banner that is still active shows that the
        // failed lookup also skips the hiding.
        world.Host.StepSeconds(4f);

        Assert.Equal(1, world.Count(Error, "DisplayLevelPanel, levelPanelText does not have a LocalizedTextView component."));
        Assert.True(banner.ActiveSelf);
    }

    [Fact]
    public void A_product_with_an_inventory_record_goes_into_the_inventory_with_its_count()
    {
        world.Manager.PurchaseGameProduct("KnightHelmet", 3);

        var item = Assert.Single(world.FilledSlots()).Item!;
        Assert.Equal(("KnightHelmet", 3), (item.itemData.name, item.count));
        // No log lines of any severity are expected, so even a warning during a normal purchase
        // fails the test.
        Assert.Empty(world.World.Lines);
    }

    [Fact]
    public void A_product_for_a_full_inventory_is_not_granted_and_the_player_is_told()
    {
        // One item for each slot leaves no room for the purchase. A full inventory is answered
        // with a warning and a toast, whereas an unknown product throws.
        for (var slot = 0; slot < InventorySystem.InventorySize; slot++)
        {
            world.Give("WorkerPants");
        }

        world.Manager.PurchaseGameProduct("KnightHelmet", 1);

        Assert.DoesNotContain(world.FilledSlots(), slot => slot.Item!.itemData.name == "KnightHelmet");
        Assert.Equal(1, world.Count(Warning, "Cannot add item to inventory: Inventory is full"));
        Assert.Equal("Inventory is full. Cannot add item.", Toast.Instance.CurrentText);
        Assert.Equal(ToastIcon.Alert, Toast.Instance.CurrentIcon);
    }

    [Fact]
    public void An_unknown_product_is_reported_and_thrown_to_the_caller()
    {
        var error = Assert.Throws<BuyImpossibleException>(() => world.Manager.PurchaseGameProduct("GoldenCrown", 1));

        // The leading space is part of the message and is compared exactly, as is the partly
        // Russian log text below.
        Assert.Equal(" GoldenCrown not found", error.Message);
        Assert.Equal(1, world.Count(Error, "ExchangeBonusManager: GoldenCrown не найден в DataSystem"));
        Assert.Empty(world.FilledSlots());
    }

    [Fact]
    public void Clearing_all_leaves_an_empty_store_default_progress_a_fresh_weapon_and_an_empty_inventory()
    {
        world.Progress.SoftCurrency.Set(7);
        world.Progress.Score.Set(120);
        // Shown is called so that the shown progress is no longer at its default; otherwise the
        // zero checked after clearing would prove nothing.
        world.Progress.Score.Shown();
        SaveSystem.Instance.SaveData(SaveSystem.PLAYER_NAME_KEY, "Ann");
        world.Give("SwatBoots");
        world.Begin();

        world.Manager.ClearAll();

        // The store is empty, yet the coins read 50 below: a value with nothing stored falls back
        // to its default.
        Assert.Empty(world.World.Store.Values);
        Assert.Equal(50, world.Progress.SoftCurrency.Get());
        Assert.Equal(0, world.Progress.Score.GetShownProgress());
        Assert.Contains("reset", world.World.Weapon.Calls);
        Assert.Empty(world.FilledSlots());
    }

    [Fact]
    public void The_first_controller_wins_and_a_duplicate_goes()
    {
        // The world's own controller already exists, so this later one must be destroyed and must
        // not replace either registration.
        var duplicate = new GameObject("GameManager").AddComponent<GameManager>();

        world.Begin();

        Assert.True(duplicate.IsDestroyed);
        Assert.Same(world.Manager, GameManager.Instance);
        Assert.Same(world.Manager, SessionRegistry<IVictoryReceiver>.Instance);
    }

    [Fact]
    public void A_destroyed_controller_is_released_and_hears_no_more_progress()
    {
        world.Begin();

        EngineObject.Destroy(world.Manager.GameObject);
        // A frame runs after Destroy so that the removal has taken effect before progress changes.
        world.Host.Step();
        world.Progress.Health.Set(0);
        world.Progress.Level.Inc(1);
        world.Host.Step();

        Assert.Null(GameManager.Instance);
        Assert.Null(SessionRegistry<IVictoryReceiver>.Instance);
        // A controller that was still listening would have refilled the health to 200 and moved
        // the state to GameOver.
        Assert.Equal(0, world.World.Health);
        Assert.Equal(GameState.Playing, world.State);
        Assert.Equal("", world.ActiveScene);
    }
}
