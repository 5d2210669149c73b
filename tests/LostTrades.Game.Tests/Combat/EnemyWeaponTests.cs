using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Game.Session;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Combat;

[Collection("GlobalState")]
public sealed class EnemyWeaponTests : IDisposable
{
    private readonly CombatWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_gunman_whose_pistol_was_added_after_its_brain_still_shoots()
    {
        CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 6f));
        var enemy = AddGunmanBrainFirst(Vector3.Zero);
        world.Host.Step();

        // Two shots, not one, show that the gunman keeps firing with the pistol it found late.
        Assert.True(world.Host.RunUntil(() => CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX) >= 2, 3f));
        Assert.Equal("Fire", enemy.CurrentState!.stateName);
        Assert.NotNull(enemy.Weapon);
    }

    [Fact]
    public void A_gunman_shooting_into_a_wall_allocates_nothing_once_its_bullets_are_made()
    {
        // The hero stand-in sits behind a wall: every bullet ends on it and goes back to the pool.
        CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 6f));
        CombatWorld.CreateBox("Wall", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.5f));
        var enemy = AddGunmanBrainFirst(Vector3.Zero, agentSpeed: 0f);
        var pistol = enemy.GetComponent<PistolController>()!;
        world.Host.Step();
        // The extra ammunition keeps the pistol from running dry during the eight seconds that
        // follow.
        pistol.PickAmmoBox(1000);
        // This first run fills the bullet pool and gets one-time allocations out of the way before
        // measuring.
        world.Host.StepSeconds(4f);
        var made = pistol.Bullets.Count;
        var shotsBefore = CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX);

        // The counter covers the current thread only, so the measurement relies on the world
        // stepping on the test's own thread. The assertions come after the second reading, which
        // keeps their own allocations out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.StepSeconds(4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Four seconds at 0.8 s a shot, a two-second reload included: the measured time really fired.
        Assert.True(CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX) - shotsBefore >= 3);
        // An unchanged count means that the shots reused pooled bullets instead of making new
        // ones.
        Assert.Equal(made, pistol.Bullets.Count);
        Assert.Equal(0, allocated);
    }

    // The order the training ground builds its gunmen in: the brain wakes up before the pistol exists.
    private static RangeEnemy AddGunmanBrainFirst(Vector3 position, float agentSpeed = 3.5f)
    {
        var go = new GameObject("Gunman") { Tag = "Enemy", Layer = GameLayers.ENEMY_LAYER };
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = agentSpeed;
        agent.StoppingDistance = 1.5f;
        go.AddComponent<HealthEnemyManager>().maxHealth = 30;
        // The brain is added before its agent field is set and before the pistol exists. Moving
        // the pistol up would still give a working gunman but would no longer test the late
        // lookup.
        var brain = go.AddComponent<RangeEnemy>();
        brain.agent = agent;
        var muzzle = new GameObject("Muzzle", go.Transform);
        // The muzzle sits 0.9 ahead of the centre, outside the capsule's radius of 0.4, so bullets
        // start clear of the gunman's own collider.
        muzzle.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.9f);
        var pistol = go.AddComponent<PistolController>();
        pistol.gunPointer = muzzle.Transform;
        pistol.bulletTemplate = CombatWorld.CreateBulletTemplate("EnemyBullet", 15f, 8, "Player");
        return brain;
    }
}
