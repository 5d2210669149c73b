using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Packages;

/// <summary>
/// The wall-collision extension of a <see cref="VirtualCamera"/> on the same object: when something lies between the
/// target and the camera, the camera is pulled in along that line to just in front of it, and eased back out once
/// the view is clear. Obstacles are found by <see cref="RayCast"/> (or <see cref="DefaultRayCast"/>): a function of
/// origin, unit direction and maximum distance that returns the distance to the first hit, or null. Let it ignore the
/// target's own body (by layer); hits closer to the target than <see cref="MinimumDistanceFromTarget"/> are never looked for.
/// </summary>
public sealed class CameraCollider : Behaviour
{
    [CloneIgnore]
    private float distance = -1f;

    /// <summary>The ray cast used when a collider has none of its own (the game installs its physics here once).</summary>
    public static Func<Vector3, Vector3, float, float?>? DefaultRayCast { get; set; }

    public Func<Vector3, Vector3, float, float?>? RayCast { get; set; }

    /// <summary>The camera never comes closer to the target than this, and obstacles nearer than this are ignored.</summary>
    public float MinimumDistanceFromTarget { get; set; } = 0.5f;

    /// <summary>Gap kept between the camera and the obstacle it was pulled in front of.</summary>
    public float CameraRadius { get; set; } = 0.25f;

    /// <summary>Seconds to move back out to the wanted distance once the obstacle is gone.</summary>
    public float Damping { get; set; } = 0.5f;

    /// <summary>Seconds to pull in in front of a new obstacle (0: at once, so walls never cut the view).</summary>
    public float DampingWhenOccluded { get; set; }

    /// <summary>Whether the last frame found an obstacle in the way.</summary>
    public bool IsOccluded { get; private set; }

    /// <summary>The camera position for <paramref name="wanted"/> seen from <paramref name="pivot"/>.</summary>
    internal Vector3 Correct(Vector3 pivot, Vector3 wanted, float deltaTime, bool snap)
    {
        var toCamera = wanted - pivot;
        var full = toCamera.Length();
        if (full <= MinimumDistanceFromTarget || full < 1e-5f)
        {
            IsOccluded = false;
            distance = full;
            return wanted;
        }

        var direction = toCamera / full;
        var allowed = full;
        var cast = RayCast ?? DefaultRayCast;
        var start = MinimumDistanceFromTarget;
        if (cast?.Invoke(pivot + (direction * start), direction, full - start) is { } hit)
        {
            allowed = Math.Clamp(start + hit - CameraRadius, MinimumDistanceFromTarget, full);
        }

        IsOccluded = allowed < full;
        if (snap || distance < 0f)
        {
            distance = allowed;
        }
        else
        {
            var damping = allowed < distance ? DampingWhenOccluded : Damping;
            distance += (allowed - distance) * VirtualCamera.EaseFactor(damping, deltaTime);
        }

        distance = MathF.Min(distance, full);
        return pivot + (direction * distance);
    }

    protected override void OnEnable() => distance = -1f;
}
