using System.Diagnostics;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Services;
using Raylib_cs;

namespace LostTrades.Platform.Hosts;

/// <summary>The desktop host: a raylib window, the real clock and devices, drawing every frame.</summary>
public sealed class WindowHost : IDisplayWindow
{
    private readonly WindowOptions options;
    private readonly RaylibInputDevice input = new();
    private readonly Action drawFrame;
    private PresentPolicy? presentPolicy;
    private bool presentPending;
    private long lastPresent;
    private long waitedTicks;

    public WindowHost(WindowOptions options)
    {
        this.options = options;
        Runtime = new Runtime(headless: false);
        drawFrame = Draw;
    }

    public Runtime Runtime { get; }

    /// <summary>Whether the window was opened multisampled (see <see cref="WindowOptions.AntiAliasing"/>).</summary>
    public bool Multisampling { get; private set; }

    /// <summary>Bytes the managed heap gave out while the last frame was drawn (the drawing path should need none).</summary>
    public long DrawAllocatedBytes { get; private set; }

    public List<IDrawLayer> Layers { get; } = [];

    /// <summary>Raised with the path of every picture written (a failed one is logged instead).</summary>
    public event Action<string>? ScreenshotWritten;

    /// <summary>Opens the window; false (with the reason on standard error) when there is no display to open it on.</summary>
    public bool Open()
    {
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Multisampling = options.AntiAliasing switch
        {
            AntiAliasingMode.On => true,
            AntiAliasingMode.Off => false,
            // The flag must be set before the window opens, and only an open context names its renderer: ask a
            // hidden one first. Under a software renderer multisampling doubles the cost of every frame.
            _ => !GraphicsSettings.IsSoftwareRenderer(ProbeRenderer()),
        };
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(Multisampling ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        // The context exists now; what it says about itself is part of the machine's facts (slow-machine reports).
        GraphicsDeviceFacts.Current = GlStrings.Read();
        presentPolicy = new PresentPolicy(GraphicsSettings.IsSoftwareRenderer(GraphicsDeviceFacts.Current.RendererName), options.TargetFps);
        lastPresent = Stopwatch.GetTimestamp();
        return true;
    }

    private bool fullscreen;

    public bool IsFullscreen => fullscreen;

    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Full screen is the borderless kind: the window covers the monitor at the monitor's own resolution, so nothing
    /// changes video mode and leaving it gives the window back at its old size and place.
    /// </summary>
    public void SetFullscreen(bool on)
    {
        if (on != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = on;
        }
    }

    public void SetVSync(bool on)
    {
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Runs frames until the window is closed, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var shots = 0;
        for (var frame = 1; !Raylib.WindowShouldClose() && !Runtime.QuitRequested; frame++)
        {
            var now = clock.Elapsed.TotalSeconds;
            var delta = (float)Math.Min(now - last, 0.1);
            last = now;
            RunFrame(delta);
            if (options.ScreenshotPath is { } series && options.ScreenshotEvery > 0f && Runtime.Time.GameTime >= (shots + 1) * options.ScreenshotEvery)
            {
                shots++;
                SaveScreenshot(NumberedPath(series, shots));
            }

            if (options.MaxFrames > 0 && frame >= options.MaxFrames)
            {
                break;
            }
        }

        if (options.ScreenshotPath is { } path)
        {
            SaveScreenshot(path);
        }
    }

    /// <summary>One frame of <paramref name="delta"/> seconds: input, the game's frame, drawing (benchmarks drive this).</summary>
    public void RunFrame(float delta)
    {
        var started = Stopwatch.GetTimestamp();
        waitedTicks = 0;
        // The window's events are read here, right before the update that uses them (raylib would read them when
        // ending a frame, which a held-over picture has not yet done).
        Raylib.PollInputEvents();
        Runtime.Input.BeginFrame();
        if (options.ScriptedInput is { } scripted)
        {
            scripted.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            scripted.Poll(Runtime.Input);
        }
        else
        {
            input.Poll(Runtime.Input);
        }

        Runtime.Input.EndPoll();
        Runtime.Frame(delta, drawFrame);
        presentPolicy?.Observe(Stopwatch.GetElapsedTime(started).TotalSeconds - ((double)waitedTicks / Stopwatch.Frequency));
    }

    /// <summary>Whether the last frame's picture is being held until the next frame's update has run.</summary>
    public bool PicturePending => presentPending;

    /// <summary>Shows a held-over picture now (before drawing by other means, or to look at the last frame).</summary>
    public void ShowPendingPicture()
    {
        if (presentPending)
        {
            Present();
        }
    }

    public void Close()
    {
        presentPending = false;
        Raylib.CloseWindow();
        GraphicsDeviceFacts.Current = GraphicsDeviceFacts.None;
    }

    private void Draw()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var timer = FramePassTimer.Active;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        foreach (var layer in Layers)
        {
            layer.Prepare(Runtime, width, height);
        }

        if (presentPending)
        {
            // Last frame's picture: its shading went on while this frame's update and preparation ran.
            Present();
        }

        Raylib.BeginDrawing();
        timer?.BeginFrame();
        Raylib.ClearBackground(new Raylib_cs.Color(12, 12, 18, 255));
        foreach (var layer in Layers)
        {
            layer.Draw(Runtime, width, height);
        }

        // The world marks its own passes; whatever the later layers drew is the interface.
        timer?.EndPass(RenderPass.Interface);
        Rlgl.DrawRenderBatchActive();
        if (presentPolicy is { Deferred: true } && timer is null)
        {
            GlQueue.Flush();
            presentPending = true;
        }
        else
        {
            Present();
        }

        if (timer is not null)
        {
            timer.EndPass(RenderPass.Present);
            timer.EndFrame();
        }

        DrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>Hands the drawn picture to the window, then holds the frame-rate cap.</summary>
    private void Present()
    {
        Raylib.SwapScreenBuffer();
        presentPending = false;
        if (options.TargetFps > 0)
        {
            var period = Stopwatch.Frequency / (double)options.TargetFps;
            var remaining = period - (Stopwatch.GetTimestamp() - lastPresent);
            if (remaining > 0d)
            {
                var before = Stopwatch.GetTimestamp();
                Raylib.WaitTime(remaining / Stopwatch.Frequency);
                waitedTicks += Stopwatch.GetTimestamp() - before;
            }
        }

        lastPresent = Stopwatch.GetTimestamp();
    }

    /// <summary>The renderer of a hidden throw-away context; empty when none could be made.</summary>
    private static string ProbeRenderer()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(16, 16, "probe");
        if (!Raylib.IsWindowReady())
        {
            return string.Empty;
        }

        var renderer = GlStrings.Read().RendererName;
        Raylib.CloseWindow();
        return renderer;
    }

    private static string NumberedPath(string path, int number)
    {
        var folder = Path.GetDirectoryName(path) ?? string.Empty;
        var name = Path.GetFileNameWithoutExtension(path);
        return Path.Combine(folder, FormattableString.Invariant($"{name}-{number:000}.png"));
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            Rendering.ScreenCapture.SavePng(path);
            ScreenshotWritten?.Invoke(path);
        }
        catch (Exception error)
        {
            EngineLog.Error($"Screenshot to '{path}' failed: {error.Message}");
        }
    }
}
