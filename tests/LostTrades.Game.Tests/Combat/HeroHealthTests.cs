/*
 * Checks the hero's health: damage scaling, the link to the health bar, the report of his death
 * and the loss of health below the level. The health lives in ProgressSystem, outside the hero
 * object, so tests can set it before he exists and read it through CombatWorld.Health. Deaths are
 * collected from a static event into a list for the whole test.
 */
using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Economy;
using LostTrades.Platform.Physics;

namespace LostTrades.Game.Tests.Combat;

[Collection("GlobalState")]
public sealed class HeroHealthTests : IDisposable
{
    private readonly List<HealthPlayerManager> deaths = [];
    /// <summary>
    /// Not readonly, because the damage factor is passed to the world's constructor and one test
    /// swaps in a world with its own factor.
    /// </summary>
    private CombatWorld world = new();

    public HeroHealthTests() => HealthPlayerManager.PlayerDied += deaths.Add;

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance's list subscribed after the
        // test. Removal works because two delegates for the same method on the same list are
        // equal.
        HealthPlayerManager.PlayerDied -= deaths.Add;
        world.Dispose();
    }

    [Theory]
    [InlineData(1f, 10, 190)]
    [InlineData(1.5f, 10, 185)]
    [InlineData(0.25f, 10, 198)]
    public void A_hit_costs_the_damage_times_the_players_damage_factor_rounded_down(float coefDamage, int damage, int healthAfter)
    {
        // The first world goes before the next is made, since both work on the same global state.
        world.Dispose();
        world = new CombatWorld(coefDamage);
        world.AddHealthBar();
        var hero = world.AddHero(Vector3.Zero, withRifle: false).GetComponent<HealthPlayerManager>()!;
        world.Host.Step();

        hero.Damage(damage);

        // From 200 health: 10 x 1.5 = 15 leaves 185, and 10 x 0.25 = 2.5 is cut to 2 and leaves
        // 198.
        Assert.Equal(healthAfter, CombatWorld.Health);
        Assert.Empty(deaths);
    }

    [Fact]
    public void The_bar_is_reset_to_full_health_and_follows_the_stored_health()
    {
        ProgressSystem.Instance.Health.Set(120);
        var bar = world.AddHealthBar();
        var hero = world.AddHero(Vector3.Zero, withRifle: false).GetComponent<HealthPlayerManager>()!;
        world.Host.Step();
        // With a bar in the scene the stored 120 is replaced by the full 200 at the start.
        Assert.Equal(200, CombatWorld.Health);

        hero.Damage(50);

        // 150 of 200 is 0.75, and 170 of 200 below is 0.85. No frame runs in between, so the bar
        // follows each change of the stored value directly, gains included.
        Assert.Equal(0.75f, bar.FillAmount, 4);
        ProgressSystem.Instance.Health.Inc(20);
        Assert.Equal(0.85f, bar.FillAmount, 4);
    }

    [Fact]
    public void Without_a_health_bar_the_health_is_left_alone_but_hits_still_count()
    {
        ProgressSystem.Instance.Health.Set(120);
        var hero = world.AddHero(Vector3.Zero, withRifle: false).GetComponent<HealthPlayerManager>()!;
        world.Host.Step();

        Assert.Equal(120, CombatWorld.Health);
        Assert.Contains(world.Errors, line => line.Contains("HealthPlayerManager: Health bar not found in scene.", StringComparison.Ordinal));
        hero.Damage(20);
        Assert.Equal(100, CombatWorld.Health);
    }

    [Fact]
    public void The_hit_that_empties_the_health_reports_the_death()
    {
        world.AddHealthBar();
        var hero = world.AddHero(Vector3.Zero, withRifle: false).GetComponent<HealthPlayerManager>()!;
        world.Host.Step();

        hero.Damage(190);
        // 190 leaves 10 health, so nothing is reported yet. The next 25 is more than is left, and
        // the health stops at 0.
        Assert.Empty(deaths);
        hero.Damage(25);

        Assert.Equal(0, CombatWorld.Health);
        Assert.Same(hero, Assert.Single(deaths));
    }

    [Fact]
    public void A_hero_below_the_level_loses_all_health_every_frame_he_stays_there()
    {
        world.AddHealthBar();
        var go = world.AddHero(new Vector3(0f, -6f, 0f), withRifle: false);
        // Kinematic, so the hero stays at a height of -6 for all three frames.
        go.GetComponent<Rigidbody>()!.IsKinematic = true;

        world.Host.Step(3);

        Assert.Equal(0, CombatWorld.Health);
        // Death is reported again in each frame, even though the health is already 0 after the
        // first.
        Assert.Equal(3, deaths.Count);
        Assert.Equal(3, world.Lines.Count(line => line.Contains("[Info] HealthPlayerManager: Player is underground, setting health to 0.-6 ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_enemy_bullet_hurts_the_hero_and_sparks_where_it_hit()
    {
        world.AddHealthBar();
        world.AddHero(Vector3.Zero, withRifle: false);
        var bullet = CombatWorld.CreateBulletTemplate("EnemyBullet", 15f, 8, "Player");
        var spark = new Platform.Scenes.GameObject("Spark");
        spark.SetActive(false);
        bullet.GetComponent<Damage>()!.damageEffect = spark;
        bullet.Transform.Position = new Vector3(0f, 1f, 5f);
        bullet.GetComponent<Game.Session.Movement>()!.Direction = new Vector2(0f, -1f);
        // Switched on last, once its effect, position and direction are set, so it doesn't fly
        // with unfinished settings.
        bullet.SetActive(true);

        world.Host.StepSeconds(1f);

        // The bullet's damage of 8 takes the health from 200 to 192.
        Assert.Equal(192, CombatWorld.Health);
        Assert.False(bullet.ActiveSelf);
        Assert.Single(world.Host.Runtime.Objects, o => o.Name == "Spark" && o.ActiveSelf);
    }
}
