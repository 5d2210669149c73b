using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Bench;

/// <summary>
/// The training ground with fifty enemies of all kinds chasing and shooting while the hero strafes and fires.
/// The nearest rows start within the gunmen's range, so the pistols fire from the first frames, and every few seconds
/// each weapon gets a box of rounds so none runs dry. The hero fires into the wall behind him, but the chasers keep
/// stepping into his line of fire, so both sides shoot harmless bullets: every shot still goes through the bullet pool
/// and ends on a wall or a body, but no hit scores, so the figures show the AI, the pools and the physics rather than
/// the store writes and popups of scoring, which happen per hit by design.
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
        var hero = GameObject.FindWithTag("Player");
        var rifle = hero?.GetComponent<RifleController>();
        if (rifle is not null)
        {
            rifle.bulletTemplate = SandboxActors.Bullet("BenchHeroBullet", 30f, [], 0, Platform.Rendering.Color.Yellow);
        }

        var enemyBullet = SandboxActors.Bullet("BenchEnemyBullet", 15f, ["Player"], 0, Platform.Rendering.Color.Red);
        var weapons = new List<BaseWeaponController>();
        if (rifle is not null)
        {
            weapons.Add(rifle);
        }

        var kinds = Enum.GetValues<EnemyModelKind>();
        for (var i = 0; i < 46; i++)
        {
            var at = new Vector3(-16f + (i % 10 * 3.5f), 0f, -7f + (i / 10 * 3f));
            var enemy = SandboxActors.Enemy(kinds[i % kinds.Length], at, 100_000, enemyBullet);
            if (enemy.GetComponent<PistolController>() is { } pistol)
            {
                weapons.Add(pistol);
            }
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

                if (frame % 300 == 0)
                {
                    RefillAll(weapons);
                }

                host.Step();
            }
        }

        var (ms, alloc) = FrameMeter.Measure(Step, warmupFrames: 3000, batches: 11, framesPerBatch: 150);
        yield return ("frame", ms, "ms");
        yield return ("alloc", alloc, "B/frame");
    }

    // A box holds more than any weapon fires between two refills (the rifle about fifty), so none runs dry; a weapon
    // with a full reserve gets none, so the counts stay in the range a real fight sees.
    private static void RefillAll(List<BaseWeaponController> weapons)
    {
        foreach (var weapon in weapons)
        {
            if (weapon.CurrentWeapon is { AmmoInReserve: < 90 })
            {
                weapon.PickAmmoBox(90);
            }
        }
    }
}
