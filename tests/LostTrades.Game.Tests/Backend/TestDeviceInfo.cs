using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

/// <summary>A machine whose facts a test chooses; a fact set to throw raises when read, as a broken platform would.</summary>
internal sealed class TestDeviceInfo : IDeviceInfo
{
    public string VersionText { get; set; } = "1.4.2";

    public string? InstallerName { get; set; }

    public int ScreenWidth => ScreenFails ? throw new InvalidOperationException("no screen") : 1920;

    public int ScreenHeight => 1080;

    public bool ScreenFails { get; set; }

    public bool GraphicsFails { get; set; }

    public GraphicsDeviceFacts Graphics => GraphicsFails
        ? throw new InvalidOperationException("no context")
        : new GraphicsDeviceFacts("OpenGL 3.3", "4.5 (Core Profile) Mesa 22.3.6", "llvmpipe (LLVM 15.0.6, 256 bits)", 0);

    public int SystemMemoryMb => 16384;

    public string ProcessorType => "AMD EPYC";

    public int ProcessorCount => 8;
}
