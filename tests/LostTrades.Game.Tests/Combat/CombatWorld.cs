using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Combat;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Tests.Combat;

/// <summary>
/// A headless fight: a walkable floor with a navigation mesh, a main camera, the audio service, a fresh store and
/// logger, the "Player" record and a weapon table. Heroes and enemies are added by the test; each is put together
/// switched off and then switched on, as a scene or a clone would wake it. One frame is one physics step.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public const float FrameTime = 0.02f;
    public const string RIFLE = "Rifle";
    public const string PISTOL = "Pistol";

    private readonly LogRecorder recorder = new();

    public CombatWorld(float coefDamage = 1f, params WeaponData[] weapons)
    {
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = Store;
        Host = new SimulationHost(frameTime: FrameTime);
        // Installed up front, as the game does: a module installed on first use inside a physics step would change
        // the list of modules while the step walks it.
        Host.Runtime.Systems.Add(AudioEngine.Create(headless: true));
        PhysicsWorld.Install(Host.Runtime);
        EventSystem.Install(Host.Runtime);
        GameLayers.EnsureDefined();
        var player = new EntityData { name = "Player", coefVelocity = 1f, coefDamage = coefDamage, role = PlayerRoles.NAKED_ROLE };
        Context.Initialize(
            new EntityDataStorage { entityData = [player] },
            new WeaponDataStorage { weaponData = weapons.Length > 0 ? weapons : [Weapon(RIFLE, 30, 90, 0.12f, 1.5f), Weapon(PISTOL, 8, 40, 0.8f, 2f)] },
            new(),
            new(),
            new(),
            new());
        Audio = new GameObject("AudioSystem").AddComponent<AudioSystem>();
        Floor = CreateFloor();
        Camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 10f, -10f);
        Camera.Transform.LookAt(Vector3.Zero);
        HudCanvas = UiFactory.CreateCanvas("Hud");
    }

    public InMemoryPreferences Store { get; } = new();

    public SimulationHost Host { get; }

    public AudioSystem Audio { get; }

    public GameObject Floor { get; }

    public Camera Camera { get; }

    public Canvas HudCanvas { get; }

    public IEnumerable<string> Lines => recorder.Lines.Select(entry => entry.Line);

    public IEnumerable<string> Errors => recorder.LinesOf(DebugSystem.ERROR_TYPE);

    public IEnumerable<string> Warnings => recorder.LinesOf(DebugSystem.WARNING_TYPE);

    public static int Health => ProgressSystem.Instance.Health.Get();

    public static int Score => ProgressSystem.Instance.Score.Get();

    public static WeaponData Weapon(string name, int magazine, int reserve, float fireRate, float reloadTime) => new()
    {
        name = name,
        maxAmmoInMagazine = magazine,
        maxAmmoInReserve = reserve,
        fireRate = fireRate,
        reloadTime = reloadTime,
    };

    /// <summary>How many times the effect <paramref name="key"/> was started so far.</summary>
    public static int SoundCount(string key)
    {
        var clip = SoundBank.Shared.Effects[key];
        return AudioEngine.Current.Starts.Count(start => start.Clip == clip);
    }

    /// <summary>Lets the effects channel fall silent, so that a single-shot sound may play again.</summary>
    public void WaitForQuietEffects() => Assert.True(Host.RunUntil(() => !Audio.sfxSource!.IsPlaying, 5f));

    /// <summary>The hero's health bar and the score popups, as a gameplay scene has them.</summary>
    public Image AddHealthBar()
    {
        var bar = UiFactory.CreateImage(HudCanvas.Transform, "HealthbarPlayer", Color.Red);
        bar.Type = ImageType.Filled;
        return bar;
    }

    public ScorePopupView AddScorePopups() => new GameObject("ScorePopupView").AddComponent<ScorePopupView>();

    /// <summary>
    /// The hero, standing at <paramref name="position"/> (his feet), facing +Z: a capsule on a dynamic body, his health,
    /// a muzzle "GunPointer" in front of him and, when asked, a rifle whose bullets hurt enemies.
    /// </summary>
    public GameObject AddHero(Vector3 position, bool withRifle = true, Action<GameObject>? configure = null)
    {
        return Build("Hero", "Player", GameLayers.PLAYER_LAYER, position, hero =>
        {
            var capsule = hero.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            var body = hero.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            hero.AddComponent<HealthPlayerManager>();
            var muzzle = new GameObject("GunPointer", hero.Transform) { Tag = BaseWeaponController.GUN_POINTER };
            muzzle.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.9f);
            if (withRifle)
            {
                var rifle = hero.AddComponent<RifleController>();
                rifle.bulletTemplate = CreateBulletTemplate("HeroBullet", 30f, 10, "Enemy");
                rifle.mainWeaponColorSprite = WeaponIcons.MainWeaponColor;
                rifle.mainWeaponGraySprite = WeaponIcons.MainWeaponGray;
                rifle.superWeaponColorSprite = WeaponIcons.SuperWeaponColor;
                rifle.superWeaponGraySprite = WeaponIcons.SuperWeaponGray;
            }

            configure?.Invoke(hero);
        });
    }

    /// <summary>A bare hero stand-in: an object tagged "Player" with no body, which the enemies only look at.</summary>
    public static GameObject AddHeroStandIn(Vector3 position)
    {
        var hero = new GameObject("HeroStandIn") { Tag = "Player" };
        hero.Transform.Position = position;
        return hero;
    }

    /// <summary>
    /// An enemy of kind <typeparamref name="T"/> with its feet at <paramref name="position"/>: a capsule on a kinematic
    /// body, a navigation agent, an animator, its health and, for the ranged kind, a pistol whose bullets hurt the hero.
    /// An agent speed of 0 keeps it where it is, so its graph can be watched at fixed distances.
    /// </summary>
    public T AddEnemy<T>(Vector3 position, int maxHealth = 30, float agentSpeed = 3.5f, Action<T>? configure = null)
        where T : BaseAIController, new()
    {
        var enemy = Build(typeof(T).Name, "Enemy", GameLayers.ENEMY_LAYER, position, go =>
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = agentSpeed;
            agent.StoppingDistance = 1.5f;
            agent.Separation = false;
            go.AddComponent<Animator>();
            var animator = go.AddComponent<EntityAnimator>();
            go.AddComponent<HealthEnemyManager>().maxHealth = maxHealth;
            if (typeof(T) == typeof(RangeEnemy))
            {
                var muzzle = new GameObject("Muzzle", go.Transform);
                muzzle.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.9f);
                var pistol = go.AddComponent<PistolController>();
                pistol.gunPointer = muzzle.Transform;
                pistol.bulletTemplate = CreateBulletTemplate("EnemyBullet", 15f, 8, "Player");
            }

            var brain = go.AddComponent<T>();
            brain.agent = agent;
            brain.animator = animator;
            configure?.Invoke(brain);
        });
        return enemy.GetComponent<T>()!;
    }

    /// <summary>An object tagged "Enemy" with only its health: what the super weapon and the bullets look for.</summary>
    public static HealthEnemyManager AddDummyEnemy(Vector3 position, int maxHealth = 30)
    {
        var enemy = Build("Dummy", "Enemy", GameLayers.ENEMY_LAYER, position, go =>
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 2f;
            capsule.Center = new Vector3(0f, 1f, 0f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<HealthEnemyManager>().maxHealth = maxHealth;
        });
        return enemy.GetComponent<HealthEnemyManager>()!;
    }

    /// <summary>A switched-off bullet: a small trigger ball on a kinematic body, moved by Movement, hurting <paramref name="hurts"/>.</summary>
    public static GameObject CreateBulletTemplate(string name, float speed, int damage, params string[] hurts)
    {
        var bullet = new GameObject(name) { Tag = Damage.BULLET, Layer = GameLayers.BULLET_LAYER };
        bullet.SetActive(false);
        bullet.AddComponent<SphereCollider>().Radius = 0.1f;
        bullet.GetComponent<SphereCollider>()!.IsTrigger = true;
        bullet.AddComponent<Rigidbody>().IsKinematic = true;
        bullet.AddComponent<Movement>().speed = speed;
        var hurt = bullet.AddComponent<Damage>();
        hurt.damageTags = hurts;
        hurt.damage = damage;
        return bullet;
    }

    /// <summary>A static box; a trigger when asked.</summary>
    public static GameObject CreateBox(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = GameObject.Untagged)
    {
        var box = new GameObject(name) { Tag = tag };
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    public void Dispose()
    {
        InputService.isMobile = false;
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        recorder.Dispose();
    }

    private static GameObject Build(string name, string tag, int layer, Vector3 position, Action<GameObject> assemble)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.SetActive(false);
        go.Transform.Position = position;
        assemble(go);
        go.SetActive(true);
        return go;
    }

    private static GameObject CreateFloor()
    {
        var floor = CreateBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f));
        floor.Layer = GameLayers.GROUND_LAYER;
        floor.AddComponent<NavMeshFloor>().Size = new Vector3(120f, 1f, 120f);
        new GameObject("Navigation").AddComponent<NavMeshSurface>();
        return floor;
    }
}
