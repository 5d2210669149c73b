using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Autoplay;

/// <summary>The moves an autoplay route is made of.</summary>
public static class AutoplaySteps
{
    /// <summary>Walk to a point (along the navigation mesh, or straight with <paramref name="direct"/>).</summary>
    public static AutoplayStep Walk(string name, Vector3 goal, float tolerance = 0.5f, bool direct = false, bool noCombat = false)
        => new WalkStep(name, goal, tolerance, direct) { NoCombat = noCombat };

    /// <summary>Stand still until <paramref name="condition"/> holds.</summary>
    public static AutoplayStep WaitFor(string name, Func<bool> condition, bool noCombat = false, float timeLimit = 90f)
        => new WaitStep(name, condition) { NoCombat = noCombat, TimeLimit = timeLimit };

    /// <summary>Stand at <paramref name="standAt"/> and shoot at <paramref name="target"/> until <paramref name="done"/>.</summary>
    public static AutoplayStep Shoot(string name, Vector3 standAt, Func<Vector3> target, Func<bool> done)
        => new ShootStep(name, standAt, () => done() ? null : target());

    /// <summary>Stand at <paramref name="standAt"/> and shoot every live object of <paramref name="targets"/>, nearest first.</summary>
    public static AutoplayStep ShootAll(string name, Vector3 standAt, Func<IEnumerable<Transform>> targets)
        => new ShootStep(name, standAt, () => Nearest(standAt, targets()), lead: true) { TimeLimit = 150f };

    /// <summary>Clicks the interface element named <paramref name="name"/>: point at it, press, let go.</summary>
    public static AutoplayStep Click(string name) => new ClickStep("click " + name, () => GameObject.Find(name)?.Transform, holdStill: false);

    /// <summary>Stands still and clicks whatever <paramref name="target"/> names once it is there: point, press, let go; no fighting meanwhile.</summary>
    public static AutoplayStep Tap(string name, Func<Transform?> target, float timeLimit = 90f)
        => new ClickStep(name, target, holdStill: true) { NoCombat = true, TimeLimit = timeLimit };

    private static Vector3? Nearest(Vector3 from, IEnumerable<Transform> targets)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var target in targets)
        {
            if (target.IsDestroyed || !target.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(from, target.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = target.Position;
            }
        }

        return best;
    }

    private sealed class WalkStep(string name, Vector3 goal, float tolerance, bool direct) : AutoplayStep(name)
    {
        public override bool Tick(AutoplayHands hands) => hands.WalkTo(goal, tolerance, direct);
    }

    private sealed class ClickStep(string name, Func<Transform?> target, bool holdStill) : AutoplayStep(name)
    {
        private int phase;

        public override bool Tick(AutoplayHands hands)
        {
            if (holdStill)
            {
                hands.Stop();
            }

            if (target() is not Platform.UI.RectTransform rect)
            {
                phase = 0;
                return false;
            }

            hands.PointAt(rect.GetScreenRect().Center);
            switch (phase++)
            {
                case 0:
                    return false;
                case 1:
                    hands.Fire(true);
                    return false;
                default:
                    hands.Fire(false);
                    return true;
            }
        }
    }

    private sealed class WaitStep(string name, Func<bool> condition) : AutoplayStep(name)
    {
        public override bool Tick(AutoplayHands hands)
        {
            hands.Stop();
            return condition();
        }
    }

    /// <summary>Goes to its spot, then aims and fires at whatever the target function names until it names nothing.</summary>
    private sealed class ShootStep(string name, Vector3 standAt, Func<Vector3?> target, bool lead = false) : AutoplayStep(name)
    {
        private readonly TargetLead targetLead = new();

        public override bool Tick(AutoplayHands hands)
        {
            if (!hands.WalkTo(standAt, 0.6f))
            {
                hands.Fire(false);
                return false;
            }

            var aim = target();
            if (aim is not { } seen)
            {
                hands.Fire(false);
                return true;
            }

            var point = lead ? targetLead.Aim(hands.HeroPosition, seen) : seen;
            hands.AimAt(point);
            hands.Fire(hands.Facing(point));
            return false;
        }
    }
}
