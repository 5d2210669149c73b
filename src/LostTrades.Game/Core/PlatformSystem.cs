using System.Reflection;

namespace LostTrades.Game.Core;

/// <summary>Tells the server which build is talking: version and platform ids.</summary>
public static class PlatformSystem
{
    private const string FALLBACK_VERSION = "0.0.0";
    private const int PLATFORM_ID = 2;

    private static readonly Lazy<string> appVersion = new(() =>
        VersionWithoutCommit(Assembly.GetEntryAssembly()?
            .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion));

    public static string GetAppVer() => appVersion.Value;

    public static int GetPlatformId() => PLATFORM_ID;

    public static int GetRealPlatformId() => PLATFORM_ID;

    /// <summary>The SDK appends "+commit" to informational versions; the server wants the plain version.</summary>
    internal static string VersionWithoutCommit(string? informationalVersion)
    {
        if (string.IsNullOrWhiteSpace(informationalVersion))
        {
            return FALLBACK_VERSION;
        }

        var plus = informationalVersion.IndexOf('+');
        var version = plus < 0 ? informationalVersion : informationalVersion[..plus];
        return version.Length == 0 ? FALLBACK_VERSION : version;
    }
}
