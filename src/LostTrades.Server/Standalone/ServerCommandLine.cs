namespace LostTrades.Server.Standalone;

/// <summary>What the standalone server's command line gave; null means "not given". Rate limits stay text until checked.</summary>
internal sealed class ServerCommandLine
{
    public string? Urls { get; init; }

    public string? DataDir { get; init; }

    public string? Postgres { get; init; }

    public string? LatestVersion { get; init; }

    public string? LatestVersionMessage { get; init; }

    public string? RequestsPerMinutePerInstallation { get; init; }

    public string? RequestsPerMinutePerAddress { get; init; }

    public string? ErrorsPerMinutePerInstallation { get; init; }

    public string? ErrorsPerMinutePerAddress { get; init; }
}
