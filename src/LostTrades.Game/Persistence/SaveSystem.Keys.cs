/*
 * Fixes the texts under which entries are written to and found in the preferences store. Each text
 * is part of the saved format: once it changes, LoadData finds no entry and silently returns the
 * caller's default, while the old entry stays until ClearAll. The texts must also stay distinct,
 * because two values under one key would overwrite each other.
 */
namespace LostTrades.Game.Persistence;

/// <summary>Every named key of the store. Other keys (products, social media, response cache) come from their owners.</summary>
public sealed partial class SaveSystem
{
    public const string GAME_TIME_KEY = "GameTimeKey";
    public const string LANGUAGE_KEY = "Language";
    public const string UI_KEY = "UIKey";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string SFX_VOLUME_KEY = "SFXVolume";
    /// <summary>
    /// The progress texts share no prefix ("Level" here, but "PlayerHealth" for health), so none
    /// can be derived from its constant's name.
    /// </summary>
    public const string PROGRESS_LEVEL_KEY = "Level";
    public const string PROGRESS_SUPER_BOSS_LEVEL_KEY = "SuperBossLevel";
    public const string PROGRESS_HEALTH_KEY = "PlayerHealth";
    public const string PROGRESS_SCORE_KEY = "PlayerScore";
    public const string PROGRESS_SOFT_CURRENCY_KEY = "PlayerSoftCurrency";
    public const string PROGRESS_HARD_CURRENCY_KEY = "PlayerHardCurrency";
    public const string PROGRESS_SUPER_WEAPON_KEY = "PlayerSuperWeapon";
    public const string PROGRESS_CHECKPOINT_KEY = "PlayerCheckpoint";
    public const string PROGRESS_TIME_KEY = "PlayerTime";
    public const string PROGRESS_ENERGY_KEY = "PlayerEnergy";
    public const string PROGRESS_NO_ADS_KEY = "NoAds";
    public const string INVENTORY_KEY = "inventory";
    public const string EQUIPMENT_KEY = "equipment";
    public const string PLAYER_NAME_KEY = "PlayerName";
    public const string PLAYER_EMAIL_KEY = "PlayerEmail";
    /// <summary>
    /// An entry written by SaveCryptData must be read by LoadCryptData; LoadData would return the
    /// Base64 IV and cipher text.
    /// </summary>
    public const string PLAYER_PASSWORD_KEY = "PlayerPassword";
    /// <summary>
    /// Names and texts differ in this pair: INVITER is stored under "Save...", EMITTER under
    /// "Get...".
    /// </summary>
    public const string INVITER_CODE_REFERRER_INPUT_FIELD_KEY = "SaveReferrerInputField";
    public const string EMITTER_CODE_REFERRER_INPUT_FIELD_KEY = "GetReferrerInputField";
    public const string GET_REFERRER_MESSAGE_KEY = "GetReferrerMessage";
    public const string SAVE_REFERRER_MESSAGE_KEY = "SaveReferrerMessage";
    public const string BONUSES_LIST_MESSAGE_KEY = "BonusesListMessage";
    public const string BONUSES_LIST_TABLE_KEY = "BonusesTableRows";
    /// <summary>
    /// The stored text says login, not accept; search saved data for "LastLoginTime".
    /// </summary>
    public const string LAST_ACCEPT_TIME_KEY = "LastLoginTime";
    public const string LOGIN_STREAK_KEY = "LoginStreak";

    /// <summary>The player's choice to send play statistics (a bool, on when absent).</summary>
    public const string PLAY_STATISTICS_KEY = "PlayStatistics";
}
