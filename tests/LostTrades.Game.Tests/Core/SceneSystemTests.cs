/*
 * Checks scene changes requested through SceneSystem and the start-up redirect made by
 * CheckDefaultScene. SetScene validates the name, adds it to stackScenes and asks the host for a
 * load, which takes effect at the next Step. SceneSystem is a singleton, so it is reset before and
 * after each test, and each test gets a fresh host with the available scenes registered. Calling
 * host.LoadScene directly bypasses SceneSystem and leaves its history untouched.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class SceneSystemTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly SimulationHost host;

    public SceneSystemTests()
    {
        SceneSystem.ResetForTests();
        // The flag matters because a host built without arguments is headless and would be sent to
        // the first level instead, as the dedicated server test shows.
        host = new SimulationHost(headless: false);
        foreach (var name in ScenesEnum.availableScenes)
        {
            // The root object carries the scene's name, so a test can tell which scene is loaded
            // by searching for it.
            host.Runtime.Scenes.Register(name, () => new GameObject(name + " root"));
        }
    }

    public void Dispose()
    {
        SceneSystem.ResetForTests();
        log.Dispose();
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_its_name_in_quotes_and_nothing_changes()
    {
        SceneSystem.Instance.SetScene("MainMenu");
        // The refusal comes before the history is touched, so the stack still holds one entry and
        // the earlier MainMenu request goes through.
        SceneSystem.Instance.SetScene("Store");
        host.Step();

        Assert.Contains(log.LinesOf(DebugSystem.ERROR_TYPE), line => line.Contains("Scene 'Store' is not available, please add to availableScenes."));
        Assert.Equal("MainMenu", SceneSystem.Instance.GetCurrentScene());
        Assert.Single(SceneSystem.Instance.stackScenes);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("mainmenu")]
    [InlineData("")]
    [InlineData("MainMenu ")]
    public void Names_are_compared_exactly(string name)
    {
        // Wrong case, an empty name and a trailing space are all refused, with neither a history
        // entry nor a pending load.
        SceneSystem.Instance.SetScene(name);

        Assert.Empty(SceneSystem.Instance.stackScenes);
        Assert.False(host.Runtime.Scenes.IsLoadPending);
    }

    [Fact]
    public void The_load_happens_at_the_end_of_the_frame_and_replaces_the_scene()
    {
        host.LoadScene("Loading");
        SceneSystem.Instance.SetScene("MainMenu");
        // The request is merely pending here, so the old scene's objects can still be found until
        // the frame ends.
        Assert.NotNull(GameObject.Find("Loading root"));

        host.Step();

        Assert.Null(GameObject.Find("Loading root"));
        Assert.NotNull(GameObject.Find("MainMenu root"));
    }

    [Fact]
    public void Going_back_is_itself_a_request_so_the_history_keeps_growing()
    {
        var scenes = SceneSystem.Instance;
        scenes.SetScene("Loading");
        scenes.SetScene("MainMenu");
        scenes.SetScene("AuthScene");
        Assert.Equal("MainMenu", scenes.GetPreviousScene().sceneName);

        // Nothing is popped. The history becomes Loading, MainMenu, AuthScene, MainMenu, so the
        // previous scene is now AuthScene, and going back again would swap between the two.
        scenes.SetScene(scenes.GetPreviousScene().sceneName);

        Assert.Equal(4, scenes.stackScenes.Count);
        Assert.Equal("AuthScene", scenes.GetPreviousScene().sceneName);
    }

    [Fact]
    public void Without_a_previous_scene_the_answer_is_an_empty_name_that_cannot_be_opened()
    {
        SceneSystem.Instance.SetScene("MainMenu");

        // With one entry in the history the result is an object with an empty name, not null, so
        // callers can read sceneName without a check, and SetScene then refuses it.
        var previous = SceneSystem.Instance.GetPreviousScene();
        SceneSystem.Instance.SetScene(previous.sceneName);

        Assert.Equal(string.Empty, previous.sceneName);
        Assert.Contains(log.LinesOf(DebugSystem.INFO_TYPE), line => line.Contains(" not has Previous Scene"));
        Assert.Contains(log.LinesOf(DebugSystem.ERROR_TYPE), line => line.Contains("Scene '' is not available"));
    }

    [Fact]
    public void A_run_started_in_the_menu_is_sent_to_the_loading_screen_once()
    {
        // This registration takes the place of the plain one from the constructor, so loading
        // MainMenu now also creates the check.
        host.Runtime.Scenes.Register("MainMenu", () => new GameObject("menu").AddComponent<CheckDefaultScene>());
        host.LoadScene("MainMenu");
        host.Step();
        Assert.Equal("Loading", host.Runtime.Scenes.ActiveSceneName);

        // The menu is built again with a new check component, yet it must not redirect a second
        // time. The memory of the first check therefore has to outlive the component.
        SceneSystem.Instance.SetScene("MainMenu");
        host.Step();

        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(["Loading", "MainMenu"], SceneSystem.Instance.stackScenes.Select(s => s.sceneName));
    }

    [Fact]
    public void A_run_started_in_the_loading_scene_loads_nothing_extra()
    {
        host.Runtime.Scenes.Register("Loading", () => new GameObject("loading").AddComponent<CheckDefaultScene>());
        host.LoadScene("Loading");
        host.Step();

        Assert.Empty(SceneSystem.Instance.stackScenes);
        Assert.Equal("Loading", host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_headless_run_goes_to_the_first_level()
    {
        // Scene registrations belong to a host, so this second one needs its own, here with the
        // check in each scene.
        var headless = new SimulationHost();
        foreach (var name in ScenesEnum.availableScenes)
        {
            headless.Runtime.Scenes.Register(name, () => new GameObject(name).AddComponent<CheckDefaultScene>());
        }

        headless.LoadScene("Loading");
        headless.Step();

        Assert.Equal("GameplayScene", headless.Runtime.Scenes.ActiveSceneName);
        Assert.Contains(log.LinesOf(DebugSystem.INFO_TYPE), line => line.Contains("This is dedicated server (headless mode)1."));
    }

    [Fact]
    public void A_switched_off_check_does_nothing()
    {
        // The flag is cleared right after the component is added, so the check has to read it
        // later than AddComponent for the switch to work.
        host.Runtime.Scenes.Register("MainMenu", () => new GameObject("menu").AddComponent<CheckDefaultScene>().isDefaultSceneChecked = false);
        host.LoadScene("MainMenu");
        host.Step();

        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveSceneName);
    }
}
