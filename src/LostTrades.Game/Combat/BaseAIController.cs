using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Combat;

/// <summary>
/// The brain of one enemy: a behaviour graph built once on creation. Every frame it takes the first exit of the current
/// state whose condition holds, then runs the actions of the state it is in. The marketing buttons freeze it.
/// </summary>
public abstract class BaseAIController : Behaviour
{
    private const string PLAYER = "Player";

    /// <summary>The enemy's navigation agent.</summary>
    public NavMeshAgent? agent;

    /// <summary>What the enemy acts against; the hero (tagged "Player") when missing.</summary>
    public Transform? target;

    /// <summary>The enemy's animation parameters; may be absent.</summary>
    public EntityAnimator? animator;

    [CloneIgnore]
    private IWeaponController? weapon;

    [CloneIgnore]
    private StateMachine<State, object>? stateMachine;

    [CloneIgnore]
    private HealthEnemyManager? health;

    [CloneIgnore]
    private Vector3 startPosition;

    public IWeaponController? Weapon => weapon;

    public HealthEnemyManager? Health => health;

    /// <summary>Where the enemy stood when it was created.</summary>
    public Vector3 StartPosition => startPosition;

    /// <summary>The state the enemy is in; none before it was created.</summary>
    public State? CurrentState => stateMachine?.CurrentState;

    /// <summary>The straight distance to the target; false while there is no target.</summary>
    public bool TryGetDistanceToTarget(out float distance)
    {
        if (!Exists(target))
        {
            distance = 0f;
            return false;
        }

        distance = Vector3.Distance(Transform.Position, target!.Position);
        return true;
    }

    /// <summary>Builds this enemy's graph and returns a machine standing in its start state.</summary>
    protected abstract StateMachine<State, object> GetBehaviour();

    protected override void Awake()
    {
        startPosition = Transform.Position;
        health = GetComponent<HealthEnemyManager>();
        weapon = GetComponent<IWeaponController>();
        stateMachine = GetBehaviour();
    }

    protected override void Start()
    {
        // A weapon added to the enemy after its brain was not there yet when the brain woke up.
        weapon ??= GetComponent<IWeaponController>();
        if (agent is null)
        {
            DebugSystem.Instance.Error(GetType().Name + " on " + Name + " has no NavMeshAgent.");
        }
    }

    protected override void Update()
    {
        if (stateMachine is null)
        {
            return;
        }

        if (MarketingMenuState.IsDisplayMarketingButtons)
        {
            StandStill();
            return;
        }

        if (!Exists(target))
        {
            target = GameObject.FindWithTag(PLAYER)?.Transform;
        }

        var next = stateMachine.CurrentState.TryGetNextState();
        if (next is not null)
        {
            stateMachine.CurrentState = next;
        }

        stateMachine.CurrentState.Execute();
    }

    private void StandStill()
    {
        agent?.SetDestination(Transform.Position);
        if (animator is not null)
        {
            animator.SetDirection(Vector2.Zero);
            animator.SetAttack(false);
        }
    }
}
