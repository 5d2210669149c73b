using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Localization;
using LostTrades.Platform;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI.Drawing;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Core;

/// <summary>Puts the game into an engine runtime: its modules, its scenes and the first scene.</summary>
public static class GameWorld
{
    public static void Install(Runtime runtime, bool verbose)
    {
        // Audio first: sounds started from inside a physics step find their engine already there.
        runtime.Systems.Add(AudioEngine.Create(runtime.IsHeadless));
        PhysicsWorld.Install(runtime);
        EventSystem.Install(runtime);
        GameScenes.Register(runtime.Scenes);
        if (verbose)
        {
            runtime.Scenes.SceneLoaded += name => Console.WriteLine("scene loaded: " + name);
        }
    }

    public static void AddDrawLayers(WindowHost host)
    {
        host.Layers.Add(new WorldRenderer());
        host.Layers.Add(new UiRenderer());
    }

    /// <summary>Opens the entry scene, or the requested one as the first accepted navigation request.</summary>
    public static void StartFirstScene(Runtime runtime, string? scene)
    {
        if (scene is null)
        {
            runtime.LoadSceneNow(ScenesEnum.LOADING_SCENE);
            return;
        }

        SceneSystem.Instance.SetScene(scene);
        runtime.LoadSceneNow(scene);
    }

    /// <summary>Chooses the interface language as the language button would: the choice is stored for every later run.</summary>
    public static void SetLanguage(Language language)
    {
        var localization = Context.Instance.LocalizationSystem ?? new LocalizationSystem([]);
        localization.CurrentLanguageKey = language;
    }

    public static void Shutdown(Runtime runtime)
    {
        foreach (var system in runtime.Systems.OfType<IDisposable>().ToArray())
        {
            system.Dispose();
        }
    }

    public static void DisposeLayers(WindowHost host)
    {
        foreach (var layer in host.Layers.OfType<IDisposable>())
        {
            layer.Dispose();
        }
    }
}
