using System.Numerics;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Services;

namespace LostTrades.Bench;

/// <summary>
/// The training ground with fifty enemies of all kinds chasing and shooting while the hero strafes and fires.
/// The hero fires into the wall behind him: every shot still goes through the bullet pool and ends on a wall, but no
/// hit scores, so the figures show the AI, the pools and the physics rather than the store writes and popups of
/// scoring, which happen per hit by design.
/// </summary>
public static class Sandbox50
{
    public static IEnumerable<(string, double, string)> Run()
    {
        SaveSystem.Instance.Store = new InMemoryPreferences();
        var host = new SimulationHost(frameTime: 0.02f);
        GameWorld.Install(host.Runtime, verbose: false);
        SceneSystem.Instance.SetScene(ScenesEnum.PRE_GAMEPLAY_SCENE);
        host.Runtime.LoadSceneNow(ScenesEnum.PRE_GAMEPLAY_SCENE);
        var enemyBullet = SandboxActors.Bullet("BenchEnemyBullet", 15f, ["Player"], 0, Platform.Rendering.Color.Red);
        var kinds = Enum.GetValues<EnemyModelKind>();
        for (var i = 0; i < 46; i++)
        {
            var at = new Vector3(-16f + (i % 10 * 3.5f), 0f, 4f + (i / 10 * 3f));
            SandboxActors.Enemy(kinds[i % kinds.Length], at, 100_000, enemyBullet);
        }

        host.Input.HoldMouse(MouseButton.Left);
        host.Input.MousePosition = new Vector2(640, 710);
        var frame = 0;
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                // Strafe left and right so the chase never settles.
                var left = frame / 90 % 2 == 0;
                if (left)
                {
                    host.Input.Release(Key.D);
                    host.Input.Hold(Key.A);
                }
                else
                {
                    host.Input.Release(Key.A);
                    host.Input.Hold(Key.D);
                }

                host.Step();
            }
        }

        var (ms, alloc) = FrameMeter.Measure(Step, warmupFrames: 600, batches: 11, framesPerBatch: 150);
        yield return ("frame", ms, "ms");
        yield return ("alloc", alloc, "B/frame");
    }
}
