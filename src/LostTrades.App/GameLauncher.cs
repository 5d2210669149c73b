/*
 * Turns parsed command line options into one run of the game and a process exit code. The options
 * are checked first, then the process-wide services (saving, graphics, input, language, online
 * layer) are set up, and only then does either the headless loop or the window loop start, since
 * both read that shared state. Both loops install the world, attach the optional key presses and
 * autoplay, and start the first scene last. The exit code is 2 for refused options, 3 when the
 * window does not open, 1 when autoplay lost, and 0 otherwise.
 */
using LostTrades.Game.Autoplay;
using LostTrades.Game.Content.Levels;
using LostTrades.Game.Core;
using LostTrades.Game.Localization;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Services;

namespace LostTrades.App;

/// <summary>Starts the game in a window or headless, according to the command line.</summary>
public static class GameLauncher
{
    public static int Run(AppOptions options)
    {
        if (!Validate(options))
        {
            return 2;
        }

        var dataDir = DataFolder.Resolve(options.DataDir);

        // Told without --verbose: a player whose progress is not kept must know it, and why.
        SaveSystem.Instance.SavingProblemFound += problem => Console.Error.WriteLine(problem.Describe());
        // Called after the subscription above, so a problem raised during configuration already
        // has a listener. It must also precede the online layer, which takes GameServices.Settings
        // as non-null.
        var store = GameServices.Configure(dataDir, options.Verbose, new SettingsOverrides { ApiUrl = options.ApiUrl });
        GraphicsSettings.Current = GraphicsSettings.Load(dataDir);
        InputService.ForceMobileControls = options.MobileControls;
        var windowSettings = PlayerSettings.Load(dataDir, defaultControls: options.Autoplay);
        if (options.Language is { } code)
        {
            // Parse would throw on an unknown name, but Validate has already let through exact,
            // case-sensitive names only.
            GameWorld.SetLanguage(Enum.Parse<Language>(code));
        }

        // Lives until Run returns, so it is disposed after the finally block below has flushed and
        // disposed the store.
        using var online = OnlineLayer.Start(options.Offline, dataDir, GameServices.Settings!);
        if (options.Verbose)
        {
            Console.WriteLine("online: " + online.Description);
        }

        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options, windowSettings);
        }
        finally
        {
            // Flushed on the way out even when the run throws. Only a store that implements
            // IDisposable is disposed.
            store.Flush();
            (store as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Stops at the first problem and prints one line for it. Later code leans on these checks: the
    /// language is parsed and the window size unwrapped without testing again.
    /// </summary>
    private static bool Validate(AppOptions options)
    {
        if (options.Scene is not null && !ScenesEnum.availableScenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Unknown scene '{options.Scene}'. Scenes: {string.Join(", ", ScenesEnum.availableScenes)}.");
            return false;
        }

        if (options.Language is not null && !Enum.GetNames<Language>().Contains(options.Language))
        {
            Console.Error.WriteLine($"Unknown language '{options.Language}'. Languages: {string.Join(", ", Enum.GetNames<Language>())}.");
            return false;
        }

        // Zero means no repeated screenshots and passes without a path; 2 seconds without a path
        // is refused, and so is a negative number.
        if (options.ScreenshotEvery < 0f || (options.ScreenshotEvery > 0f && options.ScreenshotPath is null))
        {
            Console.Error.WriteLine("--screenshot-every needs --screenshot PATH and a number of seconds above 0.");
            return false;
        }

        if (options.WindowSize is { } size && ParseSize(size) is null)
        {
            Console.Error.WriteLine($"--window-size wants WIDTHxHEIGHT between 640x360 and 7680x4320, not '{size}'.");
            return false;
        }

        if (options.Frames < 0)
        {
            Console.Error.WriteLine("--frames must be 0 or more.");
            return false;
        }

        if (options.ApiUrl is { } apiUrl && !UrlRules.IsAllowedApiBaseUrl(apiUrl, out var reason))
        {
            Console.Error.WriteLine($"--api-url {UrlRules.Describe(apiUrl)} is refused: {reason}.");
            return false;
        }

        if (options.ApiUrl is not null && options.Offline)
        {
            Console.Error.WriteLine("--api-url and --offline contradict each other; give one of them.");
            return false;
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window; a --headless run draws nothing.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Returns null for anything but two plain numbers in range. NumberStyles.None allows no sign,
    /// space or separator, so "1280X720" gives (1280, 720), while "+1280x720", "1280x720x2" and
    /// "800x300" (height under 360) give null.
    /// </summary>
    private static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height)
            && width is >= 640 and <= 7680 && height is >= 360 and <= 4320
            ? (width, height)
            : null;
    }

    private static int RunHeadless(AppOptions options)
    {
        // Without a seed the tick count is used, so two runs normally differ; give --seed to
        // repeat one.
        var host = new SimulationHost(options.Seed ?? Environment.TickCount);
        GameWorld.Install(host.Runtime, options.Verbose);
        AddKeyPresses(host.Runtime, options.Press);
        // Attached before the first scene starts, so the autoplay handlers are in place when that
        // scene loads.
        var outcome = options.Autoplay ? StartAutoplay(host.Runtime, host.Input, options.Scene, quitWhenDone: true) : null;
        GameWorld.StartFirstScene(host.Runtime, options.Scene);
        // Frames count from 1 and are checked after the step, so --frames 3 steps exactly three
        // times unless a quit comes sooner. With 0 there is no limit and only a quit request ends
        // the loop.
        for (var frame = 1; !host.Runtime.QuitRequested; frame++)
        {
            host.Step();
            if (options.Frames > 0 && frame >= options.Frames)
            {
                break;
            }
        }

        GameWorld.Shutdown(host.Runtime);
        // Only a definite loss gives 1. Without autoplay, or when the frame limit comes before a
        // verdict, the comparison with null is false and the result is 0.
        return outcome?.Won == false ? 1 : 0;
    }

    /// <summary>
    /// The autoplay player on <paramref name="device"/>. Started in a level, it plays that level and reports it; started
    /// at the beginning (loading screen or main menu), it plays the whole game and reports "flow won" when the win
    /// screen opens. A loss ends either.
    /// </summary>
    private static AutoplayOutcome StartAutoplay(Runtime runtime, ScriptedInputDevice device, string? scene, bool quitWhenDone)
    {
        // Returned while still empty: the callbacks below fill it in as the frames run, so callers
        // read it only after their loop has ended.
        var outcome = new AutoplayOutcome();
        var wholeFlow = scene is null or ScenesEnum.LOADING_SCENE or ScenesEnum.MAIN_MENU_SCENE;
        void End(bool won, string line)
        {
            Console.WriteLine(line);
            // The first verdict stands; a later call still prints its line but cannot change the
            // result.
            outcome.Won ??= won;
            if (quitWhenDone)
            {
                runtime.Quit();
            }
        }

        AutoplayDriver.Attach(runtime, device, LevelRoutes.For, result =>
        {
            // In a whole-game run a won level is only printed and play goes on. A loss, or any
            // result of a single-level run, is final.
            if (!wholeFlow || !result.Won)
            {
                End(result.Won, result.Line);
            }
            else
            {
                Console.WriteLine(result.Line);
            }
        });
        if (wholeFlow)
        {
            runtime.Scenes.SceneLoaded += loaded =>
            {
                // The null check keeps a win screen from reporting a second verdict once one is
                // set.
                if (loaded == ScenesEnum.WIN_SCENE && outcome.Won is null)
                {
                    End(true, "autoplay: flow won");
                }
            };
        }

        return outcome;
    }

    /// <summary>The --press timetable, ahead of the interface so its taps land in the frame they are pressed.</summary>
    private static void AddKeyPresses(Runtime runtime, string? press)
    {
        if (press is not null && KeyPressScript.TryParse(press, out var keys, out _))
        {
            // Index 0 puts it ahead of the systems already registered, so this must be called
            // after GameWorld.Install.
            runtime.Systems.Insert(0, new KeyPressScript(runtime, keys));
        }
    }

    private static int RunWindow(AppOptions options, WindowSettings windowSettings)
    {
        if (options.Seed is { } seed)
        {
            // A headless run hands its seed to SimulationHost instead; here the generator is
            // seeded directly, and left alone when no seed is given.
            GameRandom.Seed(seed);
        }

        // Null when a person plays. The same variable later decides whether autoplay is attached.
        var scripted = options.Autoplay ? new ScriptedInputDevice() : null;
        var (width, height) = options.WindowSize is { } size ? ParseSize(size)!.Value : (windowSettings.Width, windowSettings.Height);
        var host = new WindowHost(new WindowOptions { Width = width, Height = height, MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, ScreenshotEvery = options.ScreenshotEvery, ScriptedInput = scripted, AntiAliasing = GraphicsSettings.Current.AntiAliasing });
        if (!host.Open())
        {
            // Leaves before the try block, so neither the layers nor the window are torn down for
            // a window that never opened.
            return 3;
        }

        // The window as the player left it; a size given on the command line is for this run alone and opens a window.
        host.SetVSync(windowSettings.VSync);
        host.SetFullscreen(windowSettings.Fullscreen && options.WindowSize is null);
        // With --window-size the system is told not to remember the size, so a one-off size does
        // not replace the player's own.
        host.Runtime.Systems.Add(new DisplaySystem(host.Runtime, host, windowSettings, rememberSize: options.WindowSize is null));

        if (options.ScreenshotPath is { } finalShot)
        {
            var written = Path.GetFullPath(finalShot);
            // Only the picture at the requested path is announced; one written under another name
            // stays quiet. Both sides are made full paths, so "shot.png" matches its absolute
            // form.
            host.ScreenshotWritten += path =>
            {
                if (Path.GetFullPath(path) == written)
                {
                    Console.WriteLine("screenshot: " + written);
                }
            };
        }

        AutoplayOutcome? outcome = null;
        try
        {
            GameWorld.Install(host.Runtime, options.Verbose);
            AddKeyPresses(host.Runtime, options.Press);
            // Looked up after Install, which is when the runtime's systems are in place. If no
            // audio engine is registered, nothing is printed.
            if (host.Runtime.Systems.OfType<AudioEngine>().FirstOrDefault() is { IsSilent: true })
            {
                Console.Error.WriteLine("No sound device found; the game runs without sound.");
            }

            GameWorld.AddDrawLayers(host);
            if (scripted is not null)
            {
                // The verdict ends a windowed run as it ends a headless one; the last frame is still pictured.
                outcome = StartAutoplay(host.Runtime, scripted, options.Scene, quitWhenDone: true);
            }

            GameWorld.StartFirstScene(host.Runtime, options.Scene);
            host.Run();
            GameWorld.Shutdown(host.Runtime);
        }
        finally
        {
            // The layers go first, while the window is still open, and both steps run even if the
            // game loop throws.
            GameWorld.DisposeLayers(host);
            host.Close();
        }

        return outcome?.Won == false ? 1 : 0;
    }
}
