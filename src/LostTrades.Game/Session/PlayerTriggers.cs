/*
 * Turns the hero's physics contacts into game effects, chosen by the tag of the touched object.
 * Start looks up the hero's weapon and the chest props once and keeps them in fields; whatever is
 * missing stays null and its step is skipped. OnTriggerEnter first asks IsSpam, then picks the
 * case. Used pickups all go through HideAndScheduleReappearance, which times their return with a
 * routine on the hero. The chest is spread over three tags: the zone sets off the opening
 * animation, the visual spawns the effect and starts the win, and the chest itself closes off its
 * surroundings.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Combat;
using LostTrades.Game.Economy;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>
/// The hero's reactions to what he touches: pickups (ammunition, pizza, medicine) that come back after a while,
/// the reward chest and its zone, walls he can walk through and advertisement spots. Two trigger contacts closer
/// than half a second count as one, so brushing past a row of pickups takes only the first.
/// </summary>
public sealed class PlayerTriggers : Behaviour
{
    public const string AMMO_BOX_TAG = "AmmoBox";
    public const string MEDICINE_BOX_TAG = "MedicineBox";
    public const string PIZZA_TAG = "Pizza";
    public const string REWARD_CHEST_TAG = "RewardChest";
    public const string REWARD_CHEST_VISUAL_TAG = "RewardChestVisual";
    public const string REWARD_CHEST_ZONE_TAG = "RewardChestZone";
    public const string REWARD_CHEST_PROTECTION_TAG = "RewardChestProtection";
    public const string CANDELABRA_LEFT_TAG = "CandelabraLeft";
    public const string CANDELABRA_RIGHT_TAG = "CandelabraRight";
    public const string SHOW_ADS_TAG = "ShowAds";
    public const string INVISIBLE_WALL_TAG = "InvisibleWall";
    public const string FALLING_FLOOR_TAG = "FallingFloor";

    private const float minTimePreventSpammingTriggers = 0.5f;

    /// <summary>Rounds one ammunition box adds to the reserve.</summary>
    public int ammoAmount = 30;

    /// <summary>Health one medicine box gives.</summary>
    public int medicineCureAmount = 50;

    /// <summary>Health one pizza gives.</summary>
    public int pizzaCureAmount = 25;

    public string lootSfxKey = AudioClipsEnum.LOOT_SFX;

    /// <summary>Sound of bumping into the chest's glass protection.</summary>
    public string glassSfxKey = AudioClipsEnum.GLASS_SFX;

    /// <summary>Effect made at the reward chest when the hero reaches it.</summary>
    public GameObject? wowEffect;

    /// <summary>Seconds of game time after which a used pickup is back.</summary>
    public float reActiveDuration = 20f;

    /// <summary>
    /// Hashed once, since the animator stores parameters by id. A rig sees this trigger only if it
    /// asks for exactly the same name.
    /// </summary>
    private readonly int IS_OPENING = Animator.StringToHash("IsOpening");

    /// <summary>
    /// Game time of the last handled contact. 0 stands for none yet, so the first contact passes
    /// even within the first half second of game time.
    /// </summary>
    private float lastTimeTrigger;
    private IWeaponController? playerWeapon;
    private Animator? rewardChestAnimator;
    private GameObject? rewardChestProtection;
    private BoxCollider? candelabraLeft;
    private BoxCollider? candelabraRight;

    protected override void Start()
    {
        playerWeapon = GetComponent<IWeaponController>();
        rewardChestAnimator = FindTagged(REWARD_CHEST_VISUAL_TAG)?.GetComponentInChildren<Animator>(includeInactive: true);
        candelabraLeft = FindTagged(CANDELABRA_LEFT_TAG)?.GetComponent<BoxCollider>();
        candelabraRight = FindTagged(CANDELABRA_RIGHT_TAG)?.GetComponent<BoxCollider>();
        rewardChestProtection = FindTagged(REWARD_CHEST_PROTECTION_TAG);
        // Hidden until CloseRewardChest shows it again through the reference kept here.
        rewardChestProtection?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Asked before the tag is looked at, so a contact whose tag has no case below also starts
        // the half-second window.
        if (IsSpam())
        {
            return;
        }

        switch (other.GameObject.Tag)
        {
            case INVISIBLE_WALL_TAG:
                PlaySfx(AudioClipsEnum.THROUGH_WALL_SFX);
                break;
            case AMMO_BOX_TAG:
                PlaySfx(lootSfxKey);
                // Without a weapon controller only the ammunition is skipped; the box is still
                // used up and comes back later.
                playerWeapon?.PickAmmoBox(ammoAmount);
                HideAndScheduleReappearance(other.GameObject);
                break;
            case PIZZA_TAG:
                Cure(other.GameObject, pizzaCureAmount);
                break;
            case MEDICINE_BOX_TAG:
                Cure(other.GameObject, medicineCureAmount);
                break;
            case REWARD_CHEST_ZONE_TAG:
                rewardChestAnimator?.SetTrigger(IS_OPENING);
                // Nothing here switches the zone on again, so the opening trigger is not set by a
                // second pass through it.
                other.GameObject.SetActive(false);
                break;
            case REWARD_CHEST_VISUAL_TAG:
                ShowRewardChest(other);
                // Only the collider is switched off: the chest stays in the scene, but touching it
                // again cannot start the win twice.
                other.Enabled = false;
                break;
            case REWARD_CHEST_TAG:
                CloseRewardChest(other);
                break;
            case SHOW_ADS_TAG:
                ShowAds(other.GameObject);
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Solid contacts do not go through IsSpam, so they neither wait for the half second nor
        // use it up.
        if (collision.GameObject.CompareTag(REWARD_CHEST_PROTECTION_TAG))
        {
            PlaySfx(glassSfxKey);
        }
    }

    private static GameObject? FindTagged(string tag) => GameObject.FindWithTag(tag);

    private static void PlaySfx(string key) => AudioSystem.Instance?.PlaySFX(key);

    /// <summary>True for a contact within half a second of the last handled one; otherwise it becomes the last one.</summary>
    private bool IsSpam()
    {
        var now = Time.GameTime;
        // A refused contact leaves the stored time alone, so the window runs from the last handled
        // one. After a contact handled at 10.0, one at 10.3 is refused and one at 10.5 passes,
        // because the comparison is strict.
        if (lastTimeTrigger != 0f && now - lastTimeTrigger < minTimePreventSpammingTriggers)
        {
            return true;
        }

        lastTimeTrigger = now;
        return false;
    }

    private void Cure(GameObject pickup, int amount)
    {
        PlaySfx(lootSfxKey);
        // Health is not checked first, so the pickup is spent however healthy the hero is.
        ProgressSystem.Instance.Health.Inc(amount);
        HideAndScheduleReappearance(pickup);
    }

    private void HideAndScheduleReappearance(GameObject pickup)
    {
        pickup.SetActive(false);
        // Started on the hero, because the pickup itself has just been deactivated.
        StartRoutine(Reappear(pickup));
    }

    private IEnumerator Reappear(GameObject pickup)
    {
        yield return new WaitForSeconds(reActiveDuration);
        // The pickup may have been destroyed during the wait, for instance with its scene.
        if (Exists(pickup))
        {
            pickup.SetActive(true);
        }
    }

    private void ShowRewardChest(Collider chestVisual)
    {
        DebugSystem.Instance.Log("Show RevardChestRoutine");
        EffectSpawner.Spawn(wowEffect, chestVisual.Transform.Position, Quaternion.Identity);

        // Looked up at the moment of contact, so a destroyed session counts as none; then only the
        // effect appears and no win is started.
        if (SessionRegistry<IVictoryReceiver>.Instance is { } session)
        {
            StartRoutine(session.GameWin());
        }
    }

    private void CloseRewardChest(Collider chest)
    {
        PlaySfx(lootSfxKey);
        rewardChestProtection?.SetActive(true);
        // Both colliders are needed: if either was not found in Start, neither is enabled.
        if (candelabraLeft is not null && candelabraRight is not null)
        {
            candelabraLeft.Enabled = true;
            candelabraRight.Enabled = true;
        }

        var capsule = chest.GameObject.GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Enabled = false;
        }
    }

    private static void ShowAds(GameObject spot)
    {
        DebugSystem.Instance.Log("Show Ads");
        SessionRegistry<IInterstitialAds>.Instance?.ShowInterstitialAd();
        // The spot is destroyed even when no advertising service is registered, so unlike a pickup
        // it works once and does not return.
        Destroy(spot);
    }
}
