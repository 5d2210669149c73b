/*
 * Runs the game as a separate process against a settings.json prepared in a TempFolder, then
 * judges the run by its exit code, its standard error, the file it leaves behind and, for window
 * runs, the size of its screenshot. The file has to be written before GameProcess.Run, because the
 * tests are about what the game reads at start. The damaged-file tests run headless; the window
 * tests need a display and read the drawn size back through PngSize.
 */
using System.Buffers.Binary;

namespace LostTrades.App.Tests;

/// <summary>The player's settings in settings.json as the game meets them at start: a damaged file is told and never stops the game; the window opens as it was left.</summary>
public sealed class PlayerSettingsTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_settings_file_that_is_not_json_is_told_once_left_as_it_was_and_the_game_runs()
    {
        using var data = new TempFolder();
        var settings = data.File("settings.json");
        // The object is cut off after a comma, so the file as a whole cannot be parsed, although
        // the one binding in it looks valid.
        File.WriteAllText(settings, "{ \"controls.jump\": \"J\",");

        var run = GameProcess.Run(Limit, "--headless", "--scene", "SettingsScene", "--frames", "5", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        // Assert.Single demands exactly one matching line, so a notice that is repeated fails as
        // surely as a missing one.
        var line = Assert.Single(run.ErrorLines, l => l.StartsWith("Settings file " + settings, StringComparison.Ordinal) && l.Contains("defaults"));
        Assert.Contains("the controls and the window settings are the defaults", line);
        // The text must survive unchanged, so the player can still repair it by hand; a game that
        // wrote its defaults at exit would fail here.
        Assert.Equal("{ \"controls.jump\": \"J\",", File.ReadAllText(settings));
    }

    [Fact]
    public void Each_broken_member_is_named_on_standard_error()
    {
        using var data = new TempFolder();
        // Valid JSON with two bad values and one good one: "Laser" spoils the jump binding
        // although "Space" beside it is not complained about, and "F" must draw no message.
        File.WriteAllText(data.File("settings.json"), "{ \"controls.jump\": \"Space, Laser\", \"fullscreen\": \"sometimes\", \"controls.fire\": \"F\" }");

        var run = GameProcess.Run(Limit, "--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Single(run.ErrorLines, l => l.Contains("\"controls.jump\" cannot be used ('Laser' is not a key or button name)"));
        Assert.Single(run.ErrorLines, l => l.Contains("\"fullscreen\" must be \"on\" or \"off\""));
        Assert.DoesNotContain(run.ErrorLines, l => l.Contains("controls.fire"));
    }

    [WindowFact]
    public void The_window_opens_at_its_remembered_size_and_a_size_on_the_command_line_wins_for_that_run_alone()
    {
        using var data = new TempFolder();
        var settings = data.File("settings.json");
        File.WriteAllText(settings, "{ \"windowSize\": \"800x600\" }");
        var shot = data.File("shot.png");

        var remembered = GameProcess.Run(Limit, "--scene", "SettingsScene", "--frames", "5", "--screenshot", shot, "--data-dir", data.Path, "--offline");
        Assert.True(remembered.ExitCode == 0, remembered.Errors);
        Assert.Equal((800, 600), PngSize(shot));

        // Same folder and same screenshot path as the first run, so the 640x360 read below also
        // proves that the picture was written again.
        var given = GameProcess.Run(Limit, "--scene", "SettingsScene", "--frames", "5", "--screenshot", shot, "--window-size", "640x360", "--data-dir", data.Path, "--offline");
        Assert.True(given.ExitCode == 0, given.Errors);
        Assert.Equal((640, 360), PngSize(shot));
        // The stored size is still 800x600, so the command line did not overwrite what the player
        // had left.
        Assert.Contains("\"windowSize\": \"800x600\"", File.ReadAllText(settings));
    }

    [WindowFact]
    public void A_game_left_in_full_screen_starts_in_full_screen_and_keeps_the_window_size_for_later()
    {
        using var data = new TempFolder();
        var settings = data.File("settings.json");
        File.WriteAllText(settings, "{ \"windowSize\": \"640x480\", \"fullscreen\": \"on\" }");
        var shot = data.File("shot.png");

        var run = GameProcess.Run(Limit, "--scene", "SettingsScene", "--frames", "10", "--screenshot", shot, "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        var (width, height) = PngSize(shot);
        // The display's size is unknown here, so the test only asks for a picture larger than the
        // window's own size in both directions; it needs a display larger than 640x480.
        Assert.True(width > 640 && height > 480, $"full screen drew {width}x{height}, the window's own size is 640x480");
        Assert.Contains("\"windowSize\": \"640x480\"", File.ReadAllText(settings));
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type, so the width lies at offset 16 and the height at 20. Both are big-endian: 00 00 03
        // 20 reads as 800. A file shorter than 24 bytes throws and fails the test.
        var bytes = File.ReadAllBytes(path);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
    }
}
