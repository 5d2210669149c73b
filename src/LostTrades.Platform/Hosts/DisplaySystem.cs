using LostTrades.Platform.Input;

namespace LostTrades.Platform.Hosts;

/// <summary>
/// Full screen and the window, in every scene: F11 or Alt+Enter switches between full screen and a window, the settings
/// screen switches it and the synchronisation, and each change is kept in the settings file at once. The size of the
/// window (when not full screen) is remembered as the player leaves it and kept when the run ends. The interface follows
/// by itself: canvases are placed again whenever the window's size changes.
/// </summary>
public sealed class DisplaySystem : IEngineSystem, IDisposable
{
    private readonly Runtime runtime;
    private readonly IDisplayWindow window;
    private readonly bool rememberSize;
    private bool sizeChanged;

    /// <param name="rememberSize">False when this run's size was given for it alone (on the command line): it is not kept.</param>
    public DisplaySystem(Runtime runtime, IDisplayWindow window, WindowSettings settings, bool rememberSize = true)
    {
        this.runtime = runtime;
        this.window = window;
        this.rememberSize = rememberSize;
        Settings = settings;
    }

    public WindowSettings Settings { get; }

    public bool IsFullscreen => window.IsFullscreen;

    public bool VSync => Settings.VSync;

    /// <summary>Raised after full screen or the synchronisation changed (the settings screen's switches follow it).</summary>
    public event Action? Changed;

    public static DisplaySystem? Find(Runtime runtime) => runtime.Systems.OfType<DisplaySystem>().FirstOrDefault();

    /// <summary>Whether this frame's keys ask for the switch: F11, or Enter while an Alt key is held.</summary>
    public static bool IsToggleRequested(InputState input) =>
        input.GetKeyDown(Key.F11)
        || ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) && IsAltHeld(input));

    public static bool IsAltHeld(InputState input) => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);

    public void ToggleFullscreen() => SetFullscreen(!window.IsFullscreen);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == window.IsFullscreen)
        {
            return;
        }

        if (fullscreen)
        {
            // The window's size is what the player gets back on leaving full screen, and what the next start opens.
            TrackWindowedSize();
        }

        window.SetFullscreen(fullscreen);
        Settings.Fullscreen = window.IsFullscreen;
        Settings.Save();
        Changed?.Invoke();
    }

    public void SetVSync(bool vsync)
    {
        if (vsync == Settings.VSync)
        {
            return;
        }

        window.SetVSync(vsync);
        Settings.VSync = vsync;
        Settings.Save();
        Changed?.Invoke();
    }

    void IEngineSystem.BeforeUpdate()
    {
        if (IsToggleRequested(runtime.Input))
        {
            ToggleFullscreen();
        }

        TrackWindowedSize();
    }

    /// <summary>Keeps the window's last size when it changed during the run.</summary>
    public void Dispose()
    {
        TrackWindowedSize();
        if (sizeChanged)
        {
            sizeChanged = false;
            Settings.Save();
        }
    }

    private void TrackWindowedSize()
    {
        if (!rememberSize || window.IsFullscreen)
        {
            return;
        }

        var (width, height) = window.Size;
        if (width != Settings.Width || height != Settings.Height)
        {
            var before = (Settings.Width, Settings.Height);
            Settings.RememberWindowedSize(width, height);
            sizeChanged |= before != (Settings.Width, Settings.Height);
        }
    }
}
