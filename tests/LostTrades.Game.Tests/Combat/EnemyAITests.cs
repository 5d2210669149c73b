using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Combat;

[Collection("GlobalState")]
public sealed class EnemyAITests : IDisposable
{
    private readonly CombatWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_melee_enemy_at_full_health_flips_between_chase_and_roam_every_frame_near_the_hero()
    {
        var enemy = world.AddEnemy<MeleeEnemy>(Vector3.Zero, agentSpeed: 0f);
        CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 5f));

        var states = StatesOver(enemy, 6);

        // The first entry is the state after the first frame, not the one before it. An unhurt
        // enemy with the hero 5 away can't settle; the tests below hurt it to hold it in Chase.
        Assert.Equal(["Chase", "Roam", "Chase", "Roam", "Chase", "Roam"], states);
    }

    [Fact]
    public void A_hit_melee_enemy_chases_until_close_then_attacks_and_chases_again_when_the_hero_steps_away()
    {
        var enemy = world.AddEnemy<MeleeEnemy>(Vector3.Zero);
        var hero = CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 5f));
        world.Host.Step();
        // Any lost health ends the flipping between Chase and Roam, so the run below can expect
        // Chase alone until the attack.
        enemy.Health!.Damage(5);

        var states = new List<string>();
        // The condition also records: each check adds the current state to the list, so the list
        // ends with the Attack that stopped the run. That last entry is left out of the Chase
        // check that follows.
        Assert.True(world.Host.RunUntil(() => Record(enemy, states) == "Attack", 5f));

        Assert.All(states.SkipLast(1), state => Assert.Equal("Chase", state));
        Assert.True(enemy.TryGetDistanceToTarget(out var distance) && distance < 2f);
        Assert.True(enemy.GetComponent<Animator>()!.GetBool("IsAttack"));

        // At 15 away the hero is far out of attack range, and a single frame must both change the
        // state and clear the animator flag.
        hero.Transform.Position = new Vector3(0f, 0f, 15f);
        world.Host.Step();
        Assert.Equal("Chase", enemy.CurrentState!.stateName);
        Assert.False(enemy.GetComponent<Animator>()!.GetBool("IsAttack"));
    }

    [Theory]
    [InlineData(2.01f, "Chase", "Chase")]
    [InlineData(2f, "Chase", "Attack")]
    [InlineData(1.99f, "Attack", "Attack")]
    public void The_attack_range_is_strict_both_ways(float distance, string fromChase, string fromAttack)
    {
        var enemy = world.AddEnemy<MeleeEnemy>(Vector3.Zero, agentSpeed: 0f);
        var hero = CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 1f));
        world.Host.Step();
        enemy.Health!.Damage(5);
        // With the hero 1 away this brings the enemy into Attack, the starting state for the first
        // half of the check.
        world.Host.Step(2);
        Assert.Equal("Attack", enemy.CurrentState!.stateName);

        // Distances are measured from the enemy's actual position, which may differ slightly from
        // where it was placed.
        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, distance);
        world.Host.Step(3);
        Assert.Equal(fromAttack, enemy.CurrentState!.stateName);

        // One frame with the hero 5 away puts the enemy back into Chase, so the same distance is
        // now approached from the other state.
        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, 5f);
        world.Host.Step();
        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, distance);
        world.Host.Step(3);
        Assert.Equal(fromChase, enemy.CurrentState!.stateName);
    }

    [Fact]
    public void A_ranged_enemy_waits_idle_outside_its_aggro_range_and_then_flips_to_roam_through_chase()
    {
        var enemy = world.AddEnemy<RangeEnemy>(Vector3.Zero, agentSpeed: 0f);
        world.Host.Step();
        // Exactly 10 still counts as outside the aggro range; 9.9 below is inside. The hero is
        // placed only after a step, from the position the enemy then has.
        var hero = CombatWorld.AddHeroStandIn(enemy.Transform.Position + new Vector3(0f, 0f, 10f));

        Assert.All(StatesOver(enemy, 10), state => Assert.Equal("Idle", state));

        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, 9.9f);
        // Inside the range an unhurt ranged enemy flips each frame, as the melee one does.
        Assert.Equal(["Chase", "Roam", "Chase", "Roam"], StatesOver(enemy, 4));
    }

    [Fact]
    public void A_ranged_enemy_in_range_shoots_at_its_pistols_rate_keeps_its_distance_and_turns_to_the_hero()
    {
        // The enemy starts facing away from the hero, so the final check on its forward direction
        // proves that it turned.
        var enemy = world.AddEnemy<RangeEnemy>(Vector3.Zero, configure: e => e.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
        CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 6f));
        world.Host.Step();
        enemy.Health!.Damage(5);
        world.Host.Step(2);
        Assert.Equal("Fire", enemy.CurrentState!.stateName);
        // The hero stands at z = 6 and the destination is z = 1: the enemy aims for a point 5
        // short of him.
        Assert.Equal(new Vector3(0f, 0f, 1f), enemy.agent!.Destination);

        world.Host.StepSeconds(2f);

        Assert.Equal("Fire", enemy.CurrentState!.stateName);
        // Three shots fit a rate of one every 0.8 s: at about 0, 0.8 and 1.6 s.
        Assert.Equal(3, CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX));
        // A dot product above 0.99 allows at most about 8 degrees between the enemy's forward
        // direction and the hero's side.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void A_ranged_enemys_bullets_hurt_the_hero()
    {
        world.AddHealthBar();
        world.AddHero(new Vector3(0f, 0f, 6f), withRifle: false);
        var enemy = world.AddEnemy<RangeEnemy>(Vector3.Zero, agentSpeed: 0f);
        world.Host.Step();

        // Two bullets at 8 each bring the health from 200 to 184 or less. The enemy is never hurt
        // here; the hero at 6 is near enough for it to open fire.
        Assert.True(world.Host.RunUntil(() => CombatWorld.Health <= 200 - (2 * 8), 5f));

        Assert.Equal("Fire", enemy.CurrentState!.stateName);
        // 200 is a multiple of 8, so a remainder would mean that something other than bullets had
        // hurt the hero.
        Assert.Equal(0, CombatWorld.Health % 8);
    }

    [Fact]
    public void A_provoked_walk_enemy_that_reaches_the_hero_hurts_him_with_its_body()
    {
        world.AddHealthBar();
        world.AddHero(new Vector3(0f, 0f, 6f), withRifle: false);
        var enemy = world.AddEnemy<WalkEnemy>(Vector3.Zero, configure: e =>
        {
            // The short stopping distance lets the enemy walk on until its body touches the hero;
            // stopping farther out, it might never make contact.
            e.agent!.StoppingDistance = 0.5f;
            var body = e.GameObject.AddComponent<Damage>();
            body.damageTags = ["Player"];
            body.damage = 20;
            body.attackSfxKey = AudioClipsEnum.HIT_SFX;
        });

        // No hit provokes this enemy: the hero at 6 is already within its aggro range. The run
        // stops at the first loss of health, so exactly one contact of 20 is expected.
        Assert.True(world.Host.RunUntil(() => CombatWorld.Health < 200, 5f));

        Assert.Equal(180, CombatWorld.Health);
        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.HIT_SFX));
        Assert.True(enemy.TryGetDistanceToTarget(out var distance) && distance < 1f);
    }

    [Fact]
    public void A_walk_enemy_stands_until_hit_and_then_follows_the_hero_for_good()
    {
        var enemy = world.AddEnemy<WalkEnemy>(Vector3.Zero);
        world.Host.Step();
        // 9.5 is just outside the aggro range, so during the second of waiting only a hit could
        // set the enemy off.
        var hero = CombatWorld.AddHeroStandIn(enemy.Transform.Position + new Vector3(0f, 0f, 9.5f));
        var waiting = enemy.CurrentState;

        world.Host.StepSeconds(1f);
        // States are compared as objects here, because the test needs to know only whether the
        // state changed, not its name.
        Assert.Same(waiting, enemy.CurrentState);
        Assert.Equal(0f, Vector3.Distance(Vector3.Zero, enemy.Transform.Position), 0.01f);

        enemy.Health!.Damage(1);
        world.Host.Step();
        var following = enemy.CurrentState;
        Assert.NotSame(waiting, following);
        // The hero jumps far beyond the aggro range; an enemy that checked the distance again
        // would give up.
        hero.Transform.Position = new Vector3(0f, 0f, 40f);
        world.Host.StepSeconds(2f);

        Assert.Same(following, enemy.CurrentState);
        Assert.Equal(hero.Transform.Position, enemy.agent!.Destination);
        // Passing z = 5 within two seconds shows that it really walks, not just that its
        // destination is set.
        Assert.True(enemy.Transform.Position.Z > 5f);
        var animator = enemy.GetComponent<Animator>()!;
        // The two animator values form a direction of length 1, compared to three decimals.
        Assert.Equal(1f, new Vector2(animator.GetFloat("DirectionX"), animator.GetFloat("DirectionY")).Length(), 3);
    }

    [Fact]
    public void A_walk_enemy_starts_following_once_the_hero_comes_within_its_aggro_range()
    {
        var enemy = world.AddEnemy<WalkEnemy>(Vector3.Zero, agentSpeed: 0f);
        world.Host.Step();
        var hero = CombatWorld.AddHeroStandIn(enemy.Transform.Position + new Vector3(0f, 0f, 9.5f));
        var waiting = enemy.CurrentState;

        // 8.9 is inside the aggro range and 9.5 was outside, so the limit lies between them. One
        // frame inside must be enough, since the hero leaves for z = 50 right after it.
        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, 8.9f);
        world.Host.Step();
        hero.Transform.Position = new Vector3(0f, 0f, 50f);
        world.Host.Step(5);

        Assert.NotSame(waiting, enemy.CurrentState);
    }

    [Fact]
    public void A_roam_enemy_picks_a_walkable_point_on_its_first_frame_and_then_every_two_seconds()
    {
        var enemy = world.AddEnemy<RoamEnemy>(Vector3.Zero, agentSpeed: 0f);
        var changes = new List<int>();
        var last = enemy.agent!.Destination;
        // 210 frames hold the picks at frame 1 and near frames 101 and 201, while the fourth would
        // come near 301. A pick shows up only as a changed destination.
        for (var frame = 1; frame <= 210; frame++)
        {
            world.Host.Step();
            if (enemy.agent.Destination != last)
            {
                last = enemy.agent.Destination;
                changes.Add(frame);
                // A sample that finds the mesh within 0.05 of the point shows that the point can
                // be walked on.
                Assert.True(NavMesh.SamplePosition(last, out var hit, 0.05f) && Vector3.Distance(hit.Position, last) < 0.05f);
                // The enemy stands still, so the distance is measured from where the point was
                // picked; the upper limit is 60.
                Assert.InRange(Vector3.Distance(last, enemy.Transform.Position), 0f, 2f * 30f);
            }
        }

        // Two seconds are 100 frames; the countdown in floats may spill over into one frame more.
        Assert.Equal(3, changes.Count);
        Assert.Equal(1, changes[0]);
        Assert.All(changes.Zip(changes.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 100, 101));
    }

    [Fact]
    public void The_marketing_buttons_freeze_every_enemy_with_its_attack_off()
    {
        using var menu = new FakeMarketingMenu();
        var enemy = world.AddEnemy<MeleeEnemy>(Vector3.Zero, agentSpeed: 0f);
        CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 1f));
        world.Host.Step();
        enemy.Health!.Damage(5);
        world.Host.Step(2);
        var animator = enemy.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("IsAttack"));

        // The hero stays 1 away, so the state remains Attack. The freeze shows in what the state
        // drives: the attack flag goes off, the walking direction becomes zero and the agent is
        // sent to its own position.
        menu.ButtonsShown = true;
        world.Host.Step(3);

        Assert.Equal("Attack", enemy.CurrentState!.stateName);
        Assert.False(animator.GetBool("IsAttack"));
        Assert.Equal((0f, 0f), (animator.GetFloat("DirectionX"), animator.GetFloat("DirectionY")));
        Assert.Equal(enemy.Transform.Position, enemy.agent!.Destination);
    }

    [Fact]
    public void A_chasing_enemy_walks_around_a_wall_to_reach_the_hero()
    {
        var wall = CombatWorld.CreateBox("Wall", new Vector3(0f, 1f, 4f), new Vector3(8f, 2f, 0.5f));
        // The box alone is only a collider; the obstacle of the same size makes path finding go
        // around it. The wall covers x = -4 to 4, so the straight way along x = 0 is closed.
        wall.AddComponent<NavMeshObstacle>().Size = new Vector3(8f, 2f, 0.5f);
        var enemy = world.AddEnemy<MeleeEnemy>(Vector3.Zero);
        CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 8f));
        world.Host.Step();
        enemy.Health!.Damage(5);

        Assert.True(world.Host.RunUntil(() => enemy.CurrentState!.stateName == "Attack", 15f));
        // The wall's middle is at z = 4, so a greater z means that the enemy got past it.
        Assert.True(enemy.Transform.Position.Z > 4f);
    }

    [Fact]
    public void A_dead_enemy_comes_back_in_the_state_it_died_in()
    {
        var enemy = world.AddEnemy<MeleeEnemy>(Vector3.Zero, maxHealth: 10, agentSpeed: 0f);
        enemy.Health!.timeRevive = 1f;
        CombatWorld.AddHeroStandIn(new Vector3(0f, 0f, 1f));
        world.Host.Step();
        enemy.Health.Damage(5);
        world.Host.Step(2);
        Assert.Equal("Attack", enemy.CurrentState!.stateName);

        // The second hit of 5 uses up the maximum of 10 and kills the enemy. The wait of 1.1 s
        // then just outlasts the revive time of 1 s set above.
        enemy.Health.Damage(5);
        world.Host.StepSeconds(1.1f);

        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.Equal("Attack", enemy.CurrentState!.stateName);
    }

    /// <summary>
    /// Returning the name as well as storing it lets a RunUntil condition record and compare in one
    /// call.
    /// </summary>
    private static string Record(BaseAIController enemy, List<string> states)
    {
        var name = enemy.CurrentState!.stateName;
        states.Add(name);
        return name;
    }

    /// <summary>
    /// Steps before it reads, so entry i is the state after frame i + 1 and the state before the
    /// call is left out.
    /// </summary>
    private List<string> StatesOver(BaseAIController enemy, int frames)
    {
        var states = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            world.Host.Step();
            states.Add(enemy.CurrentState!.stateName);
        }

        return states;
    }
}
