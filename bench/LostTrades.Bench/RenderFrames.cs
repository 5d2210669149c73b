using System.Diagnostics;
using System.Numerics;
using LostTrades.Game.Autoplay;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Levels;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Bench;

/// <summary>
/// Drawn frames in the real window (re-run under xvfb-run where there is no display), frame cap off. Each scene runs
/// with the autoplay player (levels) or as it stands (menu, store); rounds of game frames alternate with rounds of a
/// bare raylib loop drawing the same scene's static geometry, merged per material, with raylib's default shader from
/// the same camera poses. Figures are medians; the ratio is the median over rounds of game time to bare time, which
/// holds where absolute times swing with the machine's load. A last phase books each frame's time to its passes
/// (with a GL finish after each), and splits the interface into world-space labels, the mini-map and the rest by
/// drawing frames with them hidden.
/// Options after "render": --aa auto|on|off, --quality auto|low|high, --frames N (per round), --rounds N,
/// --shots DIR (a picture of each scene after its warm-up), --scenes a,b (of level1, level2, menu, store).
/// </summary>
public static class RenderFrames
{
    private const float FrameTime = 1f / 60f;

    private static readonly (string Key, string Scene)[] Scenes =
    [
        ("level1", ScenesEnum.GAMEPLAY_SCENE),
        ("level2", ScenesEnum.GAMEPLAY_SCENE2),
        ("menu", ScenesEnum.MAIN_MENU_SCENE),
        ("store", ScenesEnum.STORE_SCENE),
    ];

    public static IEnumerable<(string, double, string)> Run()
    {
        var args = Environment.GetCommandLineArgs().SkipWhile(a => a != "render").Skip(1).ToArray();
        if (!DisplayCheck.IsDisplayAvailable())
        {
            return UnderVirtualScreen();
        }

        return Measure(args);
    }

    private static List<(string, double, string)> Measure(string[] args)
    {
        var framesPerRound = int.Parse(Option(args, "--frames") ?? "80");
        var rounds = Math.Max(3, int.Parse(Option(args, "--rounds") ?? "8"));
        var shots = Option(args, "--shots");
        var only = Option(args, "--scenes")?.Split(',');
        var settings = new GraphicsSettings
        {
            AntiAliasing = Enum.Parse<AntiAliasingMode>(Option(args, "--aa") ?? "auto", ignoreCase: true),
            Quality = Enum.Parse<RenderQuality>(Option(args, "--quality") ?? "auto", ignoreCase: true),
        };
        GraphicsSettings.Current = settings;

        SaveSystem.Instance.Store = new InMemoryPreferences();
        // Offline: requests fail as with no network, but the game still signs and encrypts what it would send.
        CipherKeyTables.Current = CipherKeyTables.FromKey(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        SignatureSecretTables.Current = SignatureSecretTables.FromSecret(System.Security.Cryptography.RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 54));
        GameRandom.Seed(3);
        var scripted = new ScriptedInputDevice();
        var host = new WindowHost(new WindowOptions { TargetFps = 0, AntiAliasing = settings.AntiAliasing, ScriptedInput = scripted });
        var figures = new List<(string, double, string)>();
        if (!host.Open())
        {
            return figures;
        }

        Console.WriteLine($"render: {GraphicsDeviceFacts.Current.RendererName}, {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, multisampling {(host.Multisampling ? "on" : "off")}, quality {GraphicsSettings.Text(settings.QualityFor(GraphicsDeviceFacts.Current.RendererName))}");
        try
        {
            GameWorld.Install(host.Runtime, verbose: false);
            _ = ProgressSystem.Instance;
            _ = GameFSMController.Instance;
            GameWorld.AddDrawLayers(host);
            AutoplayDriver.Attach(host.Runtime, scripted, scene => scene is ScenesEnum.GAMEPLAY_SCENE or ScenesEnum.GAMEPLAY_SCENE2 ? LevelRoutes.For(scene) : null, _ => { });
            var world = host.Layers.OfType<WorldRenderer>().Single();
            foreach (var (key, scene) in Scenes.Where(s => only is null || only.Contains(s.Key)))
            {
                figures.AddRange(MeasureScene(host, world, key, scene, framesPerRound, rounds, shots));
            }

            GameWorld.Shutdown(host.Runtime);
        }
        finally
        {
            GameWorld.DisposeLayers(host);
            host.Close();
        }

        return figures;
    }

