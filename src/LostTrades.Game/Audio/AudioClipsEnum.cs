/*
 * Supplies the string keys by which callers ask the audio service for a sound. AudioSystem takes a
 * key, searches one of its two clip collections from the front and plays the clip of the first
 * entry whose name matches exactly. Music keys are looked up in the music collection and effect
 * keys in the effects collection, so the two groups are not interchangeable. A key is checked only
 * when it is played: if no entry matches, the service logs an error and starts nothing. The two
 * lists repeat the constants so that code can walk a whole group.
 */
namespace LostTrades.Game.Audio;

/// <summary>
/// Keys of every sound the code plays. The three spellings (capitalised words, underscores, hyphens)
/// are part of the keys. Win and lose music reuse the menu track.
/// </summary>
public static class AudioClipsEnum
{
    /// <summary>
    /// PlayMusic stops the current track before it looks up the key, so a key with no clip leaves
    /// silence, not the previous music.
    /// </summary>
    public const string INTRO_MUSIC = "Intro";
    public const string MENU_MUSIC = "Menu";
    public const string GAMEPLAY_START_ROOM_MUSIC = "GameplayStartRoom";
    public const string GAMEPLAY_FIRE_ROOM_MUSIC = "GameplayFireRoom";
    public const string GAMEPLAY_STEEM_ROOM_MUSIC = "GameplaySteemRoom";
    public const string GAMEPLAY_BOOKS_ROOM_MUSIC = "GameplayBooksRoom";
    public const string GAMEPLAY_CHEST_ROOM_MUSIC = "GameplayChestRoom";
    /// <summary>
    /// Equal in value to MENU_MUSIC, so asking for it while the menu track plays stops that track
    /// and starts it again. Code that uses MusicKeys as dictionary keys must allow for the repeats.
    /// </summary>
    public const string WIN_MUSIC = "Menu";
    public const string LOSE_MUSIC = "Menu";

    public const string HIT_SFX = "Hit";
    public const string HIT_TREE_SFX = "HitTree";
    public const string TAKE_SFX = "Take";
    public const string DAMAGE_SFX = "Damage";
    public const string CURE_SFX = "Cure";
    public const string YAHOO_SFX = "Yahoo";
    public const string DIE_SFX = "Die";
    public const string SHOOT_SFX = "Shoot";
    public const string SQUISH_WATER_SFX = "SquishWater";
    public const string SQUISH_SAND_SFX = "SquishSand";
    public const string EXPLOSION_SFX = "Explosion";
    public const string EMPTY_GUN_SFX = "EmptyGun";
    public const string SWAP_SFX = "Swap";
    public const string FIRE_SOFT_SFX = "FireSoft";
    public const string FIRE_HARD_SFX = "FireHard";
    public const string ENEMY_ANGRY_SFX = "EnemyAngry";
    public const string SUPER_WEAPON_SFX = "SuperWeapon";
    public const string SUPER_WEAPON_DAMAGE_SFX = "SuperWeaponDamage";
    /// <summary>
    /// Lookup is ordinal, so case counts from here on: "Pistol_shot" would not match "pistol_shot".
    /// </summary>
    public const string PISTOL_SHOT_SFX = "pistol_shot";
    public const string RIFLE_SHOT_SFX = "rifle_shot";
    public const string KNIFE_ATTACK_SFX = "knife_attack";
    public const string ENEMY_DIE_SFX = "enemy_die";
    public const string CLICK_SFX = "click";
    public const string LOOT_SFX = "loot";
    public const string GUN_RELOAD_SFX = "gun-reload";
    public const string REWARD_CHEST_SFX = "reward_chest";
    public const string TORCH_SFX = "torch";
    public const string FIRE_WOOSH_SFX = "fire-woosh";
    public const string FIRE_APPEAR_SFX = "fire-appear";
    public const string JUMP_SFX = "jump";
    public const string RUN_SFX = "run";
    public const string VALVE_SFX = "valve";
    public const string BOOK_SFX = "book";
    public const string ELECTRICAL_SFX = "electrical";
    public const string GLASS_SFX = "glass";
    /// <summary>
    /// Unlike WIN_MUSIC, this names an effect of its own, for PlaySFX and not PlayMusic.
    /// </summary>
    public const string WIN_SFX = "win";
    public const string LOSE_SFX = "lose";
    public const string BOOKS_BIRDS_FLY_SFX = "books-birds-fly";
    public const string ELECTRO_FLASH_SFX = "electro-flash";
    public const string CHEST_BONUS_SFX = "chest-bonus";
    public const string CABINET_FALL_SFX = "cabinet-fall";
    /// <summary>
    /// Find compares whole names, so "cabinet-fall" never matches this longer key.
    /// </summary>
    public const string CABINET_FALL2_SFX = "cabinet-fall2";
    public const string CABINET_MOVE_SFX = "cabinet-move";
    public const string CABINET_MOVE2_SFX = "cabinet-move2";
    public const string MOVING_WALL_SFX = "moving-wall";
    public const string BAT_FLY_SFX = "bat-fly";
    public const string FALLING_FLOOR_SFX = "falling-floor";
    /// <summary>
    /// Nothing ties the constants to EffectKeys: a key added here must also be put in that list, at
    /// the same position, to keep it complete and in order.
    /// </summary>
    public const string THROUGH_WALL_SFX = "through-wall";

    /// <summary>The nine music keys in the order above (the last two repeat "Menu").</summary>
    public static IReadOnlyList<string> MusicKeys { get; } =
    [
        INTRO_MUSIC, MENU_MUSIC, GAMEPLAY_START_ROOM_MUSIC, GAMEPLAY_FIRE_ROOM_MUSIC, GAMEPLAY_STEEM_ROOM_MUSIC,
        GAMEPLAY_BOOKS_ROOM_MUSIC, GAMEPLAY_CHEST_ROOM_MUSIC, WIN_MUSIC, LOSE_MUSIC,
    ];

    /// <summary>The 48 effect keys in the order above.</summary>
    public static IReadOnlyList<string> EffectKeys { get; } =
    [
        HIT_SFX, HIT_TREE_SFX, TAKE_SFX, DAMAGE_SFX, CURE_SFX, YAHOO_SFX, DIE_SFX, SHOOT_SFX, SQUISH_WATER_SFX,
        SQUISH_SAND_SFX, EXPLOSION_SFX, EMPTY_GUN_SFX, SWAP_SFX, FIRE_SOFT_SFX, FIRE_HARD_SFX, ENEMY_ANGRY_SFX,
        SUPER_WEAPON_SFX, SUPER_WEAPON_DAMAGE_SFX, PISTOL_SHOT_SFX, RIFLE_SHOT_SFX, KNIFE_ATTACK_SFX, ENEMY_DIE_SFX,
        CLICK_SFX, LOOT_SFX, GUN_RELOAD_SFX, REWARD_CHEST_SFX, TORCH_SFX, FIRE_WOOSH_SFX, FIRE_APPEAR_SFX, JUMP_SFX,
        RUN_SFX, VALVE_SFX, BOOK_SFX, ELECTRICAL_SFX, GLASS_SFX, WIN_SFX, LOSE_SFX, BOOKS_BIRDS_FLY_SFX,
        ELECTRO_FLASH_SFX, CHEST_BONUS_SFX, CABINET_FALL_SFX, CABINET_FALL2_SFX, CABINET_MOVE_SFX, CABINET_MOVE2_SFX,
        MOVING_WALL_SFX, BAT_FLY_SFX, FALLING_FLOOR_SFX, THROUGH_WALL_SFX,
    ];
}
