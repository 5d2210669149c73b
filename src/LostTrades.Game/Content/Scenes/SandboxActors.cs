/*
 * Assembles the actors of a fight in code: each is a GameObject given its model, collider and
 * scripts, with the references between them set by hand. Bullet makes the inactive template that
 * Hero and Enemy take as an argument, so a caller needs the bullets first. Enemy passes the
 * results of HealthBar and Poof to its health manager, and Hero passes AimMarker's to its rifle.
 * An enemy's damageTags name the Player tag that Hero sets, so the two must change together.
 */
using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Session;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>The hero, the enemies, the bullets and the pickups of a fight, ready to drop into a level.</summary>
public static class SandboxActors
{
    /// <summary>
    /// Higher than the agent speeds in Enemy (2, 3.5 and 4); keep that gap if the hero is to outrun
    /// them.
    /// </summary>
    public const float HERO_SPEED = 6f;
    public const float HERO_JUMP = 6f;

    public static GameObject Bullet(string name, float speed, string[] damageTags, int damage, Color color)
    {
        var bullet = new GameObject(name) { Tag = Damage.BULLET, Layer = GameLayers.BULLET_LAYER };
        // Switched off before any component is added, so the template itself does not fly, collide
        // or draw; a copy has to be activated to become a shot.
        bullet.SetActive(false);
        var collider = bullet.AddComponent<SphereCollider>();
        collider.Radius = 0.12f;
        collider.IsTrigger = true;
        bullet.AddComponent<Rigidbody>().IsKinematic = true;
        bullet.AddComponent<Movement>().speed = speed;
        var hurt = bullet.AddComponent<Damage>();
        hurt.damageTags = damageTags;
        hurt.damage = damage;
        var look = bullet.AddComponent<MeshRenderer>();
        look.Mesh = MeshFactory.Sphere(0.12f, 8, 6);
        look.Material = new Material(color, color * 1.4f, unlit: true);
        return bullet;
    }

    /// <summary>
    /// The position is the point under the hero's feet: the capsule is 1.8 high and centred at 0.9,
    /// so it reaches from the object's origin up to 1.8.
    /// </summary>
    public static GameObject Hero(Vector3 at, GameObject bulletTemplate)
    {
        var hero = new GameObject("Player") { Tag = "Player", Layer = GameLayers.PLAYER_LAYER };
        hero.Transform.Position = at;
        HeroModels.Build(PlayerRoles.NAKED_ROLE, hero.Transform);
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = hero.AddComponent<Rigidbody>();
        // Collisions must not tip the capsule over, and with zero friction it slides along walls
        // instead of sticking to them.
        body.FreezeRotation = true;
        body.Friction = 0f;
        var movement = hero.AddComponent<Movement>();
        movement.speed = HERO_SPEED;
        movement.jumpSpeed = HERO_JUMP;
        var input = hero.AddComponent<InputService>();
        hero.AddComponent<EntityAnimator>();
        // The tag marks this as the muzzle for the weapon's scene-wide lookup, so no second object
        // may carry it. At 0.95 ahead it sits 0.55 beyond the capsule's 0.4 radius, so shots start
        // outside the hero's own body.
        var pointer = new GameObject(BaseWeaponController.GUN_POINTER, hero.Transform) { Tag = BaseWeaponController.GUN_POINTER };
        pointer.Transform.LocalPosition = new Vector3(0f, 1.25f, 0.95f);
        var rifle = hero.AddComponent<RifleController>();
        rifle.bulletTemplate = bulletTemplate;
        rifle.gunPointer = pointer.Transform;
        rifle.aimMarkerTemplate = AimMarker();
        // Reuses the pointer's local position, which fits because both belong to the hero's
        // transform; the pointer must therefore be placed before this line.
        rifle.muzzleFlash = EffectModels.MuzzleFlash(hero.Transform, pointer.Transform.LocalPosition);
        rifle.mainWeaponColorSprite = WeaponIcons.MainWeaponColor;
        rifle.mainWeaponGraySprite = WeaponIcons.MainWeaponGray;
        rifle.superWeaponColorSprite = WeaponIcons.SuperWeaponColor;
        rifle.superWeaponGraySprite = WeaponIcons.SuperWeaponGray;
        hero.AddComponent<HealthPlayerManager>();
        hero.AddComponent<PlayerTriggers>();
        var playerInput = hero.AddComponent<PlayerInput>();
        playerInput.inputService = input;
        playerInput.playerMove = movement;
        return hero;
    }