    private static List<(string, double, string)> MeasureScene(WindowHost host, WorldRenderer world, string key, string scene, int framesPerRound, int rounds, string? shots)
    {
        GameWorld.StartFirstScene(host.Runtime, scene);
        Step(host, 120);
        if (shots is not null)
        {
            Step(host, 1);
            LostTrades.Platform.Rendering.ScreenCapture.SavePng(Path.Combine(shots, key + ".png"));
        }

        using var bare = BareStaticDraw.Capture(host.Runtime);
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        var ratios = new List<double>();
        var draws = new List<double>();
        var triangles = new List<double>();
        var lights = new List<double>();
        var lightsPerDraw = new List<double>();
        var allocations = new List<double>();
        var poses = new List<Pose>(framesPerRound);
        for (var round = 0; round < rounds; round++)
        {
            poses.Clear();
            var game = new List<double>(framesPerRound);
            for (var i = 0; i < framesPerRound; i++)
            {
                var started = Stopwatch.GetTimestamp();
                host.RunFrame(FrameTime);
                game.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                poses.Add(Pose.Of(Camera.Main));
                draws.Add(world.DrawCallsLastFrame);
                triangles.Add(world.TrianglesLastFrame);
                lights.Add(world.PointLightsLastFrame);
                lightsPerDraw.Add(world.LightsPerDrawLastFrame);
                allocations.Add(host.DrawAllocatedBytes);
            }

            // A picture the game still holds over would land its shading in the bare loop's first frame.
            host.ShowPendingPicture();
            var plain = new List<double>(framesPerRound);
            foreach (var pose in poses)
            {
                var started = Stopwatch.GetTimestamp();
                bare.DrawFrame(pose.Position, pose.Forward, pose.Up, pose.FieldOfView, pose.Near, pose.Far);
                plain.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }

            gameTimes.AddRange(game);
            bareTimes.AddRange(plain);
            ratios.Add(Median(game) / Median(plain));
        }

        var figures = new List<(string, double, string)>
        {
            ($"{key}.frame", Median(gameTimes), "ms"),
            ($"{key}.bare", Median(bareTimes), "ms"),
            ($"{key}.ratio", Median(ratios), "x"),
            ($"{key}.draws", Median(draws), ""),
            ($"{key}.triangles", Median(triangles), ""),
            ($"{key}.lights", Median(lights), ""),
            ($"{key}.lights.per.draw", Median(lightsPerDraw), ""),
            ($"{key}.alloc", Median(allocations), "B/frame"),
            ($"{key}.bare.draws", bare.DrawCalls, ""),
            ($"{key}.bare.triangles", bare.Triangles, ""),
        };
        figures.AddRange(Passes(host, key, 30));
        if (host.Runtime.Scenes.ActiveSceneName != scene)
        {
            Console.WriteLine($"render: {key} left for {host.Runtime.Scenes.ActiveSceneName} during the run");
        }

        return figures;
    }

