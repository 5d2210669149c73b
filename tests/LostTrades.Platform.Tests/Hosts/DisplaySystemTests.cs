/*
 * Runs DisplaySystem on a simulated host and checks the requests the window receives, the settings
 * file in a temporary folder and the layout of a canvas. Install reads the settings from that
 * folder and adds the system to the runtime, and Tap then plays key presses through host steps.
 * RecordingWindow writes its size to the host's input device, which is its only link to the
 * runtime, so a test has to step the host before the interface can follow. The tests of broken and
 * sound settings need no host and call WindowSettings.Load directly.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Tests.Services;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.Tests.Hosts;

/// <summary>
/// Full screen and the window without a window: what the host is asked to do, what the settings file keeps, and that
/// the interface follows the new size. The window stand-in goes to the "monitor's" size in full screen, as raylib's
/// borderless full screen does, and gives the old size back after.
/// </summary>
[Collection("EngineLog")]
public sealed class DisplaySystemTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLogCapture log = new();
    private readonly SimulationHost host = new();

    public DisplaySystemTests()
    {
        // Set here because a field or property initializer cannot read another instance member
        // such as host.
        Window = new RecordingWindow(host.Input);
    }

    private RecordingWindow Window { get; }

    private string SettingsPath => folder.File("settings.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The settings are read from disk on each call, so a second Install within a test starts from
    /// what the first system kept.
    /// </summary>
    private DisplaySystem Install(bool rememberSize = true)
    {
        var system = new DisplaySystem(host.Runtime, Window, WindowSettings.Load(folder.Path), rememberSize);
        host.Runtime.Systems.Add(system);
        return system;
    }

    /// <summary>
    /// Holds the given keys together for one step, so that they count as a combination, then steps
    /// once more with everything released. That last step gives the next Tap of the same key a
    /// frame with the key up to start from.
    /// </summary>
    private void Tap(params Key[] keys)
    {
        foreach (var key in keys)
        {
            host.Input.Hold(key);
        }

        host.Step();
        host.Input.ReleaseAll();
        host.Step();
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests write that name in full. It
    /// parses the file anew on each call, so an assertion sees the latest save.
    /// </summary>
    private JsonObject File() => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(SettingsPath))!;

    [Fact]
    public void F11_asks_for_full_screen_and_back_and_each_mode_is_kept_for_the_next_start()
    {
        // The apiUrl member has nothing to do with the window; it is there to show that saving a
        // mode keeps the other members.
        System.IO.File.WriteAllText(SettingsPath, "{ \"apiUrl\": \"https://api.example.org\" }");
        Install();

        Tap(Key.F11);
        Assert.Equal(["fullscreen on"], Window.Requests);
        Assert.Equal("on", (string?)File()["fullscreen"]);
        Assert.True(WindowSettings.Load(folder.Path).Fullscreen);
        Assert.Equal("https://api.example.org", (string?)File()["apiUrl"]);

        Tap(Key.F11);
        Assert.Equal(["fullscreen on", "fullscreen off"], Window.Requests);
        Assert.False(WindowSettings.Load(folder.Path).Fullscreen);
    }

    [Theory]
    [InlineData(Key.LeftAlt, Key.Enter, true)]
    [InlineData(Key.RightAlt, Key.KeypadEnter, true)]
    [InlineData(Key.None, Key.Enter, false)]
    [InlineData(Key.LeftControl, Key.Enter, false)]
    [InlineData(Key.LeftAlt, Key.Space, false)]
    public void Alt_and_Enter_together_switch_and_neither_alone_does(Key modifier, Key key, bool switches)
    {
        Install();
        // The modifier goes down one frame before the other key, as it does when a player presses
        // the two. Tap then holds both.
        host.Input.Hold(modifier);
        host.Step();
        Tap(modifier, key);

        // The window starts out of full screen, so a combination that switched twice would fail
        // here as well.
        Assert.Equal(switches, Window.IsFullscreen);
    }

    [Fact]
    public void The_interface_is_laid_out_again_for_the_full_screen_size_and_back()
    {
        Install();
        EventSystem.Install(host.Runtime);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        var corner = UiFactory.CreateImage(canvas.Transform, "Corner", LostTrades.Platform.Rendering.Color.White);
        // Anchor (1, 0) is the corner with the largest screen coordinates, so the image's Max must
        // equal the screen size, whichever size that is.
        corner.RectTransform.SetAnchor(new Vector2(1f, 0f), Vector2.Zero, new Vector2(100f, 100f));
        host.Step();
        // 1280 / 1920 and 720 / 1080 are both two thirds, so the expected scale is the same
        // whether width or height decides it.
        Assert.Equal(1280f / 1920f, canvas.ScaleFactor, 3);

        Tap(Key.F11);
        Assert.Equal(1f, canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(1920f, 1080f), corner.RectTransform.GetScreenRect().Max);

        Tap(Key.F11);
        Assert.Equal(1280f / 1920f, canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(1280f, 720f), corner.RectTransform.GetScreenRect().Max);
    }

    [Fact]
    public void The_size_the_player_left_the_window_at_is_kept_but_not_a_size_given_for_one_run()
    {
        var system = Install();
        Window.Resize(1600, 900);
        // The step lets the system meet the new size while it runs; the file is looked at only
        // after Dispose.
        host.Step();
        system.Dispose();
        Assert.Equal((1600, 900), (WindowSettings.Load(folder.Path).Width, WindowSettings.Load(folder.Path).Height));

        // Full screen does not overwrite the window's size with the monitor's.
        var again = Install();
        Tap(Key.F11);
        again.Dispose();
        Assert.Equal("1600x900", (string?)File()["windowSize"]);

        var given = new RecordingWindow(host.Input);
        // This system has its own window and is not added to the runtime's systems. The file still
        // holds 1600x900 from before, so a saved 800x600 would show.
        var oneRun = new DisplaySystem(host.Runtime, given, WindowSettings.Load(folder.Path), rememberSize: false);
        given.Resize(800, 600);
        oneRun.Dispose();
        Assert.Equal("1600x900", (string?)File()["windowSize"]);
    }

    [Fact]
    public void VSync_is_asked_of_the_window_and_kept()
    {
        var system = Install();
        var changes = 0;
        system.Changed += () => changes++;

        system.SetVSync(false);
        // Asking for the value already set must neither reach the window again nor raise Changed,
        // so one request and one change are expected for two calls. The first call is a real
        // change because vsync is on when there is no file.
        system.SetVSync(false);

        Assert.Equal(["vsync off"], Window.Requests);
        Assert.Equal(1, changes);
        Assert.False(WindowSettings.Load(folder.Path).VSync);
    }

    [Theory]
    [InlineData("{ \"fullscreen\": \"yes\" }", "\"fullscreen\" must be \"on\" or \"off\"")]
    [InlineData("{ \"vsync\": true }", "\"vsync\" must be \"on\" or \"off\"")]
    [InlineData("{ \"windowSize\": \"99999x3\" }", "\"windowSize\" must be a text WIDTHxHEIGHT")]
    [InlineData("{ \"windowSize\": 1280 }", "\"windowSize\" must be a text WIDTHxHEIGHT")]
    [InlineData("{ \"fullscreen\": \"on\", ", "cannot be used (it is not valid JSON")]
    public void A_broken_window_setting_is_the_default_with_a_notice(string json, string notice)
    {
        System.IO.File.WriteAllText(SettingsPath, json);

        var settings = WindowSettings.Load(folder.Path);

        Assert.Contains(settings.Problems, p => p.Contains(notice));
        // These are the defaults: windowed, vsync on, 1280 by 720. A value of the wrong JSON type
        // is refused like a wrong text, and 99999x3 is refused although it has the right shape.
        Assert.Equal((false, true, 1280, 720), (settings.Fullscreen, settings.VSync, settings.Width, settings.Height));
    }

    [Fact]
    public void Sound_window_settings_load_without_a_notice()
    {
        // Each value differs from its default, so falling back could not pass the test. The
        // capital "ON" shows that letter case does not matter.
        System.IO.File.WriteAllText(SettingsPath, "{ \"fullscreen\": \"ON\", \"vsync\": \"off\", \"windowSize\": \"1600x900\" }");

        var settings = WindowSettings.Load(folder.Path);

        Assert.Empty(settings.Problems);
        Assert.Equal((true, false, 1600, 900), (settings.Fullscreen, settings.VSync, settings.Width, settings.Height));
    }

    /// <summary>A window that records what it is asked and reports its size through the scripted device, as the real one does through raylib.</summary>
    private sealed class RecordingWindow(ScriptedInputDevice device) : IDisplayWindow
    {
        /// <summary>
        /// The size outside full screen. SetFullscreen leaves it alone, so switching back brings it
        /// up again.
        /// </summary>
        private (int Width, int Height) windowed = (1280, 720);

        public List<string> Requests { get; } = [];

        public bool IsFullscreen { get; private set; }

        public (int Width, int Height) Size => IsFullscreen ? (1920, 1080) : windowed;

        public void SetFullscreen(bool fullscreen)
        {
            Requests.Add(fullscreen ? "fullscreen on" : "fullscreen off");
            IsFullscreen = fullscreen;
            // Must come after the assignment, because Size depends on IsFullscreen and would
            // otherwise report the size of the mode just left.
            Report();
        }

        public void SetVSync(bool vsync) => Requests.Add(vsync ? "vsync on" : "vsync off");

        public void Resize(int width, int height)
        {
            windowed = (width, height);
            Report();
        }

        private void Report() => device.ScreenSize = new Vector2(Size.Width, Size.Height);
    }
}
