using System.Numerics;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>Writes the walk direction, jump and attack parameters of a hero's or an enemy's animator.</summary>
public sealed class EntityAnimator : Behaviour
{
    private readonly int directionX = Animator.StringToHash("DirectionX");
    private readonly int directionY = Animator.StringToHash("DirectionY");
    private readonly int isJump = Animator.StringToHash("IsJump");
    private readonly int isAttack = Animator.StringToHash("IsAttack");

    private Animator? animator;

    /// <summary>Unit direction (zero when there is none): x sideways, y forward.</summary>
    public void SetDirection(Vector2 direction)
    {
        var length = direction.Length();
        var unit = length <= 1e-5f ? Vector2.Zero : direction / length;
        animator?.SetFloat(directionX, unit.X);
        animator?.SetFloat(directionY, unit.Y);
    }

    public void SetJump(bool isJumping) => animator?.SetBool(isJump, isJumping);

    public void SetAttack(bool isAttacking) => animator?.SetBool(isAttack, isAttacking);

    protected override void Start() => animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
}
