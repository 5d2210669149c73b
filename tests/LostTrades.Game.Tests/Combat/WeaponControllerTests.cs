/*
 * Drives the pistol and rifle controllers with direct trigger calls and stepped frames, and checks
 * firing, reloading, bullet reuse, the super weapon and the weapon display. A test sets up a
 * holder through AddHero, AddHeroWith or AddGunner, calls the trigger methods, steps the host so
 * that waits can run out, and then reads ammunition, bullets, sounds or log lines. AddGunner and
 * AddHeroWith replace the world, because the weapon record is handed to its constructor, so they
 * must come before anything else is placed in it.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Combat;

/// <summary>
/// Sound counts, progress and the phone flag are reached through static members, so these tests
/// must not run beside others that use them.
/// </summary>
[Collection("GlobalState")]
public sealed class WeaponControllerTests : IDisposable
{
    /// <summary>
    /// Not readonly, as some tests and helpers dispose this world and put in another with a
    /// different weapon record.
    /// </summary>
    private CombatWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_press_fires_one_bullet_from_the_muzzle_and_a_press_during_the_fire_rate_wait_does_nothing()
    {
        // The numbers of the record are magazine size, reserve, fire rate and reload time: 8
        // rounds, 40 in reserve, 0.5 seconds between shots and 2 seconds to reload.
        var pistol = AddGunner(CombatWorld.Weapon(CombatWorld.PISTOL, 8, 40, 0.5f, 2f));

        pistol.OnFirePress();
        var bullet = Assert.Single(pistol.Bullets);
        // Read before a frame is stepped, so the bullet has not yet left the muzzle.
        Assert.Equal(pistol.gunPointer!.Position, bullet.Transform.Position);
        // The direction has two parts, X and Z on the ground; (0, 1) is straight ahead for a
        // holder that has not been turned.
        Assert.Equal(new Vector2(0f, 1f), bullet.Direction);
        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX));

        // Five frames are still inside the 0.5 second wait, so the second press must cost no round
        // and make no sound.
        world.Host.Step(5);
        pistol.OnFirePress();

        Assert.Single(pistol.Bullets);
        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX));
        Assert.Equal(7, pistol.CurrentWeapon!.AmmoInMagazine);

        // RunUntil steps frames until the condition holds and returns false when the time limit is
        // reached first, so a wait that never ends fails here.
        Assert.True(world.Host.RunUntil(() => !pistol.IsCoolingDown, 1f));
        pistol.OnFirePress();
        Assert.Equal(2, CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX));
        Assert.Equal(6, pistol.CurrentWeapon.AmmoInMagazine);
    }

    [Fact]
    public void Every_shot_puffs_the_muzzle_flash()
    {
        var pistol = AddGunner(CombatWorld.Weapon(CombatWorld.PISTOL, 8, 40, 0.5f, 2f));
        pistol.muzzleFlash = EffectModels.MuzzleFlash(pistol.gunPointer!, Vector3.Zero);
        world.Host.Step();
        // No particles before the shot means that those found afterwards come from it.
        Assert.Equal(0, pistol.muzzleFlash.ParticleCount);

        pistol.OnFirePress();

        Assert.True(pistol.muzzleFlash.ParticleCount > 0);
    }

    [Fact]
    public void The_bullet_flies_the_muzzles_horizontal_direction_at_the_templates_speed()
    {
        var pistol = AddGunner(CombatWorld.Weapon(CombatWorld.PISTOL, 8, 40, 0.5f, 2f));
        // The muzzle is a child of the holder and moves when the holder turns, so its position is
        // read only after this line.
        pistol.Transform.Rotation = MathUtil.LookRotation(new Vector3(1f, -0.5f, 0f), Vector3.UnitY);
        var start = pistol.gunPointer!.Position;

        pistol.OnFirePress();
        world.Host.StepSeconds(1f);

        var travelled = Assert.Single(pistol.Bullets).Transform.Position - start;
        // The template's speed of 15 must be reached on the ground alone. If the downward part of
        // the aim were dropped without restoring the length, the bullet would cover only about
        // 13.4 units and miss the tolerance.
        Assert.Equal(15f, travelled.X, 0.5f);
        Assert.Equal(0f, travelled.Y, 0.01f);
        Assert.Equal(0f, travelled.Z, 0.01f);
    }

    [Fact]
    public void An_empty_magazine_reloads_in_the_reload_time_and_presses_meanwhile_do_nothing()
    {
        var pistol = AddGunner(CombatWorld.Weapon(CombatWorld.PISTOL, 10, 25, 0.05f, 1f));
        FireShots(pistol, 10);
        // The wait after the tenth shot must be over first, otherwise the next press would be
        // swallowed by it and start no reload.
        Assert.True(world.Host.RunUntil(() => !pistol.IsCoolingDown, 1f));

        pistol.OnFirePress();
        Assert.True(pistol.IsReloading);
        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.GUN_RELOAD_SFX));
        // Presses in each of the next twenty frames fall within the one-second reload and must
        // neither restart it nor fire.
        for (var i = 0; i < 20; i++)
        {
            world.Host.Step();
            pistol.OnFirePress();
        }

        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.GUN_RELOAD_SFX));
        Assert.Equal(10, CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX));
        // The rounds move only when the reload ends: the counts stay at 0 and 25 until then, and
        // become 10 and 15 in one go.
        Assert.Equal((0, 25), Ammo(pistol));

        Assert.True(world.Host.RunUntil(() => !pistol.IsReloading, 1f));
        Assert.Equal((10, 15), Ammo(pistol));
    }

    [Fact]
    public void A_reload_stopped_by_switching_the_holder_off_does_not_refill()
    {
        var pistol = AddGunner(CombatWorld.Weapon(CombatWorld.PISTOL, 2, 5, 0.05f, 1f));
        FireShots(pistol, 2);
        Assert.True(world.Host.RunUntil(() => !pistol.IsCoolingDown, 1f));
        pistol.OnFirePress();

        // Switching the holder off breaks the reload. The 1.5 seconds that follow are longer than
        // the reload time, so a reload that kept running would have filled the magazine.
        pistol.GameObject.SetActive(false);
        world.Host.StepSeconds(1.5f);
        pistol.GameObject.SetActive(true);
        world.Host.Step();

        // The flag must be cleared as well, since presses are ignored while a reload is on.
        Assert.False(pistol.IsReloading);
        Assert.Equal((0, 5), Ammo(pistol));
    }

    [Fact]
    public void The_hero_weapon_reports_its_counts_when_asked_to_refresh()
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();
        var counts = new List<(int, int)>();
        rifle.OnAmmoChangedEvent += (magazine, reserve) => counts.Add((magazine, reserve));

        // A box with no rounds changes nothing but still raises the event, which gives a listener
        // the current counts of 30 and 90.
        rifle.PickAmmoBox(0);
        rifle.OnFirePress();

        Assert.Equal([(30, 90), (29, 90)], counts);
    }

    [Fact]
    public void An_empty_gun_plays_the_empty_sound_once_on_a_quiet_channel_and_fires_nothing()
    {
        var rifle = AddHeroWith(CombatWorld.Weapon(CombatWorld.RIFLE, 1, 0, 0.05f, 1f));
        rifle.OnFirePress();
        // The single round's shot must fade out first, because the empty sound plays only when the
        // effects channel is quiet.
        world.WaitForQuietEffects();
        var counts = new List<(int, int)>();
        rifle.OnAmmoChangedEvent += (magazine, reserve) => counts.Add((magazine, reserve));

        rifle.OnFirePress();
        rifle.OnFirePress();

        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.EMPTY_GUN_SFX));
        Assert.Single(rifle.Bullets);
        // Both presses report the counts although only the first is heard, so the event does not
        // depend on the sound.
        Assert.Equal([(0, 0), (0, 0)], counts);
        world.WaitForQuietEffects();
        rifle.OnFirePress();
        Assert.Equal(2, CombatWorld.SoundCount(AudioClipsEnum.EMPTY_GUN_SFX));
        // With no reserve an empty magazine must not start a reload.
        Assert.Equal(0, CombatWorld.SoundCount(AudioClipsEnum.GUN_RELOAD_SFX));
    }

    [Fact]
    public void Holding_fire_shoots_the_rifle_at_its_fire_rate()
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();
        var shotFrames = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            // A hold does not tell whether it fired, so a shot is recognised by the drop in the
            // magazine.
            var before = rifle.CurrentWeapon!.AmmoInMagazine;
            rifle.OnFireHold();
            if (rifle.CurrentWeapon.AmmoInMagazine < before)
            {
                shotFrames.Add(frame);
            }

            world.Host.Step();
        }

        // Each shot frame is paired with the next one to give the seconds between shots.
        var gaps = shotFrames.Zip(shotFrames.Skip(1), (a, b) => (b - a) * CombatWorld.FrameTime).ToList();
        Assert.True(shotFrames.Count >= 8, "shots: " + shotFrames.Count);
        // Frames only sample the 0.12 second wait, so a shot may come up to two frames late but
        // not early; the small allowance is for float rounding.
        Assert.All(gaps, gap => Assert.InRange(gap, 0.12f - 1e-4f, 0.12f + (2 * CombatWorld.FrameTime)));
        Assert.Equal(shotFrames.Count, CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bullets_go_back_to_the_pool_at_any_trigger_contact_and_are_reused(bool solidWall)
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        // The wall's near side is at z = 5.5. As a solid box or as a trigger, it must send bullets
        // back in the same way.
        CombatWorld.CreateBox("Wall", new Vector3(0f, 1f, 6f), new Vector3(10f, 4f, 1f), trigger: !solidWall);
        world.Host.Step();

        for (var frame = 0; frame < 150; frame++)
        {
            rifle.OnFireHold();
            world.Host.Step();
        }

        // Firing has stopped, and this time lets the last bullets reach the wall.
        world.Host.StepSeconds(0.5f);
        var shots = CombatWorld.SoundCount(AudioClipsEnum.PISTOL_SHOT_SFX);
        Assert.True(shots >= 20, "shots: " + shots);
        // At least twenty shots from at most three bullets proves the reuse, as only a few are in
        // flight at once.
        Assert.InRange(rifle.Bullets.Count, 1, 3);
        Assert.All(rifle.Bullets, bullet => Assert.False(bullet.GameObject.ActiveSelf));
        // Bullets at rest must hang on no parent, so they do not move with the holder.
        Assert.All(rifle.Bullets, bullet => Assert.Null(bullet.Transform.Parent));
    }

    [Fact]
    public void Reset_refills_the_weapon_and_keeps_the_bullets_made()
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();
        FireShots(rifle, 3);
        // A copy is needed because the list grows with the next shot.
        var made = rifle.Bullets.ToList();

        rifle.Reset();
        FireShots(rifle, 1);

        Assert.Equal((29, 90), Ammo(rifle));
        // The three earlier bullets are still flying, so the pool has none to spare and the shot
        // adds a fourth. Reset must leave those three active.
        Assert.Equal(made.Count + 1, rifle.Bullets.Count);
        Assert.All(made, bullet => Assert.True(bullet.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(17f, true)]
    [InlineData(17.9f, true)]
    [InlineData(18f, false)]
    [InlineData(19f, false)]
    public void The_super_weapon_kills_the_enemies_closer_than_18_and_spends_a_charge(float distance, bool killed)
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        var enemy = CombatWorld.AddDummyEnemy(new Vector3(0f, 0f, distance));
        world.Host.Step();
        Assert.Equal(2, ProgressSystem.Instance.SuperWeapon.Get());

        rifle.SetCurrentWeaponId(BalanceSystem.SUPER_WEAPON);
        rifle.OnFirePress();
        // The kill does not have to show at once, so the enemy is checked after just over a
        // second.
        world.Host.StepSeconds(1.1f);

        Assert.Equal(!killed, enemy.GameObject.ActiveSelf);
        Assert.Equal(killed ? BalanceSystem.SCORE_PER_KILL : 0, CombatWorld.Score);
        // The charge goes from 2 to 1 even at 18 units or more, where nothing is hit; the limit
        // itself is outside the range.
        Assert.Equal(1, ProgressSystem.Instance.SuperWeapon.Get());
        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.SUPER_WEAPON_SFX));
        Assert.Empty(rifle.Bullets);
    }

    [Fact]
    public void The_super_weapon_fires_on_presses_only_and_only_while_charges_remain()
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();
        rifle.SetCurrentWeaponId(BalanceSystem.SUPER_WEAPON);

        rifle.OnFirePress();
        // Holding and releasing for thirty frames must not use the second charge; only the next
        // press may.
        for (var i = 0; i < 30; i++)
        {
            rifle.OnFireHold();
            rifle.OnFireRelease();
            world.Host.Step();
        }

        Assert.Equal(1, ProgressSystem.Instance.SuperWeapon.Get());
        rifle.OnFirePress();
        Assert.Equal(0, ProgressSystem.Instance.SuperWeapon.Get());
        // Without this wait the empty sound of the third press could be suppressed by the super
        // weapon's own sound.
        world.WaitForQuietEffects();
        rifle.OnFirePress();

        Assert.Equal(0, ProgressSystem.Instance.SuperWeapon.Get());
        Assert.Equal(2, CombatWorld.SoundCount(AudioClipsEnum.SUPER_WEAPON_SFX));
        Assert.Equal(1, CombatWorld.SoundCount(AudioClipsEnum.EMPTY_GUN_SFX));
    }

    [Fact]
    public void The_super_weapon_starts_its_effect_and_the_effect_object_waits_hidden()
    {
        // The rifle is given no reference to this object, so it has to be found in the scene, and
        // it must exist before the frame that hides it.
        var vfx = new GameObject("SuperWeaponVfx2").AddComponent<ScaleGameObjectView>();
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();
        Assert.False(vfx.GameObject.ActiveSelf);

        rifle.SetCurrentWeaponId(BalanceSystem.SUPER_WEAPON);
        rifle.OnFirePress();

        Assert.True(vfx.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_digit_keys_switch_the_weapon_and_swap_the_icons()
    {
        WeaponView.Create(world.HudCanvas.Transform);
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();
        var magazineIcon = GameObject.Find(WeaponView.MAGAZINE_ICON)!.GetComponent<Image>()!;
        var superIcon = GameObject.Find(WeaponView.SUPER_WEAPON_ICON)!.GetComponent<Image>()!;

        Tap(Key.Two);
        Assert.Equal(BalanceSystem.SUPER_WEAPON, rifle.CurrentWeaponId);
        // The chosen weapon has the coloured icon and the other the gray one, so both icons must
        // change on each switch.
        Assert.Same(WeaponIcons.MainWeaponGray, magazineIcon.Sprite);
        Assert.Same(WeaponIcons.SuperWeaponColor, superIcon.Sprite);
        Assert.Contains(world.Lines, line => line.EndsWith("[Info] SetCurrentWeaponId: 2 ", StringComparison.Ordinal));

        Tap(Key.One);
        Assert.Equal(BalanceSystem.MAIN_WEAPON, rifle.CurrentWeaponId);
        Assert.Same(WeaponIcons.MainWeaponColor, magazineIcon.Sprite);
        Assert.Same(WeaponIcons.SuperWeaponGray, superIcon.Sprite);
    }

    [Fact]
    public void A_tap_of_two_let_go_before_the_next_frame_selects_the_super_weapon_once()
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();

        // The input's own Tap presses and lets go before a frame runs, unlike the helper below,
        // which holds the key through one.
        world.Host.Input.Tap(Key.Two);
        world.Host.Step();
        Assert.Equal(BalanceSystem.SUPER_WEAPON, rifle.CurrentWeaponId);
        world.Host.Step(5);

        // The log is counted because a selection repeated in the five later frames would leave the
        // same weapon id.
        Assert.Single(world.Lines, line => line.EndsWith("[Info] SetCurrentWeaponId: 2 ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_rifle_press_over_the_interface_fires_only_on_a_phone(bool mobile, int bullets)
    {
        var cover = UiFactory.CreateImage(world.HudCanvas.Transform, "FireButton", Color.White);
        cover.RectTransform.FillParent();
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        // The cover fills the canvas and the pointer lies over it, so the press counts as one on
        // the interface. It is dropped on a desktop but must fire on a phone, where the fire
        // button is itself part of the interface.
        world.Host.Input.MousePosition = new Vector2(640f, 360f);
        world.Host.Step(2);
        InputService.isMobile = mobile;

        rifle.OnFirePress();

        Assert.Equal(bullets, rifle.Bullets.Count);
    }

    [Fact]
    public void The_hud_asks_for_a_pull_of_the_trigger_while_an_empty_magazine_waits_for_its_reload()
    {
        world.Dispose();
        // With 3 rounds and 3 in reserve the counts run (3, 3), (0, 3), (3, 0), (0, 0), and the
        // hint may show only at (0, 3). Hero and view are made after the swap, so they belong to
        // the new world.
        world = new CombatWorld(1f, CombatWorld.Weapon(CombatWorld.RIFLE, 3, 3, 0.05f, 0.5f));
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        var view = WeaponView.Create(world.HudCanvas.Transform);
        world.Host.Step();
        var hint = view.reloadHint!;
        Assert.Equal(WeaponView.RELOAD_HINT, hint.Name);
        Assert.False(hint.ActiveSelf);

        FireShots(rifle, 3);
        world.Host.Step();
        Assert.True(hint.ActiveSelf, "an empty magazine with rounds in reserve");
        // Two seconds are four times the reload time, enough to reveal a reload started without a
        // press.
        world.Host.StepSeconds(2f);
        Assert.True(hint.ActiveSelf, "the rifle does not reload by itself");
        Assert.Equal(0, rifle.CurrentWeapon!.AmmoInMagazine);

        rifle.OnFirePress();
        world.Host.Step();
        Assert.True(rifle.IsReloading);
        Assert.False(hint.ActiveSelf, "the pull started the reload");

        Assert.True(world.Host.RunUntil(() => !rifle.IsReloading, 1f));
        world.Host.Step();
        Assert.Equal(3, rifle.CurrentWeapon.AmmoInMagazine);
        Assert.False(hint.ActiveSelf, "a full magazine needs no reload, whatever the counters still show");

        FireShots(rifle, 3);
        world.Host.Step();
        Assert.True(rifle.CurrentWeapon.IsEmptyReserve);
        Assert.False(hint.ActiveSelf, "nothing is left to reload with");
    }

    [Fact]
    public void The_counters_show_the_heros_magazine_and_reserve()
    {
        // A view made before the hero exists never picks up its counts and stays at 0 and 0, so
        // creation order matters for the counters.
        var early = WeaponView.Create(world.HudCanvas.Transform);
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        var view = WeaponView.Create(world.HudCanvas.Transform);
        world.Host.Step();
        Assert.Equal(("30", "90"), (view.magazineText!.Content, view.reserveText!.Content));
        Assert.Equal(("0", "0"), (early.magazineText!.Content, early.reserveText!.Content));

        rifle.OnFirePress();
        rifle.PickAmmoBox(30);

        // One shot leaves 29 and the box makes 90 into 120. No frame is stepped, so the texts must
        // follow the event directly.
        Assert.Equal(("29", "120"), (view.magazineText.Content, view.reserveText.Content));
    }

    [Fact]
    public void A_weapon_without_its_record_is_not_built_and_says_so()
    {
        var pistol = AddGunner(CombatWorld.Weapon(CombatWorld.PISTOL, 8, 40, 0.5f, 2f), weaponKey: "Bow");

        pistol.OnFirePress();
        pistol.OnFirePress();

        Assert.Null(pistol.CurrentWeapon);
        Assert.Contains(world.Errors, line => line.Contains("WeaponData not found: Bow", StringComparison.Ordinal));
        // Two presses without a weapon must log this error only once.
        Assert.Single(world.Errors, line => line.Contains("Fire: the weapon of Gunner is not built.", StringComparison.Ordinal));
        Assert.Empty(pistol.Bullets);
    }

    /// <summary>
    /// Needs a weapon that was built; CurrentWeapon is null when no record matches the key.
    /// </summary>
    private static (int Magazine, int Reserve) Ammo(BaseWeaponController weapon)
        => (weapon.CurrentWeapon!.AmmoInMagazine, weapon.CurrentWeapon.AmmoInReserve);

    /// <summary>A holder that is not the hero, with a pistol and the given record in the table.</summary>
    private PistolController AddGunner(WeaponData record, string? weaponKey = null)
    {
        world.Dispose();
        world = new CombatWorld(1f, record);
        var holder = new GameObject("Gunner");
        // The holder stays inactive while its fields are filled, so the controller first becomes
        // active with its key, muzzle and bullet template set.
        holder.SetActive(false);
        holder.Transform.Position = new Vector3(0f, 0f, -30f);
        var muzzle = new GameObject("Muzzle", holder.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        var pistol = holder.AddComponent<PistolController>();
        // The key normally equals the record's name; passing another one leads to a weapon that
        // has no record.
        pistol.weaponKey = weaponKey ?? record.name;
        pistol.gunPointer = muzzle.Transform;
        pistol.bulletTemplate = CombatWorld.CreateBulletTemplate("Bullet", 15f, 8, "Player");
        holder.SetActive(true);
        world.Host.Step();
        return pistol;
    }

    private RifleController AddHeroWith(WeaponData record)
    {
        world.Dispose();
        world = new CombatWorld(1f, record);
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();
        return rifle;
    }

    /// <summary>
    /// Waits before each shot and not after the last, so the weapon is still cooling down on
    /// return. It does not check that a round was spent, so the caller must ask for no more shots
    /// than the magazine holds.
    /// </summary>
    private void FireShots(BaseWeaponController weapon, int shots)
    {
        for (var i = 0; i < shots; i++)
        {
            Assert.True(world.Host.RunUntil(() => !weapon.IsCoolingDown, 2f));
            weapon.OnFirePress();
        }
    }

    /// <summary>
    /// Keeps the key down for one whole frame and lets the release be seen in a second one.
    /// </summary>
    private void Tap(Key key)
    {
        world.Host.Input.Hold(key);
        world.Host.Step();
        world.Host.Input.Release(key);
        world.Host.Step();
    }
}
