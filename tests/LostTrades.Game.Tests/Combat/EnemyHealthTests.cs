/*
 * Checks enemy health: the score and popups for hits and kills, the health bar, the revive after a
 * delay and the removal of enemies that fall below the level. The tests call Damage directly
 * instead of firing, so each hit has a known size. Score and popups are there as soon as Damage
 * returns, while reviving and falling need the world to step. PopupTexts reads the popups from the
 * live scene objects.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Tests.Combat;

[Collection("GlobalState")]
public sealed class EnemyHealthTests : IDisposable
{
    private readonly CombatWorld world = new();

    public EnemyHealthTests() => world.AddScorePopups();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Hits_score_5_the_kill_scores_20_and_the_enemy_revives_after_90_seconds_with_a_full_pistol()
    {
        var enemy = world.AddEnemy<RangeEnemy>(new Vector3(0f, 0f, 20f), maxHealth: 30, agentSpeed: 0f);
        var health = enemy.Health!;
        var pistol = enemy.GetComponent<PistolController>()!;
        world.Host.Step();
        // One shot takes the magazine from 8 to 7, so the full magazine after the revive proves a
        // refill.
        pistol.OnFirePress();
        Assert.Equal(7, pistol.CurrentWeapon!.AmmoInMagazine);

        var scores = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            health.Damage(10);
            scores.Add(CombatWorld.Score);
        }

        // The third hit of 10 empties the 30 health. A kill scores 20 in place of the 5 for a hit,
        // not on top of it: 5, 10, then 30.
        Assert.Equal([5, 10, 30], scores);
        Assert.Equal(["+5", "+5", "+20"], PopupTexts());
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Equal(1, CombatWorld.SoundCount(health.destroySfxKey));

        // 89.5 s and then 90.5 s lie on either side of the 90-second revive time.
        world.Host.StepSeconds(89.5f);
        Assert.False(enemy.GameObject.ActiveSelf);
        world.Host.StepSeconds(1f);

        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.Equal(30, health.CurrentHealth);
        Assert.Equal((8, 40), (pistol.CurrentWeapon!.AmmoInMagazine, pistol.CurrentWeapon.AmmoInReserve));
    }

    [Fact]
    public void One_blow_above_the_health_is_one_death_and_an_empty_bar_that_fills_again_on_revive()
    {
        var health = CombatWorld.AddDummyEnemy(new Vector3(0f, 0f, 20f));
        health.heathBar = UiFactory.CreateImage(world.HudCanvas.Transform, "EnemyBar", Color.Red);
        health.timeRevive = 5f;
        world.Host.Step();

        // A blow larger than the remaining health must leave the bar at exactly 0, not below, and
        // score one kill with no extra 5 for the hit.
        health.Damage(50);

        Assert.Equal(20, CombatWorld.Score);
        Assert.Equal(0f, health.heathBar.FillAmount);
        Assert.Equal(["+20"], PopupTexts());
        world.Host.StepSeconds(5.1f);
        Assert.Equal(1f, health.heathBar.FillAmount);
        // Reviving adds nothing to the score.
        Assert.Equal(20, CombatWorld.Score);
    }

    [Fact]
    public void A_hit_sets_the_bar_to_the_share_of_health_left()
    {
        var health = CombatWorld.AddDummyEnemy(new Vector3(0f, 0f, 20f), maxHealth: 40);
        health.heathBar = UiFactory.CreateImage(world.HudCanvas.Transform, "EnemyBar", Color.Red);
        world.Host.Step();

        health.Damage(10);

        // 30 of 40 health left gives 0.75.
        Assert.Equal(0.75f, health.heathBar.FillAmount, 4);
    }

    [Theory]
    [InlineData(-5.01f, false)]
    [InlineData(-5f, true)]
    public void An_enemy_below_the_level_is_removed_for_good_without_score(float height, bool stays)
    {
        var health = CombatWorld.AddDummyEnemy(new Vector3(0f, height, 20f));
        // Kinematic, so gravity can't pull the enemy down and the tested height holds.
        health.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic = true;

        world.Host.Step();
        Assert.Equal(stays, health.GameObject.ActiveSelf);
        // 91 s is longer than the usual revive time, so an enemy still gone by then was removed,
        // not killed.
        world.Host.StepSeconds(91f);

        Assert.Equal(stays, health.GameObject.ActiveSelf);
        Assert.Equal(0, CombatWorld.Score);
        Assert.Empty(PopupTexts());
    }

    [Fact]
    public void Without_the_popup_service_every_hit_logs_an_error_and_still_scores()
    {
        Destroy(ScorePopupView.Instance!.GameObject);
        world.Host.Step();
        var health = CombatWorld.AddDummyEnemy(new Vector3(0f, 0f, 20f));
        world.Host.Step();

        health.Damage(10);
        health.Damage(30);

        // The first hit scores 5 and the second kills for 20. Both log the error, the killing one
        // included.
        Assert.Equal(25, CombatWorld.Score);
        Assert.Equal(2, world.Errors.Count(line => line.Contains("ScorePopupView not found, for Dummy", StringComparison.Ordinal)));
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);

    /// <summary>
    /// Lists the popups in the order of the runtime's objects, which the tests expect to be the
    /// order of the hits. Destroyed popups are skipped, so tests that expect texts read them before
    /// stepping on.
    /// </summary>
    private List<string> PopupTexts()
        => world.Host.Runtime.Objects.Where(o => o.Name == "ScoreText" && !o.IsDestroyed).Select(o => o.GetComponent<Text>()!.Content).ToList();
}
