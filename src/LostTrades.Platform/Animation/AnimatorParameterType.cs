namespace LostTrades.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,

    /// <summary>A bool that stays set until a rig consumes it or <see cref="Animator.ResetTrigger(int)"/> clears it.</summary>
    Trigger,
}
