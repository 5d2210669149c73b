using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>
/// The marked path to the reward chest: once started, every tile the hero stands on lights up, stepping off the path puts
/// them all out again, and a fully lit path removes the chest's protection field. Checked a few times a second, not per frame.
/// </summary>
public sealed class PlayerBoundsChecker : Behaviour
{
    public const string CORRECT_TILE_EFFECT = "CorrectTileEffect";
    public const float CHECK_INTERVAL = 0.2f;
    public const string SETUP_ERROR = "!!PlayerBoundsChecker Start: Player or chestProtection is null, skipping initialization.";
    public const string MISSING_TILE_ERROR = "!!CheckPlayerOutOfAnyBounds Collider is null, skipping this collider.";
    public const string OFF_PATH = "!!Player is outside at   boundary!";
    public const string PATH_DONE = "!!!Player WIN (need allow chest) ";
    private const string PLAYER = "Player";

    // Dark tiles get their light back at the authored footprint.
    private static readonly Vector3 TileEffectScale = new(3f, 1f, 3f);

    public Transform? player;
    public List<BoxCollider?> boundsColliders = [];
    public GameObject? chestProtection;

    /// <summary>Starts the path check: once now, then every <see cref="CHECK_INTERVAL"/> seconds until the path is lit.</summary>
    public void Init()
    {
        if (IsInvoking(RepeatCheck))
        {
            return;
        }

        if (!CheckPlayerOutOfAnyBounds())
        {
            InvokeRepeating(RepeatCheck, CHECK_INTERVAL, CHECK_INTERVAL);
        }
    }

    protected override void Start()
    {
        player = GameObject.FindWithTag(PLAYER)?.Transform;
        if (player is null || chestProtection is null)
        {
            DebugSystem.Instance.Error(SETUP_ERROR);
            return;
        }

        PutAllTilesOut();
    }

    private void RepeatCheck() => CheckPlayerOutOfAnyBounds();

    /// <summary>One look at where the hero stands; true once the whole path is lit and the protection is gone.</summary>
    private bool CheckPlayerOutOfAnyBounds()
    {
        if (player is null)
        {
            return false;
        }

        var outside = 0;
        var p = player.Position;
        foreach (var tile in boundsColliders)
        {
            if (!Exists(tile))
            {
                DebugSystem.Instance.Error(MISSING_TILE_ERROR);
                continue;
            }

            var box = tile!.Bounds;
            if (p.X < box.Min.X || p.Z > box.Max.Z || p.X > box.Max.X || p.Z < box.Min.Z)
            {
                outside++;
            }
            else
            {
                LightOf(tile)?.Play();
            }
        }

        if (outside == boundsColliders.Count)
        {
            PutAllTilesOut();
            DebugSystem.Instance.Log(OFF_PATH);
            return false;
        }

        if (boundsColliders.Count(tile => LightOf(tile)?.IsPlaying == true) != boundsColliders.Count)
        {
            return false;
        }

        DebugSystem.Instance.Log(PATH_DONE);
        RemoveProtection();
        CancelInvoke(RepeatCheck);
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CHEST_BONUS_SFX);
        return true;
    }

    private void PutAllTilesOut()
    {
        foreach (var tile in boundsColliders)
        {
            if (Exists(tile) && tile!.Transform.Find(CORRECT_TILE_EFFECT) is { } effect)
            {
                effect.LocalScale = TileEffectScale;
                effect.GameObject.GetComponent<ParticleSystem>()?.Stop();
            }
        }
    }

    private void RemoveProtection()
    {
        if (!Exists(chestProtection))
        {
            return;
        }

        foreach (var particles in chestProtection!.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            particles.Emission.Enabled = false;
        }

        if (chestProtection.GetComponent<CapsuleCollider>() is { } blocker)
        {
            blocker.Enabled = false;
        }
    }

    private static ParticleSystem? LightOf(BoxCollider? tile)
        => Exists(tile) ? tile!.Transform.Find(CORRECT_TILE_EFFECT)?.GameObject.GetComponent<ParticleSystem>() : null;
}
