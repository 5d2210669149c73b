using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Autoplay;

/// <summary>
/// What the autoplay player can do, all of it through the scripted input device as a person would: tilt the stick,
/// point the mouse at a spot on the ground and hold the fire button. It also sees the scene (positions), like a player.
/// </summary>
public sealed class AutoplayHands
{
    private const float REPATH_SECONDS = 0.5f;
    private const float AIM_DISTANCE = 3f;

    private readonly ScriptedInputDevice device;
    private readonly NavMeshPath path = new();
    private Vector3 pathGoal = new(float.NaN);
    private float pathTime = float.NegativeInfinity;
    private int corner;
    private readonly float walkSpeed;

    public AutoplayHands(ScriptedInputDevice device, Transform hero)
    {
        this.device = device;
        Hero = hero;
        walkSpeed = hero.GetComponent<Movement>()?.speed ?? 6f;
    }

    public Transform Hero { get; }

    /// <summary>Where the hero was last steered to (the next path corner), for reports.</summary>
    public Vector3 Heading { get; private set; }

    public Vector3 HeroPosition => Hero.Position;

    /// <summary>The stick and the fire button let go; the mouse stays where it was.</summary>
    public void Idle()
    {
        device.Stick = Vector2.Zero;
        device.ReleaseMouse(MouseButton.Left);
    }

    /// <summary>Walks toward <paramref name="goal"/> along the navigation mesh; true once within <paramref name="tolerance"/> (x and z).</summary>
    public bool WalkTo(Vector3 goal, float tolerance = 0.5f, bool direct = false, bool lookAhead = true)
    {
        var here = HeroPosition;

        // The hero walks at full speed or not at all, so at a low frame rate one frame may carry him past the goal;
        // a goal within one frame's walk counts as reached rather than overshot and walked back to.
        var oneFrame = walkSpeed * Time.DeltaTime;
        if (FlatDistance(here, goal) <= MathF.Max(tolerance, oneFrame * 0.75f))
        {
            device.Stick = Vector2.Zero;
            return true;
        }

        var next = direct ? goal : NextCorner(here, goal);
        Heading = next;
        Steer(next - here, lookAhead);
        return false;
    }

    /// <summary>Points the mouse at the ground below <paramref name="target"/>, so the hero turns to face it.</summary>
    public void AimAt(Vector3 target)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        // Only the direction matters, so point a few steps from the hero: the pointer then stays near the middle of
        // the screen, clear of the HUD's buttons (a click on the map would fold it away).
        var flat = new Vector3(target.X - Hero.Position.X, 0f, target.Z - Hero.Position.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        var ground = Hero.Position + (Vector3.Normalize(flat) * AIM_DISTANCE);
        var screen = camera.WorldToScreenPoint(ground, device.ScreenSize);
        device.MousePosition = new Vector2(screen.X, screen.Y);
    }

    /// <summary>True when the hero faces <paramref name="target"/> closely enough for a shot to hit it.</summary>
    public bool Facing(Vector3 target, float degrees = 4f)
    {
        var to = target - HeroPosition;
        to.Y = 0f;
        var forward = Hero.Forward;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-6f || forward.LengthSquared() < 1e-6f)
        {
            return true;
        }

        var cos = Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward));
        return cos >= MathF.Cos(degrees * MathUtil.Deg2Rad);
    }

    public void Fire(bool hold)
    {
        if (hold)
        {
            device.HoldMouse(MouseButton.Left);
        }
        else
        {
            device.ReleaseMouse(MouseButton.Left);
        }
    }

    public void Stop() => device.Stick = Vector2.Zero;

    /// <summary>Puts the pointer at a spot of the window (pixels, origin top-left).</summary>
    public void PointAt(Vector2 screen) => device.MousePosition = screen;

    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void Steer(Vector3 worldDirection, bool lookAhead)
    {
        worldDirection.Y = 0f;
        if (worldDirection.LengthSquared() < 1e-8f)
        {
            device.Stick = Vector2.Zero;
            return;
        }

        var direction = Vector3.Normalize(worldDirection);
        var (forward, right) = Movement.GroundAxes(Camera.Main?.Transform);
        device.Stick = Vector2.Normalize(new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward)));
        if (lookAhead)
        {
            AimAt(HeroPosition + (direction * 4f));
        }
    }

    private Vector3 NextCorner(Vector3 here, Vector3 goal)
    {
        if (goal != pathGoal || Time.GameTime - pathTime > REPATH_SECONDS)
        {
            pathGoal = goal;
            pathTime = Time.GameTime;
            corner = 0;
            if (!NavMesh.CalculatePath(here, goal, path) || path.CornerCount == 0)
            {
                path.ClearCorners();
            }
        }

        while (corner < path.CornerCount && FlatDistance(here, path.Corners[corner]) < 0.35f)
        {
            corner++;
        }

        return corner < path.CornerCount ? path.Corners[corner] : goal;
    }
}
