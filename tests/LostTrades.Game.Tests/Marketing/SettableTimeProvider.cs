namespace LostTrades.Game.Tests.Marketing;

/// <summary>A calendar clock that stands still until the test moves it, forwards or back.</summary>
internal sealed class SettableTimeProvider(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; } = start;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public void Advance(TimeSpan by) => UtcNow += by;

    public long UnixSeconds => UtcNow.ToUnixTimeSeconds();
}