    /// <summary>
    /// The default arms cover different kinds in each switch, so a new kind would get speed 3.5,
    /// stopping distance 1.5 and damage 15, but a WalkEnemy brain and a grey poof. The bullet
    /// matters only to the Range kind, which gets no muzzle or pistol when it is null.
    /// </summary>
    public static GameObject Enemy(EnemyModelKind kind, Vector3 at, int health, GameObject? enemyBullet)
    {
        var enemy = new GameObject(kind + "Enemy") { Tag = "Enemy", Layer = GameLayers.ENEMY_LAYER };
        enemy.Transform.Position = at;
        EnemyModels.Build(kind, enemy.Transform);
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Radius = kind == EnemyModelKind.Melee ? 0.55f : 0.45f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // Kinematic, so the agent decides where the enemy goes and collisions do not push it off
        // its path.
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        var agent = enemy.AddComponent<NavMeshAgent>();
        agent.Speed = kind switch { EnemyModelKind.Walk => 2f, EnemyModelKind.Roam => 4f, _ => 3.5f };
        // A walker closes in until its body just touches the hero's (0.45 + 0.4), so it hurts him without driving him
        // into a wall; a roamer only stops at the points it roams to.
        agent.StoppingDistance = kind switch { EnemyModelKind.Walk => 0.8f, EnemyModelKind.Roam => 0.4f, _ => 1.5f };
        var animator = enemy.AddComponent<EntityAnimator>();
        var life = enemy.AddComponent<HealthEnemyManager>();
        life.maxHealth = health;
        life.heathBar = HealthBar(enemy.Transform, kind == EnemyModelKind.Melee ? 2.35f : 2.15f);
        life.poofEffect = Poof(kind);
        var hurt = enemy.AddComponent<Damage>();
        hurt.damageTags = ["Player"];
        hurt.damage = kind switch { EnemyModelKind.Walk => 20, EnemyModelKind.Roam => 5, _ => 15 };
        // The declared base type lets arms of different classes share one switch, and lets the
        // agent and animator be assigned once for all kinds below.
        BaseAIController brain = kind switch
        {
            EnemyModelKind.Melee => enemy.AddComponent<MeleeEnemy>(),
            EnemyModelKind.Range => enemy.AddComponent<RangeEnemy>(),
            EnemyModelKind.Roam => enemy.AddComponent<RoamEnemy>(),
            _ => enemy.AddComponent<WalkEnemy>(),
        };
        if (brain is MeleeEnemy melee)
        {
            // Close enough for the brute's body to reach the hero's.
            melee.attackRange = 1.1f;
            // Replaces the 1.5 set above, which would halt the brute outside its 1.1 attack range.
            // It is also under the two body radii together (0.55 + 0.4 = 0.95), so the capsules
            // meet before the agent stops.
            agent.StoppingDistance = 0.9f;
        }

        brain.agent = agent;
        brain.animator = animator;
        if (kind == EnemyModelKind.Range && enemyBullet is not null)
        {
            // Untagged: the hero's weapon finds its muzzle by the tag, scene-wide.
            var muzzle = new GameObject(BaseWeaponController.GUN_POINTER, enemy.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.8f);
            var pistol = enemy.AddComponent<PistolController>();
            pistol.bulletTemplate = enemyBullet;
            pistol.gunPointer = muzzle.Transform;
        }

        return enemy;
    }

    /// <summary>A small bar over an enemy's head, facing the camera and hidden by walls; its fill shows the enemy's health.</summary>
    private static Image HealthBar(Transform enemy, float height)
    {
        var root = UiFactory.CreateWorldCanvas("EnemyHealthCanvas", enemy, new Vector3(0f, height, 0f), new Vector2(1.1f, 0.16f), 100f, GameLayers.SCENERY_MASK).RectTransform!;
        var track = UiFactory.CreateImage(root, "EnemyHealthTrack", new Color(0.05f, 0.04f, 0.05f, 0.85f));
        track.CornerRadius = 4f;
        track.RectTransform.FillParent();
        var bar = UiFactory.CreateImage(track.Transform, "EnemyHealthBar", Color.FromHex("#e0452f"));
        // A filled image shortens through its fill amount, so the rectangle keeps the 2-unit inset
        // that leaves the dark track showing as a rim.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.CornerRadius = 3f;
        bar.RectTransform.FillParent(2f);
        return bar;
    }

    /// <summary>A pickup: a trigger the hero walks into, drawn as a small prop that bobs and spins.</summary>
    public static GameObject Pickup(string tag, Vector3 at, Color color, Vector3 size)
    {
        var pickup = new GameObject(tag) { Tag = tag, Layer = GameLayers.ZONE_LAYER };
        pickup.Transform.Position = at;
        var zone = pickup.AddComponent<BoxCollider>();
        // The trigger is 0.3 larger than the prop on each axis, 0.15 per side: an ammo box of 0.7
        // × 0.45 × 0.5 gets a zone of 1.0 × 0.75 × 0.8.
        zone.Size = size + new Vector3(0.3f);
        zone.IsTrigger = true;
        // The mesh sits on a child so that the spinning and bobbing move only the look, while the
        // trigger on the parent stays still.
        var look = new GameObject(tag + " Look", pickup.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(size);
        renderer.Material = new Material(color, color * 0.35f);
        look.AddComponent<Session.RotateGameObjectView>().rotationSpeed = 60f;
        look.AddComponent<Session.PulsateGameObjectView>().amplitude = 0.08f;
        return pickup;
    }

    /// <summary>
    /// Inactive because it only serves the rifle as a template; unlit, so the ring keeps its colour
    /// in dark places.
    /// </summary>
    private static GameObject AimMarker()
    {
        var marker = new GameObject("AimMarker");
        marker.SetActive(false);
        var ring = marker.AddComponent<MeshRenderer>();
        ring.Mesh = MeshFactory.Torus(0.35f, 0.05f, 20, 6);
        ring.Material = new Material(Color.FromHex("#ffd27a"), Color.FromHex("#ffb347"), unlit: true);
        return marker;
    }

    /// <summary>
    /// Built once with the enemy and kept inactive. When the particles stop, the object is disabled
    /// rather than destroyed, so the health manager's reference stays valid. It starts at the
    /// origin with no link to the enemy, so it has to be moved before it is shown.
    /// </summary>
    private static GameObject Poof(EnemyModelKind kind)
    {
        var tint = kind switch
        {
            EnemyModelKind.Melee => Color.FromHex("#d0503a"),
            EnemyModelKind.Range => Color.FromHex("#6fc46a"),
            EnemyModelKind.Roam => Color.FromHex("#b07cff"),
            _ => Color.FromHex("#a9a9a9"),
        };
        var poof = EffectModels.Poof(Vector3.Zero, tint);
        poof.StopAction = ParticleStopAction.Disable;
        poof.GameObject.SetActive(false);
        return poof.GameObject;
    }
}
