namespace LostTrades.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }

    public string? Scene { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public float ScreenshotEvery { get; init; }

    /// <summary>Window size as WIDTHxHEIGHT, or null for the default.</summary>
    public string? WindowSize { get; init; }

    public int? Seed { get; init; }

    public string? DataDir { get; init; }

    public string? Language { get; init; }

    public bool MobileControls { get; init; }

    public bool Verbose { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>A remote API server to talk to instead of the embedded one.</summary>
    public string? ApiUrl { get; init; }

    /// <summary>No API server at all: every request ends as a transport failure.</summary>
    public bool Offline { get; init; }

    /// <summary>Keys to press on a timetable after the start ("Down,Enter"), or null.</summary>
    public string? Press { get; init; }
}
