using System.Diagnostics;
using System.Numerics;
using LostTrades.Game.Autoplay;
using LostTrades.Game.Content.Levels;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Services;

namespace LostTrades.Bench;

/// <summary>
/// A whole level stepping headless. <see cref="Frames"/>: every room built and ticking (fires jumping, lights
/// flickering, enemies on patrol, particles) while the hero runs about the start room firing at its walls.
/// <see cref="Autoplay"/>: the wall time the autoplay player takes to win the level from a fresh store.
/// </summary>
public static class LevelRun
{
    public static IEnumerable<(string, double, string)> Frames(string scene)
    {
        var host = Fresh(0.02f);
        host.Runtime.LoadSceneNow(scene);
        host.Input.HoldMouse(MouseButton.Left);
        var frame = 0;
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                // Round and round the start room, shooting at the wall ahead.
                var quarter = frame / 60 % 4;
                host.Input.Release(Key.W);
                host.Input.Release(Key.A);
                host.Input.Release(Key.S);
                host.Input.Release(Key.D);
                host.Input.Hold(quarter switch { 0 => Key.W, 1 => Key.A, 2 => Key.S, _ => Key.D });
                host.Input.MousePosition = quarter switch { 0 => new Vector2(640, 40), 1 => new Vector2(40, 360), 2 => new Vector2(640, 710), _ => new Vector2(1240, 360) };
                host.Step();
            }
        }

        var (ms, alloc) = FrameMeter.Measure(Step, warmupFrames: 600, batches: 11, framesPerBatch: 150);
        yield return ("frame", ms, "ms");
        yield return ("alloc", alloc, "B/frame");
    }

    public static IEnumerable<(string, double, string)> Autoplay(string scene)
    {
        var started = Stopwatch.GetTimestamp();
        var host = Fresh(1f / 60f);
        AutoplayResult? result = null;
        AutoplayDriver.Attach(host.Runtime, host.Input, LevelRoutes.For, r => result ??= r);
        GameWorld.StartFirstScene(host.Runtime, scene);
        host.RunUntil(() => result is not null, maxSeconds: 600f);
        var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        Console.WriteLine(result?.Line ?? "autoplay: no result within 600 s of game time");
        yield return ("wall", wall, "s");
        yield return ("game", host.Runtime.Time.GameTime, "s");
    }

    private static SimulationHost Fresh(float frameTime)
    {
        SaveSystem.Instance.Store = new InMemoryPreferences();
        var host = new SimulationHost(seed: 3, frameTime: frameTime);
        GameWorld.Install(host.Runtime, verbose: false);
        _ = ProgressSystem.Instance;
        _ = GameFSMController.Instance;
        return host;
    }
}
