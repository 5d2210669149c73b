using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform;
using LostTrades.Platform.Input;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using PhysicsQueries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Game.Autoplay;

/// <summary>
/// Plays the current level through the scripted input device: follows the level's route step by step, and whenever an
/// enemy is in sight and in range stops to shoot it first. It moves the hero only with the stick and the mouse — no
/// teleports and no writes to the game's state — so a win proves the level can be played.
/// </summary>
public sealed class AutoplayDriver : Behaviour
{
    private const float ENGAGE_RANGE = 14f;

    /// <summary>Wisps dart about and barely sting; they are only worth the rounds up close.</summary>
    private const float WISP_RANGE = 7f;
    private const float CHEST_HEIGHT = 1.25f;
    private const float TRACE_SECONDS = 2f;
    private const int LOW_AMMO = 40;
    private const int LOW_HEALTH = 70;
    private const float KEEP_AWAY = 3f;
    private const float PICKUP_GIVE_UP_SECONDS = 10f;
    private const float AMMO_DETOUR = 18f;

    public ScriptedInputDevice? device;
    public List<AutoplayStep> route = [];
    public Action<AutoplayResult>? finished;

    private AutoplayHands? hands;
    private int stepIndex;
    private float stepStarted;
    private int level;
    private bool done;
    private bool isLevel;
    private string lossReason = "health reached 0";
    private Action<int, string>? listener;
    private int sightMask;
    private Transform? engaged;
    private readonly TargetLead targetLead = new();
    private float nextTrace;
    private float? fetchArrived;
    private readonly Dictionary<Vector3, float> ignoredPickups = [];
    private Combat.BaseWeaponController? weapon;

    /// <summary>The step being played, for reports and tests.</summary>
    public string CurrentStep => stepIndex < route.Count ? route[stepIndex].Name : "the end of the route";

