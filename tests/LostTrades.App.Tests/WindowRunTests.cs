namespace LostTrades.App.Tests;

/// <summary>The game in its window, as a player starts it: quiet on standard error, telling where its pictures went, ending when told to.</summary>
public sealed class WindowRunTests
{
    private const string SoundNotice = "No sound device found; the game runs without sound.";

    [WindowFact]
    public void A_short_window_run_writes_its_screenshot_says_where_and_prints_nothing_else_on_standard_error()
    {
        using var data = new TempFolder();
        var shot = data.File("menu.png");

        var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--scene", "MainMenu", "--frames", "20", "--screenshot", shot, "--window-size", "640x360", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(File.Exists(shot));
        Assert.Contains("screenshot: " + shot, run.Output.Split('\n').Select(line => line.Trim()));
        // The sound and window libraries' own messages stay out; at most the game's one line about sound remains.
        Assert.All(run.ErrorLines, line => Assert.Equal(SoundNotice, line));
        Assert.DoesNotContain("WARNING", run.Output);
    }

    [WindowFact]
    public void A_window_autoplay_of_one_level_ends_after_its_verdict()
    {
        using var data = new TempFolder();
        var shot = data.File("end.png");

        // The level is played in real time; a run that carried on after its verdict would meet the limit.
        var run = GameProcess.Run(TimeSpan.FromSeconds(300), "--autoplay", "--scene", "GameplayScene", "--seed", "3", "--window-size", "640x360", "--screenshot", shot, "--data-dir", data.Path, "--offline");

        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var verdict = Assert.Single(lines, line => line.StartsWith("autoplay: level", StringComparison.Ordinal));
        Assert.Equal(verdict == "autoplay: level 1 won" ? 0 : 1, run.ExitCode);
        Assert.DoesNotContain(lines, line => line.StartsWith("autoplay: level 2", StringComparison.Ordinal));
        Assert.True(File.Exists(shot), "the last frame is still pictured");
    }
}
