using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Combat;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>
/// Hands the frame's input to the hero's movement, animator and weapon, and plays the step sound while he walks.
/// It reads the input service even while that is disabled: the last published values then stay in force.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    public InputService? inputService;
    public Movement? playerMove;

    /// <summary>Sound of one step.</summary>
    public string stepSfxKey = AudioClipsEnum.RUN_SFX;

    /// <summary>Shortest time between two step sounds.</summary>
    public float stepTime = 0.3f;

    private IWeaponController? weaponController;
    private EntityAnimator? entityAnimator;
    // A game-time wait rather than a routine: a routine per step would allocate three times a second.
    private readonly CooldownRoutine stepWait = new();

    protected override void Start()
    {
        inputService ??= GetComponent<InputService>();
        playerMove ??= GetComponent<Movement>();
        weaponController = GetComponent<IWeaponController>();
        entityAnimator = GetComponent<EntityAnimator>();
    }

    protected override void Update()
    {
        if (inputService is null || playerMove is null)
        {
            return;
        }

        if (IsMarketingMenuShown())
        {
            playerMove.Direction = Vector2.Zero;
            entityAnimator?.SetDirection(Vector2.Zero);
            return;
        }

        playerMove.Direction = inputService.Direction;
        if (entityAnimator is null)
        {
            DebugSystem.Instance.Log("entityAnimator at PlayerInput not found ");
            return;
        }

        entityAnimator.SetDirection(inputService.Direction);
        entityAnimator.SetJump(inputService.OnJump);
        if (inputService.OnJump)
        {
            playerMove.Jump();
        }

        ForwardFire(inputService);
        stepWait.Tick();
        if (!stepWait.IsRunning)
        {
            Step();
        }
    }

    private static bool IsMarketingMenuShown()
        => MarketingMenuState.IsDisplayMarketingButtons || MarketingMenuState.IsDisplayContainer;

    private void ForwardFire(InputService input)
    {
        if (weaponController is null)
        {
            return;
        }

        if (input.IsFirePressed)
        {
            weaponController.OnFirePress();
        }

        if (input.IsFireHold)
        {
            weaponController.OnFireHold();
        }

        if (input.IsFireReleased)
        {
            weaponController.OnFireRelease();
        }
    }

    private void Step()
    {
        if (inputService is { InMove: true })
        {
            AudioSystem.Instance?.PlaySFX(stepSfxKey);
        }

        stepWait.Start(stepTime);
    }
}
