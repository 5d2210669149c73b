using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Animation;

/// <summary>
/// Base of the built-in rigs: a fixed list of named joints, binding, reset and cloning. Subclasses reach their
/// joints by index (<see cref="Joint"/>), so a clone's copied settings work on the clone's own joints.
/// </summary>
public abstract class ProceduralRig : IProceduralRig
{
    private RigJoint[] joints;

    protected ProceduralRig(params string[] jointNames) => joints = [.. jointNames.Select(name => new RigJoint(name))];

    public bool IsBound { get; private set; }

    public void Bind(Transform root)
    {
        foreach (var joint in joints)
        {
            joint.Bind(root);
        }

        IsBound = true;
        ResetState();
    }

    public abstract void Evaluate(Animator animator, float deltaTime);

    public void ResetPose()
    {
        foreach (var joint in joints)
        {
            joint.Rest();
        }

        ResetState();
    }

    public IProceduralRig Clone()
    {
        var copy = (ProceduralRig)MemberwiseClone();
        copy.joints = [.. joints.Select(j => j.CloneUnbound())];
        copy.IsBound = false;
        copy.ResetState();
        return copy;
    }

    /// <summary>The joint at <paramref name="index"/> in the order the names were given.</summary>
    public RigJoint Joint(int index) => joints[index];

    /// <summary>Clears running motions (phases, timers); called on bind, reset and clone.</summary>
    protected abstract void ResetState();

    /// <summary>Eases <paramref name="current"/> toward <paramref name="target"/> at <paramref name="perSecond"/> units per second.</summary>
    protected static float Approach(float current, float target, float perSecond, float deltaTime)
        => MathUtil.MoveTowards(current, target, perSecond * deltaTime);

    /// <summary>0 at <paramref name="from"/>, 1 at <paramref name="to"/>, smooth in between.</summary>
    protected static float Smooth(float t, float from, float to)
    {
        var x = MathUtil.Clamp01((t - from) / (to - from));
        return x * x * (3f - (2f * x));
    }
}
