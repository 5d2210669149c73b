/*
 * Checks that the store shows the saved level and balances, starts the level it shows, and opens
 * again when the level changes. Progress is set before the scene starts, so the labels must come
 * from it. The game's state machine is static, so it is reset both before and after each test to
 * keep one test's state out of the next.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Content;

[Collection("GlobalState")]
public sealed class StoreSceneTests : IDisposable
{
    private readonly GameRun run = new();

    /// <summary>
    /// Field initialisers run before the constructor's body, so the GameRun already exists when the
    /// state machine is reset.
    /// </summary>
    public StoreSceneTests() => GameFSMController.ResetForTests();

    public void Dispose()
    {
        run.Dispose();
        GameFSMController.ResetForTests();
    }

    [Theory]
    [InlineData(1, 50, 0, ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(2, 75, 3, ScenesEnum.GAMEPLAY_SCENE2)]
    public void The_store_shows_the_level_and_balances_and_plays_the_level_it_shows(int level, int coins, int crystals, string scene)
    {
        ProgressSystem.Instance.Level.Set(level);
        ProgressSystem.Instance.SoftCurrency.Set(coins);
        ProgressSystem.Instance.HardCurrency.Set(crystals);
        run.Start(ScenesEnum.STORE_SCENE);
        run.Host.Step();

        Assert.Equal("Level " + level, Label("LevelText"));
        Assert.Equal(coins.ToString(), Label("CoinsText"));
        Assert.Equal(crystals.ToString(), Label("CrystalsText"));
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(GameState.Playing, GameFSMController.Instance.CurrentState);

        run.Click(StoreScene.STORE_PLAY_BUTTON);
        run.Host.Step();

        Assert.Equal(scene, run.ActiveScene);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_new_level_while_in_the_store_opens_it_again_with_the_menu_music_and_the_new_level()
    {
        run.Start(ScenesEnum.STORE_SCENE);
        run.Host.Step();
        // Kept from before the change, because a later search by name would give the new screen.
        // The scene's name is the same before and after, so only this object's destruction shows
        // that the store was really opened again.
        var before = GameObject.Find("InventoryScreen");

        // Moves the level from 1 to 2, as the label below confirms.
        ProgressSystem.Instance.Level.Inc(1);
        run.Host.Step(2);

        Assert.Equal(ScenesEnum.STORE_SCENE, run.ActiveScene);
        Assert.True(before!.IsDestroyed);
        Assert.Equal("Level 2", Label("LevelText"));
        Assert.Equal(SoundBank.Shared.Music[AudioClipsEnum.MENU_MUSIC], AudioSystem.Instance!.musicSource!.Clip);
    }

    private static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;
}
