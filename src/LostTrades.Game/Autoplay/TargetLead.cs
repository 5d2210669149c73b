using System.Numerics;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Autoplay;

/// <summary>Aims ahead of a moving target: at where it will be when a rifle bullet gets there.</summary>
internal sealed class TargetLead
{
    private const float BULLET_SPEED = 30f;

    // Faster than this between two looks means a new target (or one that jumped), not motion to follow.
    private const float MAX_TARGET_SPEED = 12f;

    private Vector3? last;
    private float lastTime;

    /// <summary>The next look is at a new target.</summary>
    public void Forget() => last = null;

    public Vector3 Aim(Vector3 shooter, Vector3 target)
    {
        var aim = target;
        if (last is { } before && Time.GameTime > lastTime)
        {
            var velocity = (target - before) / (Time.GameTime - lastTime);
            if (velocity.Length() < MAX_TARGET_SPEED)
            {
                aim += velocity * (AutoplayHands.FlatDistance(shooter, target) / BULLET_SPEED);
            }
        }

        last = target;
        lastTime = Time.GameTime;
        return aim;
    }
}
