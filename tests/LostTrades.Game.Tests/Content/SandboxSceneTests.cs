/*
 * Plays the training ground with simulated keys and mouse, and checks movement, shooting, wounding
 * and the hero's return after death. The constructor starts the scene and lets it settle for five
 * frames, so each test begins with a built hero and enemies. Input stays held until released, and
 * time passes only when the host steps or runs until a condition holds. Results are mostly checked
 * as ranges, because movement and fire are spread over frames.
 */
using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Content.Scenes;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Content;

[Collection("GlobalState")]
public sealed class SandboxSceneTests : IDisposable
{
    /// <summary>
    /// A frame of 0.02 seconds makes 50 frames to the simulated second, so StepSeconds(1f) below
    /// covers about 50.
    /// </summary>
    private readonly GameRun run = new(frameTime: 0.02f);

    public SandboxSceneTests()
    {
        run.Start(ScenesEnum.PRE_GAMEPLAY_SCENE);
        run.Host.Step(5);
    }

    private GameObject Hero => GameObject.FindWithTag("Player")!;

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_training_ground_builds_and_runs_without_errors()
    {
        run.Host.StepSeconds(3f);

        Assert.Empty(run.Errors);
        Assert.Equal(4, GameObject.FindGameObjectsWithTag("Enemy").Length);
        Assert.NotNull(GameObject.Find("HealthbarPlayer"));
        Assert.NotNull(GameObject.Find("MagazineIcon"));
        Assert.NotNull(GameObject.Find("GameMapWithMarkers"));
        // Near zero height after three seconds: the hero neither fell through the ground nor was
        // pushed up from it.
        Assert.InRange(Hero.Transform.Position.Y, -0.1f, 0.2f);
    }

    [Fact]
    public void The_hero_walks_forward_with_w()
    {
        var start = Hero.Transform.Position;
        run.Host.Input.Hold(Key.W);
        run.Host.StepSeconds(1f);
        run.Host.Input.Release(Key.W);

        var moved = Hero.Transform.Position - start;
        // Forward is +Z here, at 4 to 7 units in the second; the small allowance on X catches
        // sideways drift.
        Assert.InRange(moved.Z, 4f, 7f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.5f);
    }

    [Fact]
    public void Holding_fire_spends_the_magazine_on_pooled_bullets()
    {
        var rifle = Hero.GetComponent<RifleController>()!;
        run.Host.Input.HoldMouse(MouseButton.Left);
        run.Host.StepSeconds(1f);
        run.Host.Input.ReleaseMouse(MouseButton.Left);

        Assert.InRange(rifle.CurrentWeapon!.AmmoInMagazine, 20, 25);
        Assert.NotEmpty(rifle.Bullets);
    }

    [Fact]
    public void An_empty_magazine_reloads_from_the_reserve_while_fire_is_held()
    {
        var rifle = Hero.GetComponent<RifleController>()!;
        run.Host.Input.HoldMouse(MouseButton.Left);

        // The order matters: the second wait can only mean a reload once the first has seen the
        // magazine at zero. The button is never released, and no reload key is pressed.
        var emptied = run.Host.RunUntil(() => rifle.CurrentWeapon!.AmmoInMagazine == 0, 6f);
        var reloaded = run.Host.RunUntil(() => rifle.CurrentWeapon!.AmmoInMagazine > 0, 3f);

        Assert.True(emptied);
        Assert.True(reloaded);
        Assert.True(rifle.CurrentWeapon!.AmmoInReserve < 90);
    }

    [Fact]
    public void Aiming_with_the_mouse_and_firing_wounds_an_enemy_and_scores()
    {
        var target = GameObject.Find("WalkEnemy")!.GetComponent<HealthEnemyManager>()!;
        var score = ProgressSystem.Instance.Score.Get();
        // Aims anew after each frame, so the pointer stays on the enemy when it or the camera
        // moves. The 1280 by 720 size is the screen that the world position is projected onto.
        run.Host.AfterFrame += () =>
        {
            var screen = Platform.Rendering.Camera.Main!.WorldToScreenPoint(target.Transform.Position, new Vector2(1280, 720));
            run.Host.Input.MousePosition = new Vector2(screen.X, screen.Y);
        };
        run.Host.Input.HoldMouse(MouseButton.Left);

        var hit = run.Host.RunUntil(() => target.IsDamaged, 4f);

        Assert.True(hit);
        Assert.True(ProgressSystem.Instance.Score.Get() > score);

        // The bar over its head shows the wound.
        var bar = target.heathBar!;
        Assert.True(bar.Transform.IsChildOf(target.Transform));
        // Compared to three decimals. With 80 of 100 health left the bar would be filled to 0.8;
        // the cast keeps the division in floating point.
        Assert.Equal((float)target.CurrentHealth / target.maxHealth, bar.FillAmount, 3);
        Assert.True(bar.FillAmount < 1f);
    }

    [Fact]
    public void A_dead_hero_gets_his_health_back_at_the_start()
    {
        // Moves the hero away first, so that the distance check at the end proves he was brought
        // back and didn't simply stay put.
        Hero.GetComponent<Platform.Physics.Rigidbody>()!.Position = new Vector3(5f, 0.1f, 5f);
        run.Host.Step(2);

        Hero.GetComponent<HealthPlayerManager>()!.Damage(10_000);
        run.Host.Step(2);

        Assert.Equal(ProgressSystem.Instance.Health.GetDefaultProgress(), ProgressSystem.Instance.Health.Get());
        Assert.InRange(Vector3.Distance(SandboxScene.HeroStart, Hero.Transform.Position), 0f, 0.5f);
    }
}
