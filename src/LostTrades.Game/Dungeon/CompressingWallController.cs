using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Session;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>
/// Walls that slide back and forth along their tracks while the hero is between the on and off zones, and end the run
/// when one pins him against the far end of its track (or against its start on the way back).
/// </summary>
public sealed class CompressingWallController : Behaviour
{
    public const string TRIGGER_ON = "TriggerWallOnMovement";
    public const string TRIGGER_OFF = "TriggerWallOffMovement";
    public const string CRUSHED = "Player CRUSHED between moving wall and static wall";
    public const string NO_WALL = "CompressingWallController: wallGO not assigned in inspector";
    public const string NO_COLLIDER = "CompressingWallController: wallGO missing Collider component";

    // Only a wall this close to one end can pin the hero there; in mid-track he just gets shoved.
    private const float CRUSH_RANGE = 3f;
    private const float ARRIVED = 0.01f;
    private const string PLAYER = "Player";

    public List<WallData> walls = [];
    public bool isActive;
    private Collider? playerCollider;
    private WallZone? zone;

    protected override void Start()
    {
        playerCollider = GameObject.FindWithTag(PLAYER)?.GetComponent<Collider>();
        zone = new WallZone(TRIGGER_ON, TRIGGER_OFF);
        foreach (var wall in walls)
        {
            wall.Prepare();
        }
    }

    protected override void Update()
    {
        if (playerCollider is null || zone is null)
        {
            return;
        }

        SwitchZone(playerCollider, zone);
        if (!isActive)
        {
            return;
        }

        foreach (var wall in walls)
        {
            if (wall.IsMovable)
            {
                wall.Move(Time.DeltaTime);
                CheckCrush(wall, playerCollider);
            }
        }
    }

    private void SwitchZone(Collider player, WallZone wallZone)
    {
        var wasActive = wallZone.IsActive;
        var change = wallZone.Check(player);
        isActive = wallZone.IsActive;

        // Standing in both zones switches on and straight off again in one frame: the sound starts and stops with it.
        if (change > 0 || (change < 0 && !wasActive))
        {
            StartSounds();
        }

        if (change < 0)
        {
            StopSounds();
        }
    }

    private void StartSounds()
    {
        foreach (var wall in walls)
        {
            if (Exists(wall.wallGO))
            {
                AudioSystem.Instance?.PlaySFXForObject(AudioClipsEnum.MOVING_WALL_SFX, wall.wallGO, true);
            }
        }
    }

    private void StopSounds()
    {
        foreach (var wall in walls)
        {
            if (Exists(wall.wallGO))
            {
                wall.wallGO!.GetComponent<AudioSource>()?.Stop();
            }
        }
    }

    private static void CheckCrush(WallData wall, Collider player)
    {
        if (!wall.wallCollider!.Bounds.Intersects(player.Bounds))
        {
            wall.isPlayerWallIntersected = false;
            return;
        }

        if (wall.isPlayerWallIntersected)
        {
            return;
        }

        var w = wall.wallGO!.Transform.Position;
        var p = player.Bounds.Center;
        var pinnedAtStart = Vector3.Distance(w, wall.startPoint) < CRUSH_RANGE && IsBetween(p, w, wall.startPoint);
        var pinnedAtEnd = Vector3.Distance(w, wall.targetPoint) < CRUSH_RANGE && IsBetween(p, w, wall.targetPoint);
        if (!pinnedAtStart && !pinnedAtEnd)
        {
            return;
        }

        DebugSystem.Instance.Log(CRUSHED);
        wall.isPlayerWallIntersected = true;
        GameManager.Instance?.GameOver();
    }

    /// <summary>Whether <paramref name="p"/> projects onto the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    internal static bool IsBetween(Vector3 p, Vector3 a, Vector3 b)
    {
        var length = Vector3.Distance(a, b);

        // A wall standing right on the end leaves no gap to be caught in.
        if (length <= 0f)
        {
            return false;
        }

        var s = Vector3.Dot(p - a, (b - a) / length);
        return s >= 0f && s <= length;
    }

    /// <summary>One moving wall: its scene object, its track and where it is in its back-and-forth.</summary>
    public sealed class WallData
    {
        public GameObject? wallGO;
        public Vector3 targetOffset;
        public float moveSpeed = 2f;
        public float pauseDuration = 2f;
        public Vector3 startPoint;
        public Vector3 targetPoint;
        public bool movingToEnd = true;
        public float pauseTimer;
        public bool isPaused;
        public bool isPlayerWallIntersected;
        public Collider? wallCollider;

        internal bool IsMovable => Exists(wallGO) && wallGO!.ActiveInHierarchy && wallCollider is not null;

        /// <summary>Takes the track from where the wall stands on the first frame.</summary>
        internal void Prepare()
        {
            if (!Exists(wallGO) || !wallGO!.ActiveInHierarchy)
            {
                DebugSystem.Instance.Error(NO_WALL);
                return;
            }

            startPoint = wallGO.Transform.Position;
            targetPoint = startPoint + targetOffset;
            wallCollider = wallGO.GetComponent<Collider>();
            if (wallCollider is null)
            {
                DebugSystem.Instance.Error(NO_COLLIDER);
            }
        }

        /// <summary>One frame of motion: rest out the pause at an end, or slide toward the current goal.</summary>
        internal void Move(float deltaTime)
        {
            if (isPaused)
            {
                pauseTimer -= deltaTime;
                if (pauseTimer <= 0f)
                {
                    isPaused = false;
                }

                return;
            }

            var goal = movingToEnd ? targetPoint : startPoint;
            var position = MoveTowards(wallGO!.Transform.Position, goal, moveSpeed * deltaTime);
            wallGO.Transform.Position = position;
            if (Vector3.Distance(position, goal) < ARRIVED)
            {
                isPaused = true;
                pauseTimer = pauseDuration;
                movingToEnd = !movingToEnd;
            }
        }

        private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
        {
            var toGoal = to - from;
            var distance = toGoal.Length();
            return distance <= maxStep || distance <= 0f ? to : from + (toGoal / distance * maxStep);
        }
    }
}
