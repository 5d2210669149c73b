namespace LostTrades.Server.Banner;

/// <summary>
/// What "/api/v1/a/rb" tells the game's banner: whether to keep polling, how often, how many failures it may count,
/// and the page a tap opens. Switched off, the answer tells the game to stop polling and carries no picture.
/// </summary>
public sealed class BannerSettings
{
    public const int DEFAULT_REFRESH_SECONDS = 60;
    public const int MIN_REFRESH_SECONDS = 10;
    public const int MAX_REFRESH_SECONDS = 86400;
    public const int DEFAULT_MAX_ERRORS = 30;
    public const int MAX_MAX_ERRORS = 10000;

    /// <summary>False switches the banner off: the game shows no picture and stops asking.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Seconds between the game's polls, <see cref="MIN_REFRESH_SECONDS"/> to <see cref="MAX_REFRESH_SECONDS"/>.</summary>
    public int RefreshSeconds { get; init; } = DEFAULT_REFRESH_SECONDS;

    /// <summary>How many failed polls the game counts before it goes quiet, 0 to <see cref="MAX_MAX_ERRORS"/>.</summary>
    public int MaxErrors { get; init; } = DEFAULT_MAX_ERRORS;

    /// <summary>The http:// or https:// page a tap on the banner opens; null for the home page of the server's public address.</summary>
    public string? ClickUrl { get; init; }
}
