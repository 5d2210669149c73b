/*
 * Checks what a Damage component does on contact: hurting or hiding objects picked by tag, playing
 * a sound and leaving sparks. xUnit builds a new instance for each test, so each one gets its own
 * CombatWorld and disposes it at the end. A test places objects, lets world.Host step the
 * simulation, then reads health, score and sound counts through static CombatWorld members.
 * Because those are static, the class sits in the GlobalState collection, whose tests don't run in
 * parallel with one another.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Tests.Combat;

[Collection("GlobalState")]
public sealed class DamageTests : IDisposable
{
    private readonly CombatWorld world = new();

    /// <summary>
    /// The popups exist before an enemy can be hit, because a hit without the popup service logs an
    /// error.
    /// </summary>
    public DamageTests() => world.AddScorePopups();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_hero_bullet_hurts_the_enemy_it_enters_and_goes_back_to_its_pool()
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        var health = CombatWorld.AddDummyEnemy(new Vector3(0f, 0f, 6f), maxHealth: 40);
        world.Host.Step();

        rifle.OnFirePress();
        world.Host.StepSeconds(0.5f);

        // One bullet takes 10 of the 40 health, and a hit that doesn't kill scores 5.
        Assert.Equal(30, health.CurrentHealth);
        Assert.Equal(5, CombatWorld.Score);
        // The bullet stays in the rifle's list after its hit; only its object is switched off.
        Assert.False(Assert.Single(rifle.Bullets).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_trigger_hides_objects_of_its_hide_tags_with_the_loot_sound_and_leaves_others_alone()
    {
        var catcher = CombatWorld.CreateBox("Catcher", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        catcher.AddComponent<Damage>().hideTags = ["Pickup"];
        var pickup = MovingBall("Coin", "Pickup", new Vector3(0f, 0.5f, 3f));
        var stone = MovingBall("Stone", GameObject.Untagged, new Vector3(1f, 0.5f, 3f));

        // In two seconds at speed 3 both balls travel from z = 3 to z = -3, through the catcher's
        // z range of -1 to 1. The stone is centred on the catcher's edge at x = 1 and overlaps it
        // too, so the tag alone decides which ball vanishes.
        world.Host.StepSeconds(2f);

        Assert.False(pickup.ActiveSelf);
        Assert.True(stone.ActiveSelf);
        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.LOOT_SFX));
    }

    [Fact]
    public void Two_contacts_within_the_sound_cooldown_both_hurt_but_sound_once()
    {
        var hero = world.AddHero(new Vector3(0f, 0f, 0f), withRifle: false);
        var trap = CombatWorld.CreateBox("Trap", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var damage = trap.AddComponent<Damage>();
        damage.damageTags = ["Player"];
        damage.damage = 5;
        damage.attackSfxKey = AudioClipsEnum.HIT_SFX;
        // The hero starts inside the trap, so stepping is enough for the first contact: 200 - 5 =
        // 195.
        world.Host.Step(2);
        Assert.Equal(195, CombatWorld.Health);

        Retouch(trap);
        Assert.Equal(190, CombatWorld.Health);
        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.HIT_SFX));

        // This wait outlasts the sound cooldown with the hero still inside the trap. Health then
        // drops by just 5, for the new contact, so staying inside costs nothing.
        world.Host.StepSeconds(0.6f);
        Retouch(trap);
        Assert.Equal(185, CombatWorld.Health);
        Assert.Equal(2, CombatWorld.SoundCount(AudioClipsEnum.HIT_SFX));
        Assert.True(hero.ActiveSelf);
    }

    [Fact]
    public void With_a_marketing_panel_open_contacts_still_hurt_but_make_no_sound()
    {
        using var menu = new FakeMarketingMenu { ContainerShown = true };
        world.AddHero(new Vector3(0f, 0f, 0f), withRifle: false);
        var trap = CombatWorld.CreateBox("Trap", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var damage = trap.AddComponent<Damage>();
        damage.damageTags = ["Player"];
        damage.damage = 5;
        damage.attackSfxKey = AudioClipsEnum.HIT_SFX;

        world.Host.Step(2);
        Retouch(trap);

        // Two contacts at 5 each: 200 - 10 = 190.
        Assert.Equal(190, CombatWorld.Health);
        Assert.Equal(0, CombatWorld.SoundCount(AudioClipsEnum.HIT_SFX));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_contact_with_a_child_collider_of_the_hero_does_nothing_at_all(bool touchChild)
    {
        var hero = world.AddHero(new Vector3(0f, 0f, 0f), withRifle: false, configure: go =>
        {
            var shield = new GameObject("Shield", go.Transform);
            // The shield spans x = 1 to x = 2. In the child case the club's near face starts at x
            // = 3.75, so at speed 3 it meets the shield after about 0.58 s, ahead of the hero's
            // own body.
            shield.Transform.LocalPosition = new Vector3(1.5f, 0.9f, 0f);
            shield.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        });
        var spark = new GameObject("Spark");
        // Switched off so that the template itself doesn't count among the active sparks below.
        spark.SetActive(false);
        var start = touchChild ? new Vector3(4f, 0.9f, 0f) : new Vector3(0f, 0.9f, 3f);
        var club = CombatWorld.CreateBox("Club", start, new Vector3(0.5f, 0.5f, 0.5f));
        club.AddComponent<Platform.Physics.Rigidbody>().IsKinematic = true;
        var mover = club.AddComponent<Game.Session.Movement>();
        mover.speed = 3f;
        mover.Direction = touchChild ? new Vector2(-1f, 0f) : new Vector2(0f, -1f);
        var damage = club.AddComponent<Damage>();
        damage.damageTags = ["Player"];
        damage.hideTags = ["Player"];
        damage.damage = 15;
        damage.damageEffect = spark;
        damage.attackSfxKey = AudioClipsEnum.HIT_SFX;

        world.Host.StepSeconds(1.5f);

        Assert.Equal(touchChild ? 200 : 185, CombatWorld.Health);
        Assert.Equal(touchChild, hero.ActiveSelf);
        Assert.Equal(touchChild ? 0 : 2, world.Host.Runtime.Objects.Count(o => o.Name == "Spark" && o.ActiveSelf));
        Assert.Equal(touchChild ? 0 : 1, CombatWorld.SoundCount(AudioClipsEnum.HIT_SFX));
    }

    /// <summary>
    /// The ball is kinematic and driven by Movement alone; a Direction of (0, -1) carries it
    /// towards lower z.
    /// </summary>
    private static GameObject MovingBall(string name, string tag, Vector3 position)
    {
        var ball = new GameObject(name) { Tag = tag };
        ball.Transform.Position = position;
        ball.AddComponent<Platform.Physics.SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Platform.Physics.Rigidbody>().IsKinematic = true;
        var mover = ball.AddComponent<Game.Session.Movement>();
        mover.speed = 3f;
        mover.Direction = new Vector2(0f, -1f);
        return ball;
    }

    // Switching the trap's collider off and on makes the overlap start again.
    private void Retouch(GameObject trap)
    {
        var collider = trap.GetComponent<Platform.Physics.BoxCollider>()!;
        collider.Enabled = false;
        // The simulation has to run a frame with the collider off, or it would never see the
        // overlap end and no new contact would follow.
        world.Host.Step();
        collider.Enabled = true;
        world.Host.Step();
    }
}
