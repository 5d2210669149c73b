namespace LostTrades.Game.Tests.Backend;

/// <summary>A clock stopped at one instant, in a chosen time zone.</summary>
internal sealed class FixedTimeProvider(DateTimeOffset utcNow, TimeZoneInfo localZone) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => localZone;

    public override DateTimeOffset GetUtcNow() => utcNow;
}
