/*
 * Turns fire input into shots for the hero and carries out the super weapon's blast. Press and
 * hold both go through the inherited Fire, with a different method name each, unless the pointer
 * is over the interface on a non-mobile device. FireSuperWeapon spends a charge from
 * ProgressSystem and starts one delayed kill routine per enemy in range. Choosing a weapon stores
 * its id and swaps the sprites of the two hud icons.
 */
using System.Collections;
using System.Globalization;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Combat;

/// <summary>
/// The hero's weapon: the main weapon fires while the fire input is held; the super weapon spends one stored charge
/// per press and kills every enemy within 18 units after a short random delay each.
/// </summary>
public sealed class RifleController : BaseWeaponController
{
    public const float MAX_DISTANCE_SUPER_WEAPON = 18f;

    private const string ENEMY = "Enemy";
    private const string SUPER_WEAPON_VFX = "SuperWeaponVfx2";
    private const string MAGAZINE_ICON = "MagazineIcon";
    private const string SUPER_WEAPON_ICON = "SuperWeaponIcon";

    /// <summary>The name of this weapon's record in the weapon table.</summary>
    public string weaponKey = "Rifle";

    /// <summary>
    /// Filled in Start and null when the scene has no such object; the super weapon then works
    /// without the effect.
    /// </summary>
    [CloneIgnore]
    private ScaleGameObjectView? scriptSuperWeaponVfx;

    // On a phone the fire button is itself an interface element, so the pointer test would block every shot.
    private static bool MayFire => !EventSystem.IsPointerOverUI || InputService.isMobile;

    public override void OnFirePress()
    {
        if (MayFire)
        {
            Fire(PISTOL_METHOD_FIRE);
        }
    }

    public override void OnFireHold()
    {
        if (MayFire)
        {
            Fire(MACHINE_GUN_METHOD_FIRE);
        }
    }

    public override void OnFireRelease()
    {
    }

    /// <summary>
    /// Sets the weapon up from its table record; when no record has this key, Init is not called
    /// and the present state stays.
    /// </summary>
    public override void Reset()
    {
        if (FindWeaponData(weaponKey) is { } weaponData)
        {
            Init(weaponData);
        }
    }

    /// <summary>
    /// Stores the id, then finds both icons by object name, so renaming them in the hud breaks the
    /// link. An icon that is not found is skipped, and an id that is neither weapon is stored
    /// without touching the icons.
    /// </summary>
    public override void SetCurrentWeaponId(int id)
    {
        var log = DebugSystem.Instance;
        log.Log("SetCurrentWeaponId: " + id.ToString(CultureInfo.InvariantCulture));
        currentWeaponId = id;
        var magazineIcon = GameObject.Find(MAGAZINE_ICON)?.GetComponent<Image>();
        var superWeaponIcon = GameObject.Find(SUPER_WEAPON_ICON)?.GetComponent<Image>();
        log.Log("mainWeaponColorSprite: " + mainWeaponColorSprite?.Name);
        log.Log("superWeaponGraySprite: " + superWeaponGraySprite?.Name);
        if (id == BalanceSystem.SUPER_WEAPON)
        {
            ShowIcons(magazineIcon, mainWeaponGraySprite, superWeaponIcon, superWeaponColorSprite);
        }
        else if (id == BalanceSystem.MAIN_WEAPON)
        {
            ShowIcons(magazineIcon, mainWeaponColorSprite, superWeaponIcon, superWeaponGraySprite);
        }
    }

    protected override void Start()
    {
        base.Start();
        var vfx = GameObject.Find(SUPER_WEAPON_VFX);
        if (vfx is not null)
        {
            // Keep the component before hiding the object, so that firing needs no search by name.
            scriptSuperWeaponVfx = vfx.GetComponent<ScaleGameObjectView>();
            vfx.SetActive(false);
        }
    }

    protected override void FireSuperWeapon()
    {
        var charges = ProgressSystem.Instance.SuperWeapon;
        // Without a charge only the empty-gun sound plays: nothing is spent and no enemy is hit.
        if (charges.IsZero())
        {
            AudioSystem.Instance?.PlaySFXOnce(AudioClipsEnum.EMPTY_GUN_SFX);
            return;
        }

        scriptSuperWeaponVfx?.InitScale();
        charges.Dec(1);
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.SUPER_WEAPON_SFX);
        KillNearEnimes();
    }

    private static void ShowIcons(Image? magazineIcon, Sprite? magazineSprite, Image? superWeaponIcon, Sprite? superWeaponSprite)
    {
        if (magazineIcon is not null)
        {
            magazineIcon.Sprite = magazineSprite;
        }

        if (superWeaponIcon is not null)
        {
            superWeaponIcon.Sprite = superWeaponSprite;
        }
    }

    private void KillNearEnimes()
    {
        var origin = Transform.Position;
        foreach (var enemy in GameObject.FindGameObjectsWithTag(ENEMY))
        {
            // Range is judged once, at the press: an enemy that walks out during its delay still
            // dies, and one at exactly 18 units is spared.
            if (System.Numerics.Vector3.Distance(origin, enemy.Transform.Position) < MAX_DISTANCE_SUPER_WEAPON)
            {
                StartRoutine(KillLater(enemy));
            }
        }
    }

    private static IEnumerator KillLater(GameObject enemy)
    {
        // The wait is at least 0 and less than 1 second, drawn separately for each enemy.
        yield return new WaitForSeconds(GameRandom.Shared.NextSingle());
        // The enemy may have been destroyed during the wait, so it is checked again; its health is
        // also read only now, so the damage matches what is left.
        if (EngineObject.Exists(enemy) && enemy.GetComponent<HealthEnemyManager>() is { } health)
        {
            health.Damage(health.CurrentHealth);
        }
    }
}