    /// <summary>
    /// The budget: milliseconds per pass with a GL finish after each. The interface is split by drawing frames with the
    /// world-space labels hidden, then the mini-map too; the three kinds of frame take turns so that a change in the
    /// machine's load falls on all of them, and each figure is the median over the turns.
    /// </summary>
    private static IEnumerable<(string, double, string)> Passes(WindowHost host, string key, int frames)
    {
        const int Turns = 5;
        var timer = new FramePassTimer();
        FramePassTimer.Active = timer;
        var all = new List<Dictionary<RenderPass, double>>();
        var withoutLabels = new List<double>();
        var withoutMap = new List<double>();
        var labels = GameObject.FindObjectsOfType<Canvas>().Where(c => c.RenderMode == CanvasRenderMode.WorldSpace && c.Enabled).ToList();
        var map = GameObject.Find("MapFrame");
        try
        {
            for (var turn = 0; turn < Turns; turn++)
            {
                Step(host, frames);
                all.Add(Snapshot(timer));
                labels.ForEach(c => c.Enabled = false);
                Step(host, frames);
                withoutLabels.Add(Snapshot(timer)[RenderPass.Interface]);
                map?.SetActive(false);
                Step(host, frames);
                withoutMap.Add(Snapshot(timer)[RenderPass.Interface]);
                map?.SetActive(true);
                labels.ForEach(c => c.Enabled = true);
            }
        }
        finally
        {
            FramePassTimer.Active = null;
        }

        double Pass(RenderPass pass) => Median([.. all.Select(a => a[pass])]);
        var interfaceAll = Pass(RenderPass.Interface);
        var interfaceNoLabels = labels.Count == 0 ? interfaceAll : Median(withoutLabels);
        var interfaceNoMap = map is null ? interfaceNoLabels : Median(withoutMap);
        yield return ($"{key}.pass.background", Pass(RenderPass.Background), "ms");
        yield return ($"{key}.pass.world", Pass(RenderPass.World), "ms");
        yield return ($"{key}.pass.effects", Pass(RenderPass.Effects), "ms");
        yield return ($"{key}.pass.labels", interfaceAll - interfaceNoLabels, "ms");
        yield return ($"{key}.pass.minimap", interfaceNoLabels - interfaceNoMap, "ms");
        yield return ($"{key}.pass.interface", interfaceNoMap, "ms");
        yield return ($"{key}.pass.present", Pass(RenderPass.Present), "ms");
        yield return ($"{key}.pass.total", Median([.. all.Select(a => a.Values.Sum())]), "ms");
    }

    private static Dictionary<RenderPass, double> Snapshot(FramePassTimer timer)
    {
        var result = Enum.GetValues<RenderPass>().ToDictionary(p => p, timer.Milliseconds);
        timer.Reset();
        return result;
    }

    private static void Step(WindowHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame(FrameTime);
        }
    }

    private static List<(string, double, string)> UnderVirtualScreen()
    {
        // No display: run this same command again inside a virtual screen and pass its figures on.
        // The first argument is the program's own assembly: the dotnet host needs it, the program's launcher does not.
        var self = Environment.GetCommandLineArgs();
        var viaDotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet";
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x720x24", Environment.ProcessPath!, .. viaDotnet ? self : self[1..]])
        {
            start.ArgumentList.Add(arg);
        }

        var figures = new List<(string, double, string)>();
        using var child = Process.Start(start);
        if (child is null)
        {
            Console.Error.WriteLine("render: no display, and xvfb-run could not be started.");
            return figures;
        }

        while (child.StandardOutput.ReadLine() is { } line)
        {
            // The child prints "render.KEY: VALUE UNIT"; hand the figures back so they print once, in the same form.
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (line.StartsWith("render.", StringComparison.Ordinal) && colon > 0)
            {
                var value = line[(colon + 2)..].Split(' ', 2);
                figures.Add((line["render.".Length..colon], double.Parse(value[0], System.Globalization.CultureInfo.InvariantCulture), value.Length > 1 ? value[1] : ""));
            }
            else
            {
                Console.WriteLine(line);
            }
        }

        child.WaitForExit();
        return figures;
    }

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0d : sorted[sorted.Count / 2];
    }

    private readonly record struct Pose(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far)
    {
        public static Pose Of(Camera? camera) => camera is null
            ? new Pose(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 300f)
            : new Pose(camera.Transform.Position, camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane);
    }
}
