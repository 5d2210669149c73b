using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Animation;

/// <summary>
/// One named part of a rigged model and its rest pose. Poses are offsets from the rest pose: a position added in the
/// parent's space and a turn applied in the part's own frame.
/// </summary>
public sealed class RigJoint
{
    private bool hasRest;

    public RigJoint(string name) => Name = name;

    public string Name { get; }

    /// <summary>The part found at binding, or null when the model has no part of that name.</summary>
    public Transform? Transform { get; private set; }

    public bool IsBound => Transform is not null;

    public Vector3 RestPosition { get; private set; }

    public Quaternion RestRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Finds the first descendant of <paramref name="root"/> (depth first) with this name.</summary>
    public static Transform? FindPart(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            var deeper = FindPart(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>
    /// Finds the part and takes its current pose as the rest pose; a joint that already knows its rest pose
    /// (a clone's) puts the part back into it instead.
    /// </summary>
    public void Bind(Transform root)
    {
        Transform = FindPart(root, Name);
        if (Transform is null)
        {
            return;
        }

        if (hasRest)
        {
            Rest();
            return;
        }

        RestPosition = Transform.LocalPosition;
        RestRotation = Transform.LocalRotation;
        hasRest = true;
    }

    public void Pose(Vector3 offset, Quaternion turn)
    {
        if (Transform is not null)
        {
            Transform.LocalPosition = RestPosition + offset;
            Transform.LocalRotation = Quaternion.Normalize(RestRotation * turn);
        }
    }

    public void Pose(Quaternion turn) => Pose(Vector3.Zero, turn);

    /// <summary>Sets the part outright, in its parent's space (for motions that swing the part about another point).</summary>
    public void SetLocal(Vector3 position, Quaternion rotation)
    {
        if (Transform is not null)
        {
            Transform.LocalPosition = position;
            Transform.LocalRotation = rotation;
        }
    }

    public void Rest() => Pose(Vector3.Zero, Quaternion.Identity);

    /// <summary>A joint of the same name that keeps this one's rest pose but has no part yet.</summary>
    public RigJoint CloneUnbound() => new(Name) { hasRest = hasRest, RestPosition = RestPosition, RestRotation = RestRotation };
}
