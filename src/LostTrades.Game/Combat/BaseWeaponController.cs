/*
 * Runs the firing cycle that concrete weapons share: they supply the input handlers and Reset,
 * while Init builds the weapon state and bullet pool that Fire depends on. Fire picks the super or
 * main weapon by currentWeaponId, and the main path then clicks empty, waits, starts a reload or
 * shoots. Two timers ticked in LateUpdate hold back the next shot and finish the reload, and only
 * the finished reload moves ammunition into the magazine. Start calls Reset, so that is where a
 * subclass is expected to reach Init.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Combat;

/// <summary>
/// Magazine, reserve, fire rate and reload of one weapon, firing pooled bullets from the muzzle. The hero's weapon
/// (its holder tagged "Player") also aims a marker along its forward direction and reports the ammunition counts.
/// </summary>
public abstract class BaseWeaponController : Behaviour, IWeaponController
{
    public const string PLAYER = "Player";
    public const string GUN_POINTER = "GunPointer";
    public const string BULLET_LAYER = "BulletLayer";
    public const string PISTOL_METHOD_FIRE = "OnFirePress";
    public const string MACHINE_GUN_METHOD_FIRE = "OnFireHold";
    public const string BOW_ARROW_METHOD_FIRE = "OnFireRelease";

    /// <summary>Template of one bullet: a kinematic body moved by <see cref="Movement"/>, a trigger collider and a "Bullet" <see cref="Damage"/>.</summary>
    public GameObject? bulletTemplate;

    /// <summary>The muzzle. Looked up by the tag "GunPointer" for the hero; authored for anyone else.</summary>
    public Transform? gunPointer;

    /// <summary>Template of the hero's aim marker.</summary>
    public GameObject? aimMarkerTemplate;

    /// <summary>Optional flash at the muzzle, puffed at every shot.</summary>
    public ParticleSystem? muzzleFlash;

    public Sprite? mainWeaponColorSprite;
    public Sprite? mainWeaponGraySprite;
    public Sprite? superWeaponColorSprite;
    public Sprite? superWeaponGraySprite;

    /// <summary>1 = main weapon, 2 = super weapon; kept across <see cref="Reset"/>.</summary>
    protected int currentWeaponId = BalanceSystem.MAIN_WEAPON;

    [CloneIgnore]
    protected GameObject? aimPoint;

    [CloneIgnore]
    private readonly CooldownRoutine fireRateRoutine = new();

    [CloneIgnore]
    private readonly CooldownRoutine reloadRoutine = new();

    [CloneIgnore]
    private ObjectPool<Movement>? bulletPool;

    /// <summary>
    /// The template the current pool was built from, compared by reference to decide whether that
    /// pool can be kept.
    /// </summary>
    [CloneIgnore]
    private Movement? pooledTemplate;

    /// <summary>
    /// Covers all layers until Init takes the bullet layer out.
    /// </summary>
    [CloneIgnore]
    private int aimLayerMask = ~0;

    /// <summary>
    /// Shared by both failure messages and never cleared, so whichever comes first is the only one
    /// logged.
    /// </summary>
    [CloneIgnore]
    private bool reportedBroken;

    [field: CloneIgnore]
    public event Action<int, int>? OnAmmoChangedEvent;

    /// <summary>The weapon in use; none until the controller's first frame.</summary>
    [field: CloneIgnore]
    public Weapon? CurrentWeapon { get; private set; }

    public int CurrentWeaponId => currentWeaponId;

    /// <summary>Every bullet this weapon has made so far, flying or waiting inactive.</summary>
    public IReadOnlyList<Movement> Bullets => bulletPool?.Instances ?? [];

    public bool IsReloading => reloadRoutine.IsRunning;

    public bool IsCoolingDown => fireRateRoutine.IsRunning;

    private bool IsHeroWeapon => CompareTag(PLAYER);

    public abstract void OnFirePress();

    public abstract void OnFireHold();

    public abstract void OnFireRelease();

    public abstract void Reset();

    /// <summary>
    /// Init also calls this for weapons that are not the hero's, so an override must cope with
    /// running in the middle of a rebuild.
    /// </summary>
    public virtual void SetCurrentWeaponId(int id)
    {
    }

    public void Fire(string methodFire)
    {
        if (CurrentWeapon is null)
        {
            ReportBroken("Fire: the weapon of ", " is not built.");
            return;
        }

        if (currentWeaponId == BalanceSystem.SUPER_WEAPON)
        {
            // The super weapon answers to the press alone; holding or releasing the trigger does
            // nothing here.
            if (methodFire == PISTOL_METHOD_FIRE)
            {
                FireSuperWeapon();
            }
        }
        else if (currentWeaponId == BalanceSystem.MAIN_WEAPON)
        {
            // The input kind is not checked on this path, so a held trigger is limited only by the
            // fire rate and the ammunition.
            FireMainWeapon(CurrentWeapon);
        }

        RefreshCounters();
    }

    public void PickAmmoBox(int newAmmo)
    {
        if (CurrentWeapon is null)
        {
            DebugSystem.Instance.Error("PickAmmoBox: the weapon of " + Name + " is not built.");
            return;
        }

        // Only the reserve grows; an empty magazine still needs a Fire call to start the reload.
        CurrentWeapon.PutAmmoInReserve(newAmmo);
        RefreshCounters();
    }

    protected virtual void FireSuperWeapon()
    {
    }

    protected override void Start() => Reset();

    protected override void Update()
    {
        if (IsHeroWeapon)
        {
            Aim();
        }

        ReadWeaponKeys();
    }

    protected override void LateUpdate()
    {
        fireRateRoutine.Tick();
        // Tick is true only in the frame the wait ends, so one reload refills once. A 2 second
        // reload started at game time 10 refills in the first LateUpdate at 12 or later.
        if (reloadRoutine.Tick())
        {
            CurrentWeapon?.TakeAmmoFromReserve();
        }
    }

    protected override void OnDisable()
    {
        // A stopped reload does not refill.
        fireRateRoutine.Stop();
        reloadRoutine.Stop();
    }

    protected override void OnDestroy()
    {
        if (EngineObject.Exists(aimPoint))
        {
            EngineObject.Destroy(aimPoint);
        }
    }

    /// <summary>The first record of the weapon table named <paramref name="weaponKey"/>; logged when there is none.</summary>
    protected static WeaponData? FindWeaponData(string weaponKey)
    {
        // Without a data system the table is empty, which ends in the same logged null as an
        // unknown key.
        var table = Context.Instance.DataSystem?.WeaponData ?? [];
        foreach (var record in table)
        {
            if (record.name == weaponKey)
            {
                return record;
            }
        }

        DebugSystem.Instance.Error("WeaponData not found: " + weaponKey);
        return null;
    }

    protected void Init(WeaponData weaponData)
    {
        CurrentWeapon = new Weapon(weaponData);
        BuildBulletPool();
        // Inverting the mask leaves every layer except the bullets', so the aim ray does not stop
        // at the weapon's own shots.
        aimLayerMask = ~LayerMask.GetMask(BULLET_LAYER);
        if (!IsHeroWeapon)
        {
            // Other holders go back to the main weapon and keep their authored muzzle, with no
            // marker or counters.
            SetCurrentWeaponId(BalanceSystem.MAIN_WEAPON);
            return;
        }

        gunPointer = GameObject.FindWithTag(GUN_POINTER)?.Transform;
        if (gunPointer is null)
        {
            DebugSystem.Instance.Error("No object tagged " + GUN_POINTER + " for the weapon of " + Name);
        }

        PlaceAimMarker();
        RefreshCounters();
    }

    /// <summary>
    /// The order of checks matters. With 1 round loaded and 10 in reserve, the first call shoots
    /// and starts the fire rate wait, calls during that wait do nothing, and the next one starts
    /// the reload. The empty click comes before the wait check, so a running wait does not silence
    /// it.
    /// </summary>
    private void FireMainWeapon(Weapon weapon)
    {
        if (weapon.IsEmptyMagazine && weapon.IsEmptyReserve)
        {
            AudioSystem.Instance?.PlaySFXOnce(AudioClipsEnum.EMPTY_GUN_SFX);
            return;
        }

        if (fireRateRoutine.IsRunning)
        {
            return;
        }

        if (weapon.IsEmptyMagazine)
        {
            Reload(weapon);
            return;
        }

        Shoot(weapon);
    }

    private void Shoot(Weapon weapon)
    {
        if (bulletPool is null)
        {
            ReportBroken("The weapon of ", " has no bullet template with a Movement.");
            return;
        }

        var muzzle = gunPointer ?? Transform;
        var forward = muzzle.Forward;
        // Dropping the height keeps the bullet level even when the muzzle tilts. Direction carries
        // the same ground plane, with world Z in its second component: a forward of (0.6, 0, 0.8)
        // gives (0.6, 0.8).
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var bullet = bulletPool.GetObject();
        bullet.Transform.Position = muzzle.Position;
        bullet.Transform.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        bullet.Direction = new Vector2(forward.X, forward.Z);
        if (muzzleFlash is not null)
        {
            EffectModels.Flash(muzzleFlash);
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.PISTOL_SHOT_SFX);
        weapon.TakeAmmoFromMagazine();
        fireRateRoutine.Start(weapon.FireRate);
    }

    private void Reload(Weapon weapon)
    {
        // Calls during a reload must not restart the timer, or a held trigger would keep pushing
        // its end away.
        if (reloadRoutine.IsRunning || !weapon.IsEmptyMagazine || weapon.IsEmptyReserve)
        {
            return;
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.GUN_RELOAD_SFX);
        reloadRoutine.Start(weapon.ReloadTime);
    }

    // Enemies press the trigger every frame: a broken weapon is reported once, not sixty times a second.
    private void ReportBroken(string before, string after)
    {
        if (!reportedBroken)
        {
            reportedBroken = true;
            DebugSystem.Instance.Error(before + Name + after);
        }
    }

    private void RefreshCounters()
    {
        if (IsHeroWeapon && CurrentWeapon is { } weapon)
        {
            OnAmmoChangedEvent?.Invoke(weapon.AmmoInMagazine, weapon.AmmoInReserve);
        }
    }

    private void BuildBulletPool()
    {
        var template = bulletTemplate?.GetComponent<Movement>();
        if (template is null)
        {
            DebugSystem.Instance.Error("The bullet template of " + Name + " needs a Movement.");
            // Without a pool, Shoot reports the problem and returns before spending ammunition.
            bulletPool = null;
            return;
        }

        // The same template keeps its pool: bullets already made are reused instead of being left behind.
        if (bulletPool is null || !ReferenceEquals(pooledTemplate, template))
        {
            bulletPool = new ObjectPool<Movement>(template, null, 0);
            pooledTemplate = template;
        }
    }

    private void PlaceAimMarker()
    {
        // Init can run again on a later Reset, so the old marker goes first; otherwise each
        // rebuild would leave one behind.
        if (EngineObject.Exists(aimPoint))
        {
            EngineObject.Destroy(aimPoint);
        }

        aimPoint = null;
        var hero = GameObject.FindWithTag(PLAYER);
        if (aimMarkerTemplate is not null && hero is not null)
        {
            aimPoint = EngineObject.Instantiate(aimMarkerTemplate, hero.Transform);
            aimPoint.SetActive(true);
        }
    }

    private void Aim()
    {
        if (gunPointer is null || aimPoint is null)
        {
            return;
        }

        // The ray starts at the muzzle but follows this object's own forward. When it hits
        // nothing, the marker stays at its last point.
        if (Physics.Raycast(gunPointer.Position, Transform.Forward, out var hit, float.PositiveInfinity, aimLayerMask))
        {
            aimPoint.Transform.Position = hit.Point;
        }
    }

    private void ReadWeaponKeys()
    {
        // The main weapon wins when both keys are pressed in the same frame.
        if (GameControls.WasPressed(GameControls.MainWeapon))
        {
            SetCurrentWeaponId(BalanceSystem.MAIN_WEAPON);
        }
        else if (GameControls.WasPressed(GameControls.SuperWeapon))
        {
            SetCurrentWeaponId(BalanceSystem.SUPER_WEAPON);
        }
    }
}
