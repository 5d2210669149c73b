namespace LostTrades.Platform.Services;

/// <summary>Facts about the application and the machine it runs on, as the online layer reports them.</summary>
public interface IDeviceInfo
{
    /// <summary>The application's version, without build metadata.</summary>
    string VersionText { get; }

    /// <summary>The package that installed the application, or none where the platform has no such notion.</summary>
    string? InstallerName { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    GraphicsDeviceFacts Graphics { get; }

    int SystemMemoryMb { get; }

    string ProcessorType { get; }

    int ProcessorCount { get; }
}
