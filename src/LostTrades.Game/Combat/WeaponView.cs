using System.Globalization;
using System.Numerics;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Economy;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Combat;

/// <summary>
/// The ammunition counters of the hero's weapon: magazine and reserve, rewritten whenever the weapon reports them.
/// Without a hero weapon in the scene the counters stay as authored. The rifle reloads on the next pull of the
/// trigger, not by itself, so while its magazine is empty, rounds remain in reserve and no reload runs, a hint over
/// the counters says to press fire.
/// </summary>
public sealed class WeaponView : Behaviour
{
    public const string MAGAZINE_ICON = "MagazineIcon";
    public const string SUPER_WEAPON_ICON = "SuperWeaponIcon";
    public const string SUPER_WEAPON_COUNT = "SuperWeaponCount";
    public const string RELOAD_HINT = "ReloadHint";
    public const string RELOAD_HINT_KEY = "hud.reloadHint";

    private const string PLAYER = "Player";

    public Text? magazineText;
    public Text? reserveText;

    /// <summary>The stored super-weapon charges ("×2") on the super weapon's icon.</summary>
    public Text? superWeaponCount;

    /// <summary>Shown while the trigger has to be pulled to reload; hidden otherwise.</summary>
    public GameObject? reloadHint;

    [CloneIgnore]
    private IWeaponController? weaponController;

    [CloneIgnore]
    private Action<int, int>? showAmmo;

    [CloneIgnore]
    private int shownMagazine = int.MinValue;

    [CloneIgnore]
    private int shownReserve = int.MinValue;

    /// <summary>
    /// Builds the weapon corner of the hud under a screen canvas: the icons "MagazineIcon" (main weapon, selected) and
    /// "SuperWeaponIcon", and the counters "MagazineText" / "ReserveText", at the lower right.
    /// </summary>
    public static WeaponView Create(Transform canvas)
    {
        var panel = UiFactory.CreatePanel(canvas, "WeaponPanel");
        panel.RectTransform.SetAnchor(new Vector2(1f, 0f), new Vector2(-32f, 32f), new Vector2(440f, 150f));
        var magazineIcon = UiFactory.CreateImage(panel.Transform, MAGAZINE_ICON, Color.White, WeaponIcons.MainWeaponColor);
        magazineIcon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(118f, 118f));
        var magazine = UiFactory.CreateText(panel.Transform, "MagazineText", "0", UiStyle.HeadingSize, TextAnchor.MiddleRight);
        magazine.Bold = true;
        magazine.Color = UiStyle.TitleColor;
        magazine.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(134f, 0f), new Vector2(90f, 60f));
        var slash = UiFactory.CreateText(panel.Transform, "AmmoSlash", "/", UiStyle.BodySize, TextAnchor.MiddleCenter);
        slash.Color = UiStyle.MutedTextColor;
        slash.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(224f, 0f), new Vector2(24f, 60f));
        var reserve = UiFactory.CreateText(panel.Transform, "ReserveText", "0", UiStyle.BodySize, TextAnchor.MiddleLeft);
        reserve.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(248f, 0f), new Vector2(70f, 60f));
        var superIcon = UiFactory.CreateImage(panel.Transform, SUPER_WEAPON_ICON, Color.White, WeaponIcons.SuperWeaponGray);
        superIcon.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(110f, 110f));
        var badge = UiFactory.CreateImage(superIcon.Transform, "SuperWeaponBadge", UiStyle.WellColor);
        badge.CornerRadius = 14f;
        badge.BorderColor = UiStyle.PanelEdgeColor;
        badge.BorderWidth = UiStyle.EdgeWidth;
        badge.RaycastTarget = false;
        badge.RectTransform.SetAnchor(new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(58f, 34f));
        var charges = UiFactory.CreateText(badge.Transform, SUPER_WEAPON_COUNT, "×0", UiStyle.SmallSize, TextAnchor.MiddleCenter);
        charges.Bold = true;
        charges.Color = UiStyle.TitleColor;
        charges.RaycastTarget = false;
        charges.RectTransform.FillParent();

        var hint = UiFactory.CreatePanel(canvas, RELOAD_HINT);
        hint.RaycastTarget = false;
        hint.RectTransform.SetAnchor(new Vector2(1f, 0f), new Vector2(-32f, 32f + 150f + 12f), new Vector2(440f, 56f));
        var hintText = UiFactory.CreateText(hint.Transform, "ReloadHintText", RELOAD_HINT_KEY, UiStyle.SmallSize, TextAnchor.MiddleCenter);
        hintText.Color = UiStyle.TitleColor;
        hintText.WordWrap = false;
        hintText.AutoSize = true;
        hintText.MinFontSize = 16;
        hintText.MaxFontSize = UiStyle.SmallSize;
        hintText.RaycastTarget = false;
        hintText.RectTransform.FillParent(8f);
        SceneKit.Localize(hintText, RELOAD_HINT_KEY);
        hint.GameObject.SetActive(false);

        var view = panel.GameObject.AddComponent<WeaponView>();
        view.magazineText = magazine;
        view.reserveText = reserve;
        view.reloadHint = hint.GameObject;
        view.superWeaponCount = charges;
        return view;
    }

    protected override void Awake()
    {
        weaponController = GameObject.FindWithTag(PLAYER)?.GetComponent<IWeaponController>();
        if (weaponController is not null)
        {
            showAmmo = ShowAmmo;
            weaponController.OnAmmoChangedEvent += showAmmo;
        }
    }

    protected override void Update()
    {
        if (reloadHint is null)
        {
            return;
        }

        // Read from the weapon itself: the counters are only rewritten at the next shot, so after a finished reload they
        // still show an empty magazine, and the hint must not send the player to reload a full one.
        var wanted = weaponController is BaseWeaponController { IsReloading: false, CurrentWeapon: { IsEmptyMagazine: true, IsEmptyReserve: false } };
        if (reloadHint.ActiveSelf != wanted)
        {
            reloadHint.SetActive(wanted);
        }
    }

    protected override void Start()
    {
        ProgressSystem.Instance.SuperWeapon.OnProgressUpdated += ShowCharges;
        ShowCharges(ProgressSystem.Instance.SuperWeapon.Get());
    }

    protected override void OnDestroy()
    {
        ProgressSystem.Instance.SuperWeapon.OnProgressUpdated -= ShowCharges;
        if (weaponController is not null && showAmmo is not null)
        {
            weaponController.OnAmmoChangedEvent -= showAmmo;
        }
    }

    // The rifle reports every frame the fire input is held; only a change is written, so holding fire costs nothing.
    private void ShowAmmo(int magazine, int reserve)
    {
        if (magazine != shownMagazine && magazineText is not null)
        {
            shownMagazine = magazine;
            magazineText.Content = Number(magazine);
        }

        if (reserve != shownReserve && reserveText is not null)
        {
            shownReserve = reserve;
            reserveText.Content = Number(reserve);
        }
    }

    private void ShowCharges(int charges)
    {
        if (superWeaponCount is not null)
        {
            superWeaponCount.Content = charges >= 0 && charges < ChargeTexts.Length ? ChargeTexts[charges] : "×" + charges.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Counters change with every shot; the texts of small numbers are made once instead of at each change.
    private static readonly string[] ChargeTexts = [.. Enumerable.Range(0, 100).Select(n => "×" + n.ToString(CultureInfo.InvariantCulture))];

    private static readonly string[] SmallNumbers = [.. Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    private static string Number(int value)
        => value >= 0 && value < SmallNumbers.Length ? SmallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);
}
