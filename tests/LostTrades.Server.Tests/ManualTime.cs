namespace LostTrades.Server.Tests;

/// <summary>A clock the test sets: the server checks login tokens against it.</summary>
internal sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