    /// <summary>
    /// Puts a driver into every scene of <paramref name="runtime"/> for which <paramref name="routes"/> has a route, and
    /// calls <paramref name="finished"/> once per level played.
    /// </summary>
    public static void Attach(Runtime runtime, ScriptedInputDevice device, Func<string, List<AutoplayStep>?> routes, Action<AutoplayResult> finished)
    {
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (routes(scene) is not { } route)
            {
                device.Stick = Vector2.Zero;
                device.ReleaseAll();
                return;
            }

            var driver = new GameObject("AutoplayDriver").AddComponent<AutoplayDriver>();
            driver.device = device;
            driver.route = route;
            driver.finished = finished;
        };
    }

    protected override void Start()
    {
        if (device is null)
        {
            DebugSystem.Instance.Error("AutoplayDriver: no input device; nothing to play.");
            done = true;
            return;
        }

        // A menu has no hero: its route only clicks, and there is no win or loss to watch for.
        var hero = GameObject.FindWithTag("Player");
        isLevel = hero is not null;
        hands = new AutoplayHands(device, hero?.Transform ?? Transform);
        weapon = hero?.GetComponent<Combat.BaseWeaponController>();
        // The level this scene is, not the stored one: a level opened directly (--scene) leaves the stored level alone.
        level = Runtime.Current.Scenes.ActiveSceneName == ScenesEnum.GAMEPLAY_SCENE2 ? 2 : 1;
        stepStarted = Time.GameTime;
        sightMask = ~LayerMask.GetMask(GameLayers.PLAYER_LAYER_NAME, GameLayers.ENEMY_LAYER_NAME, GameLayers.BULLET_LAYER_NAME, GameLayers.ZONE_LAYER_NAME, GameLayers.FLYER_LAYER_NAME);
        listener = (_, line) =>
        {
            if (line.Contains("Player CRUSHED", StringComparison.Ordinal))
            {
                lossReason = "crushed by a moving wall";
            }
            else if (line.Contains("Player is underground", StringComparison.Ordinal))
            {
                lossReason = "fell out of the world";
            }
        };
        DebugSystem.Instance.LineWritten += listener;
    }

    protected override void OnDestroy()
    {
        if (listener is not null)
        {
            DebugSystem.Instance.LineWritten -= listener;
        }
    }

    protected override void Update()
    {
        if (done || hands is null)
        {
            return;
        }

        switch (isLevel ? GameFSMController.Instance.CurrentState : GameState.None)
        {
            case GameState.GameWin:
                Finish(new AutoplayResult(level, true, "reached the chest"));
                return;
            case GameState.GameOver:
                Finish(new AutoplayResult(level, false, lossReason));
                return;
        }

        if (stepIndex >= route.Count)
        {
            hands.Idle();
            return;
        }

        var step = route[stepIndex];
        if (Time.GameTime >= nextTrace)
        {
            nextTrace = Time.GameTime + TRACE_SECONDS;
            DebugSystem.Instance.Log("autoplay: " + step.Name + (isLevel ? " at " + Where() : string.Empty));
        }

        if (Time.GameTime - stepStarted > step.TimeLimit)
        {
            Finish(new AutoplayResult(level, false, "stuck at: " + step.Name));
            return;
        }

        // Run and gun: the route's step moves the hero; an enemy in sight takes over the aim and the trigger.
        var enemy = step.NoCombat || !isLevel ? null : EnemyInSight();

        // The trigger is let go unless this frame's step or fight holds it again.
        hands.Fire(false);
        if (!step.NoCombat && isLevel && (AmmoToFetch() ?? HealingToFetch()) is { } pickup)
        {
            FetchPickup(pickup);
        }
        else if (step.Tick(hands))
        {
            hands.Fire(false);
            stepIndex++;
            stepStarted = Time.GameTime;
            DebugSystem.Instance.Log("autoplay: " + step.Name + " done" + (isLevel ? " at " + Where() : string.Empty));
        }

        if (enemy is not null)
        {
            KeepAway(enemy);
            ShootAt(enemy);
        }
        else
        {
            engaged = null;
        }
    }

    private void ShootAt(Transform enemy)
    {
        var position = enemy.Position + new Vector3(0f, 1f, 0f);
        if (engaged != enemy)
        {
            DebugSystem.Instance.Log("autoplay: engaging " + enemy.GameObject.Name + FormattableString.Invariant($" ({enemy.GetComponent<Combat.HealthEnemyManager>()?.CurrentHealth} hp at {enemy.Position.X:0.0}, {enemy.Position.Y:0.0}, {enemy.Position.Z:0.0}) at ") + Where());
            targetLead.Forget();
        }

        engaged = enemy;
        var aim = targetLead.Aim(hands!.HeroPosition, position);
        hands.AimAt(aim);

        // Fire once the target lies within the cone its body fills: narrow far away, wide up close.
        var distance = MathF.Max(AutoplayHands.FlatDistance(hands.HeroPosition, aim), 0.5f);
        var cone = MathF.Max(1.5f, MathF.Atan2(0.4f, distance) * 0.8f / MathUtil.Deg2Rad);
        hands.Fire(hands.Facing(aim, cone));
    }

    private string Where()
    {
        var p = hands!.HeroPosition;
        return FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}), {Time.GameTime:0.0} s, health {ProgressSystem.Instance.Health.Get()}, ammo {Ammo()}");
    }

    /// <summary>
    /// Walks onto a pickup. A pickup touched right after another trigger is not taken, and standing inside it does
    /// not touch it again, so one that stays after a second on top of it is given up for a while.
    /// </summary>
    private void FetchPickup(Vector3 pickup)
    {
        if (hands!.WalkTo(pickup, 0.3f))
        {
            fetchArrived ??= Time.GameTime;
            if (Time.GameTime - fetchArrived > 1f)
            {
                ignoredPickups[pickup] = Time.GameTime + PICKUP_GIVE_UP_SECONDS;
                fetchArrived = null;
            }
        }
        else
        {
            fetchArrived = null;
        }
    }

    private bool Ignored(Vector3 pickup) => ignoredPickups.TryGetValue(pickup, out var until) && Time.GameTime < until;

    /// <summary>Backs off from an enemy at arm's length, where it could hit, if the floor behind is walkable.</summary>
    private void KeepAway(Transform enemy)
    {
        var away = hands!.HeroPosition - enemy.Position;
        away.Y = 0f;
        if (away.LengthSquared() > KEEP_AWAY * KEEP_AWAY || away.LengthSquared() < 1e-6f)
        {
            return;
        }

        var retreat = hands.HeroPosition + (Vector3.Normalize(away) * 1.5f);
        if (Platform.Navigation.NavMesh.SamplePosition(retreat, out var hit, 0.3f) && AutoplayHands.FlatDistance(hit.Position, retreat) < 0.3f)
        {
            hands.WalkTo(retreat, 0f, direct: true, lookAhead: false);
        }
    }

    /// <summary>The nearest pizza or medicine box in reach when health runs low, else null.</summary>
    private Vector3? HealingToFetch()
    {
        if (ProgressSystem.Instance.Health.Get() >= LOW_HEALTH)
        {
            return null;
        }

        return Nearest(PlayerTriggers.MEDICINE_BOX_TAG, PlayerTriggers.PIZZA_TAG);
    }

    private Vector3? Nearest(params string[] tags)
    {
        Vector3? best = null;
        var bestDistance = AMMO_DETOUR;
        foreach (var tag in tags)
        {
            foreach (var box in GameObject.FindGameObjectsWithTag(tag))
            {
                var distance = AutoplayHands.FlatDistance(box.Transform.Position, hands!.HeroPosition);
                if (distance < bestDistance && !Ignored(box.Transform.Position))
                {
                    best = box.Transform.Position;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    /// <summary>Rounds left in the magazine and the reserve, as the HUD shows them.</summary>
    private int Ammo() => weapon?.CurrentWeapon is { } gun ? gun.AmmoInMagazine + gun.AmmoInReserve : 0;

    /// <summary>The nearest ammunition box in reach when the rifle runs low, else null.</summary>
    private Vector3? AmmoToFetch() => Ammo() >= LOW_AMMO ? null : Nearest(PlayerTriggers.AMMO_BOX_TAG);

    private void Finish(AutoplayResult result)
    {
        DebugSystem.Instance.Log("autoplay: finished at " + Where() + " during " + CurrentStep + FormattableString.Invariant($", heading for ({hands?.Heading.X:0.0}, {hands?.Heading.Z:0.0})"));
        done = true;
        hands?.Idle();
        finished?.Invoke(result);
    }

    private Transform? EnemyInSight()
    {
        var eye = hands!.HeroPosition + new Vector3(0f, CHEST_HEIGHT, 0f);
        Transform? best = null;
        var bestDistance = ENGAGE_RANGE;
        foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            // A fallen enemy lies there until it revives; shooting it is a waste.
            if (enemy.GetComponent<Combat.HealthEnemyManager>() is { CurrentHealth: <= 0 })
            {
                continue;
            }

            var target = enemy.Transform.Position + new Vector3(0f, 1f, 0f);
            var to = target - eye;
            var distance = to.Length();
            var range = enemy.GetComponent<Combat.RoamEnemy>() is null ? bestDistance : MathF.Min(bestDistance, WISP_RANGE);
            if (distance >= range || distance < 0.01f)
            {
                continue;
            }

            if (PhysicsQueries.Raycast(eye, to, out var hit, distance, sightMask) && hit.Distance < distance - 0.6f)
            {
                continue;
            }

            best = enemy.Transform;
            bestDistance = distance;
        }

        return best;
    }
}
