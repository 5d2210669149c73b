namespace LostTrades.Server.Standalone;

/// <summary>
/// What the standalone server's command line gave; null means "not given". Numbers stay text until checked. The SMTP
/// password has no option: a command line is visible to every user of the machine.
/// </summary>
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

    public string? PublicUrl { get; init; }

    public string? SmtpHost { get; init; }

    public string? SmtpPort { get; init; }

    public string? SmtpUser { get; init; }

    public string? MailSender { get; init; }

    public string? SocialNetworks { get; init; }

    public string? SubscribeMessage { get; init; }

    public string? BannerEnabled { get; init; }

    public string? BannerRefreshSeconds { get; init; }

    public string? BannerMaxErrors { get; init; }

    public string? BannerClickUrl { get; init; }
}
