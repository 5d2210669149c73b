namespace LostTrades.Platform.Hosts;

/// <summary>
/// Whether a frame's picture is shown as soon as it is drawn, or held until the next frame's update has run.
/// A software renderer shades on its own threads once a frame is handed over, and showing the picture waits for
/// them; held over, the next update runs on the main thread while they shade, so a frame costs about its update less
/// and the picture reaches the screen one update later. That is only worth it while frames miss their time:
/// at the frame-rate cap there is nothing to win, and the picture is shown at once. A GPU driver queues frames
/// itself, so with one the picture is always shown at once.
/// </summary>
public sealed class PresentPolicy
{
    /// <summary>Frames over their time in a row before pictures are held over.</summary>
    public const int SlowFramesToDefer = 10;

    /// <summary>Held-over frames well inside their time in a row before pictures are shown at once again.</summary>
    public const int QuickFramesToShowAtOnce = 120;

    /// <summary>Held-over frames count as well inside their time below this share of it.</summary>
    public const double QuickShare = 0.7;

    private readonly bool softwareRenderer;
    private readonly double period;
    private int run;

    /// <param name="softwareRenderer">Whether the renderer shades on the CPU (see <see cref="Rendering.GraphicsSettings.IsSoftwareRenderer"/>).</param>
    /// <param name="targetFps">The frame-rate cap; 0 or less for none.</param>
    public PresentPolicy(bool softwareRenderer, int targetFps)
    {
        this.softwareRenderer = softwareRenderer;
        period = targetFps > 0 ? 1d / targetFps : 0d;
        // With no cap every frame is as slow as it can be made: hold pictures over from the first frame.
        Deferred = softwareRenderer && period == 0d;
    }

    /// <summary>Whether the frame about to be drawn holds its picture over.</summary>
    public bool Deferred { get; private set; }

    /// <summary>Takes the time a frame worked (its wait for the frame-rate cap left out), in seconds.</summary>
    public void Observe(double workSeconds)
    {
        if (!softwareRenderer || period == 0d)
        {
            return;
        }

        var needed = Deferred ? QuickFramesToShowAtOnce : SlowFramesToDefer;
        var counts = Deferred ? workSeconds < period * QuickShare : workSeconds > period;
        run = counts ? run + 1 : 0;
        if (run >= needed)
        {
            Deferred = !Deferred;
            run = 0;
        }
    }
}
