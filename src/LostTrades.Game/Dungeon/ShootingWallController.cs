/*
 * Passes the hero's collider to a WallZone every frame, copies the zone's state to isActive and,
 * while that is true, counts shootTimer down to the next Volley. Volley takes one pooled bullet
 * for each wall that has a pointer and aims it along the pointer's right axis. Start supplies what
 * both need: without the hero's collider Update returns at once, and without a Movement on the
 * bullet template there is no pool and Volley returns at once.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>A row of walls that fire volleys along their pointers while the hero is between the row's on and off zones.</summary>
public sealed class ShootingWallController : Behaviour
{
    public const string TRIGGER_ON = "TriggerOnWallShooting";
    public const string TRIGGER_OFF = "TriggerOffWallShooting";
    public const string WALL_POINTER = "WallPointer";
    private const string PLAYER = "Player";

    public GameObject[] allShootingWalls = [];
    public GameObject? bulletTemplate;
    public float shootInterval = 2f;
    public float bulletSpeed = 15f;
    public bool isActive;
    /// <summary>
    /// With its default of 0 the first volley comes in the frame the row switches on. The timer
    /// stands still while the row is off, so the remaining time carries over to the next
    /// activation.
    /// </summary>
    public float shootTimer;
    private ObjectPool<Movement>? bulletPool;
    private Collider? playerCollider;
    private WallZone? zone;

    protected override void Start()
    {
        playerCollider = GameObject.FindWithTag(PLAYER)?.GetComponent<Collider>();
        zone = new WallZone(TRIGGER_ON, TRIGGER_OFF);
        var movement = bulletTemplate?.GetComponent<Movement>();
        if (movement is not null)
        {
            bulletPool = new ObjectPool<Movement>(movement, null, 0);
        }
    }

    protected override void Update()
    {
        if (playerCollider is null || zone is null)
        {
            return;
        }

        // Check tests the off zone after the on zone, so touching both in one frame leaves the row
        // off.
        zone.Check(playerCollider);
        isActive = zone.IsActive;
        if (!isActive)
        {
            return;
        }

        shootTimer -= Time.DeltaTime;
        if (shootTimer <= 0f)
        {
            Volley();
            shootTimer = shootInterval;
            AudioSystem.Instance?.PlaySFX(AudioClipsEnum.VALVE_SFX);
        }
    }

    private void Volley()
    {
        if (bulletPool is null)
        {
            return;
        }

        foreach (var wall in allShootingWalls)
        {
            var pointer = wall?.Transform.Find(WALL_POINTER);
            if (pointer is null)
            {
                continue;
            }

            var bullet = bulletPool.GetObject();
            var axis = pointer.Right;
            // Place, rotation, direction and speed are set on each shot, so nothing depends on the
            // state in which the pool hands a bullet out.
            bullet.Transform.Position = pointer.Position;
            bullet.Transform.Rotation = MathUtil.LookRotation(axis, Vector3.UnitY);
            // The direction is the axis on the ground plane, with the height dropped: a right axis
            // of (0, 0, 1) becomes (0, 1).
            bullet.Direction = new Vector2(axis.X, axis.Z);
            bullet.SetSpeed(bulletSpeed);
        }
    }
}
