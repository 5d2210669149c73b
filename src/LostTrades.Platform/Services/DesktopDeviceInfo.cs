using System.Reflection;
using System.Runtime.InteropServices;

namespace LostTrades.Platform.Services;

/// <summary>
/// The desktop's facts: the entry program's version, no installer, the running engine's screen, the graphics context
/// the window host published, the memory the runtime may use and the processor.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private const string FALLBACK_VERSION = "0.0.0";
    private const int BYTES_PER_MB = 1024 * 1024;

    private static readonly Lazy<string> versionText = new(() =>
        VersionWithoutCommit(Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion));

    private static readonly Lazy<string> processorType = new(ReadProcessorType);

    public string VersionText => versionText.Value;

    public string? InstallerName => null;

    public int ScreenWidth => (int)Runtime.Current.Input.ScreenSize.X;

    public int ScreenHeight => (int)Runtime.Current.Input.ScreenSize.Y;

    public GraphicsDeviceFacts Graphics => GraphicsDeviceFacts.Current;

    public int SystemMemoryMb => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BYTES_PER_MB);

    public string ProcessorType => processorType.Value;

    public int ProcessorCount => Environment.ProcessorCount;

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

    /// <summary>The processor's model name where the system tells it, else its architecture.</summary>
    private static string ReadProcessorType()
    {
        if (OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER") is { Length: > 0 } identifier)
        {
            return identifier;
        }

        if (OperatingSystem.IsLinux() && ModelNameFromCpuInfo() is { } model)
        {
            return model;
        }

        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string? ModelNameFromCpuInfo()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is var colon and > 0)
                {
                    return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable /proc leaves the architecture as the answer.
        }

        return null;
    }
}
