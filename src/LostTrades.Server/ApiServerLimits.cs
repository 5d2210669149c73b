namespace LostTrades.Server;

/// <summary>
/// Requests per minute that one client may make. The game itself sends at most 14 a minute, so the installation
/// limits leave it room; the address limits allow for many players behind one shared address.
/// </summary>
public sealed class ApiServerLimits
{
    public int RequestsPerMinutePerInstallation { get; init; } = 60;

    public int RequestsPerMinutePerAddress { get; init; } = 1200;

    public int ErrorsPerMinutePerInstallation { get; init; } = 20;

    public int ErrorsPerMinutePerAddress { get; init; } = 200;

    internal IEnumerable<(string Name, int Value)> All() =>
    [
        (nameof(RequestsPerMinutePerInstallation), RequestsPerMinutePerInstallation),
        (nameof(RequestsPerMinutePerAddress), RequestsPerMinutePerAddress),
        (nameof(ErrorsPerMinutePerInstallation), ErrorsPerMinutePerInstallation),
        (nameof(ErrorsPerMinutePerAddress), ErrorsPerMinutePerAddress),
    ];
}
