/*
 * Follows which tagged tile lies under the hero and runs two timed routines per tile. Stepping
 * onto a tile starts Shake, which ends by making it passable and invisible; stepping off starts
 * Restore, which makes it solid again. restoreRoutines holds the pending returns and
 * fallingFloorsInProcess the tiles still shaking, so neither routine is doubled for a tile. With
 * the defaults, a hero who leaves after 0.5 s still sees the tile drop at 2 s and return at 5.5 s.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;
using PhysicsQueries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Game.Dungeon;

/// <summary>
/// Floor tiles that shake under the hero, drop away after a moment and come back a while after he has left them.
/// A tile is an object tagged "FallingFloor" with a collider and a mesh renderer; its parent carries the fall sound.
/// </summary>
public sealed class FallingFloorController : Behaviour
{
    public const string FALLING_FLOOR_TAG = "FallingFloor";
    private const string PLAYER = "Player";

    public float shakeDuration = 2f;
    public float shakeIntensity = 0.1f;
    /// <summary>
    /// Counted from when the hero leaves, not from the drop. Keep it longer than shakeDuration: a
    /// restore that ran before the drop would leave the tile gone.
    /// </summary>
    public float restoreDelay = 5f;
    public Transform? player;
    public GameObject? currentFloor;
    public Dictionary<GameObject, Routine> restoreRoutines = [];
    public HashSet<GameObject> fallingFloorsInProcess = [];

    protected override void Start() => player = GameObject.FindWithTag(PLAYER)?.Transform;

    protected override void Update()
    {
        if (player is null)
        {
            return;
        }

        var tile = TileUnderHero();
        // Staying on the same tile, or on none, changes nothing; only a change of tile goes
        // further.
        if (tile == currentFloor)
        {
            return;
        }

        if (currentFloor is not null && currentFloor.CompareTag(FALLING_FLOOR_TAG) && !restoreRoutines.ContainsKey(currentFloor))
        {
            restoreRoutines[currentFloor] = StartRoutine(Restore(currentFloor));
        }

        currentFloor = tile;
        if (tile is not null && !fallingFloorsInProcess.Contains(tile))
        {
            // Returning to a tile that is not shaking cancels its pending restore and starts a new
            // shake. One still shaking keeps both its shake and its restore.
            if (restoreRoutines.Remove(tile, out var pending))
            {
                StopRoutine(pending);
            }

            StartRoutine(Shake(tile));
        }
    }

    private GameObject? TileUnderHero()
    {
        // The ray starts 1 above the player's position and is 3 long, so it reaches 2 below it.
        var hit = PhysicsQueries.Raycast(player!.Position + Vector3.UnitY, -Vector3.UnitY, out var ground, 3f);
        return hit && ground.Collider.CompareTag(FALLING_FLOOR_TAG) ? ground.Collider.GameObject : null;
    }

    private IEnumerator Shake(GameObject tile)
    {
        fallingFloorsInProcess.Add(tile);
        var rest = tile.Transform.Position;
        var random = GameRandom.Shared;
        for (var elapsed = 0f; elapsed < shakeDuration; elapsed += Time.DeltaTime)
        {
            var a = ((random.NextSingle() * 2f) - 1f) * shakeIntensity;
            var b = ((random.NextSingle() * 2f) - 1f) * shakeIntensity;
            // The offset is taken from the rest position, not the last one, so the tile does not
            // drift. A draw of 0.75 gives (1.5 - 1) * 0.1 = 0.05.
            tile.Transform.Position = rest + new Vector3(a, 0f, b);
            yield return null;
        }

        if (tile.Transform.Parent is { } parent)
        {
            AudioSystem.Instance?.PlaySFXForObject(AudioClipsEnum.FALLING_FLOOR_SFX, parent.GameObject, false);
        }

        // Back to rest before it vanishes, so that it reappears in its proper place.
        tile.Transform.Position = rest;
        SetSolid(tile, false);
        fallingFloorsInProcess.Remove(tile);
    }

    private IEnumerator Restore(GameObject tile)
    {
        yield return new WaitForSeconds(restoreDelay);
        SetSolid(tile, true);
        restoreRoutines.Remove(tile);
    }

    /// <summary>
    /// A dropped tile does not move: its collider becomes a trigger and its renderer is turned off,
    /// while the object stays active for Restore.
    /// </summary>
    private static void SetSolid(GameObject tile, bool solid)
    {
        if (tile.GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = !solid;
        }

        if (tile.GetComponent<MeshRenderer>() is { } look)
        {
            look.Enabled = solid;
        }
    }
}
