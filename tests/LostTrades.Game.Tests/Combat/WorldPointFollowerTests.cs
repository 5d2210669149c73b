/*
 * Checks that an interface bar tracks an enemy in the world, by comparing the bar's screen
 * rectangle with the camera's projection of the enemy's position plus the offset.
 */
using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Platform.UI;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Tests.Combat;

[Collection("GlobalState")]
public sealed class WorldPointFollowerTests : IDisposable
{
    private readonly CombatWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_bar_stands_over_its_enemy_on_the_screen_and_hides_while_the_enemy_is_dead()
    {
        var enemy = CombatWorld.AddDummyEnemy(new Vector3(2f, 0f, 3f));
        var bar = UiFactory.CreateImage(world.HudCanvas.Transform, "EnemyBar", Color.Red);
        var follower = bar.GameObject.AddComponent<WorldPointFollower>();
        follower.target = enemy.Transform;
        world.Host.Step(2);

        var expected = world.Camera.WorldToScreenPoint(enemy.Transform.Position + follower.offset);
        var shown = bar.RectTransform.GetScreenRect().Center;
        // The tolerance is one pixel on each axis.
        Assert.Equal(expected.X, shown.X, 1f);
        Assert.Equal(expected.Y, shown.Y, 1f);

        // Damage equal to full health kills in one blow. The bar is hidden by a scale of zero, so
        // the scale is what must be read.
        enemy.Damage(enemy.maxHealth);
        world.Host.Step();
        Assert.Equal(Vector3.Zero, bar.RectTransform.LocalScale);
    }
}
