/*
 * Maps effect keys to the methods that synthesise them. A caller looks up a key in ByKey, passes a
 * Synth to the delegate and gets the finished samples back. The recipes themselves are private, so
 * this table is the way in from other classes, and a new recipe needs an entry here to be
 * reachable.
 */
using LostTrades.Platform.Audio;
using K = LostTrades.Game.Audio.AudioClipsEnum;

namespace LostTrades.Game.Audio;

/// <summary>
/// One synthesis recipe per effect key. Each gets a synth of its own (rate and seed fixed per key), so the
/// recipes can run in parallel and still give the same samples every start.
/// </summary>
internal static partial class EffectRecipes
{
    /// <summary>
    /// At this rate sound up to 22050 Hz can be represented; the highest frequency written in the
    /// recipes is 9000 Hz.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>
    /// The table stores method references and runs no recipe while it is built, so it does not
    /// depend on the shared instruments being initialised first. Keys match exactly, including
    /// case. With this initialiser form a repeated key replaces the earlier entry silently instead
    /// of throwing.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<Synth, float[]>> ByKey { get; } = new Dictionary<string, Func<Synth, float[]>>(StringComparer.Ordinal)
    {
        [K.HIT_SFX] = Hit,
        [K.HIT_TREE_SFX] = HitTree,
        [K.TAKE_SFX] = Take,
        [K.DAMAGE_SFX] = Damage,
        [K.CURE_SFX] = Cure,
        [K.YAHOO_SFX] = Yahoo,
        [K.DIE_SFX] = Die,
        [K.SHOOT_SFX] = Shoot,
        [K.SQUISH_WATER_SFX] = SquishWater,
        [K.SQUISH_SAND_SFX] = SquishSand,
        [K.EXPLOSION_SFX] = Explosion,
        [K.EMPTY_GUN_SFX] = EmptyGun,
        [K.SWAP_SFX] = Swap,
        [K.FIRE_SOFT_SFX] = FireSoft,
        [K.FIRE_HARD_SFX] = FireHard,
        [K.ENEMY_ANGRY_SFX] = EnemyAngry,
        [K.SUPER_WEAPON_SFX] = SuperWeapon,
        [K.SUPER_WEAPON_DAMAGE_SFX] = SuperWeaponDamage,
        [K.PISTOL_SHOT_SFX] = PistolShot,
        [K.RIFLE_SHOT_SFX] = RifleShot,
        [K.KNIFE_ATTACK_SFX] = KnifeAttack,
        [K.ENEMY_DIE_SFX] = EnemyDie,
        [K.CLICK_SFX] = Click,
        [K.LOOT_SFX] = Loot,
        [K.GUN_RELOAD_SFX] = GunReload,
        [K.REWARD_CHEST_SFX] = RewardChest,
        [K.TORCH_SFX] = Torch,
        [K.FIRE_WOOSH_SFX] = FireWoosh,
        [K.FIRE_APPEAR_SFX] = FireAppear,
        [K.JUMP_SFX] = Jump,
        [K.RUN_SFX] = Run,
        [K.VALVE_SFX] = Valve,
        [K.BOOK_SFX] = Book,
        [K.ELECTRICAL_SFX] = Electrical,
        [K.GLASS_SFX] = Glass,
        [K.WIN_SFX] = Win,
        [K.LOSE_SFX] = Lose,
        [K.BOOKS_BIRDS_FLY_SFX] = BooksBirdsFly,
        [K.ELECTRO_FLASH_SFX] = ElectroFlash,
        [K.CHEST_BONUS_SFX] = ChestBonus,
        [K.CABINET_FALL_SFX] = CabinetFall,
        [K.CABINET_FALL2_SFX] = CabinetFall2,
        [K.CABINET_MOVE_SFX] = CabinetMove,
        [K.CABINET_MOVE2_SFX] = CabinetMove2,
        [K.MOVING_WALL_SFX] = MovingWall,
        [K.BAT_FLY_SFX] = BatFly,
        [K.FALLING_FLOOR_SFX] = FallingFloor,
        [K.THROUGH_WALL_SFX] = ThroughWall,
    };
}
