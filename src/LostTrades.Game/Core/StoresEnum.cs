/*
 * Defines the store ids as string constants and selects one of them as the store of this build.
 * The selection is made at compile time, so moving to another store means pointing storeName at
 * another constant and rebuilding.
 */
namespace LostTrades.Game.Core;

/// <summary>Ids of the stores a build can be published in, and the one this build is published in.</summary>
public static class StoresEnum
{
    public const string AMAZON_STORE = "amazon_store";
    public const string APKPURE_STORE = "apkpure_store";
    public const string GAMEJOLT_STORE = "gamejolt_store";
    public const string GUMROAD_STORE = "gumroad_store";
    public const string HUAWEI_STORE = "huawei_store";
    public const string ITCH_STORE = "itch_store";
    public const string MEIZU_STORE = "meizu_store";
    public const string UPTODOWN_STORE = "uptodown_store";
    public const string SLIDEME_STORE = "slideme_store";
    public const string TAPTAP_STORE = "taptap_store";
    public const string APPLE_STORE = "apple_store";
    public const string GOOGLE_STORE = "google_store";
    public const string STEAM_STORE = "steam_store";
    public const string WINDOWS_STORE = "windows_store";
    public const string TOVIK_GAMES_STORE = "tovik_store";
    public const string NEWGROUND_STORE = "newgrounds_store";

    /// <summary>
    /// Being a const, this value is copied into any other assembly that reads it directly, which
    /// must then be rebuilt after a change; GetStoreName returns the value compiled here.
    /// </summary>
    public const string storeName = UPTODOWN_STORE;

    public static string GetStoreName() => storeName;
}
