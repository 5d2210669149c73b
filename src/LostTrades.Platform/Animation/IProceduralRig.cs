using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Animation;

/// <summary>
/// Poses the parts of a model from an <see cref="Animator"/>'s parameters each frame. A rig only moves and turns the
/// named children it knows, relative to the rest pose they had when it was bound.
/// </summary>
public interface IProceduralRig
{
    /// <summary>Finds the rig's parts under <paramref name="root"/> and remembers their rest pose.</summary>
    void Bind(Transform root);

    /// <summary>Poses the parts for this frame; <paramref name="deltaTime"/> is scaled game time (0 while paused).</summary>
    void Evaluate(Animator animator, float deltaTime);

    /// <summary>Puts every part back to its rest pose and forgets running motions (a jump, a death).</summary>
    void ResetPose();

    /// <summary>An unbound copy with the same settings, for a cloned model.</summary>
    IProceduralRig Clone();
}
