/*
 * Starts the game headless on data folders that cannot hold progress, and on one that can, and
 * checks what standard error says and what is left on disk. An unusable folder must not stop the
 * game: the exit code stays 0 and one "Progress is not being saved:" line gives the reason. Each
 * test prepares its folder before GameProcess.Run and inspects it afterwards, while the TempFolder
 * still exists.
 */
namespace LostTrades.App.Tests;

/// <summary>A run that cannot keep the player's progress says so on standard error, without --verbose, and touches nothing.</summary>
public sealed class SavingProblemTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_data_folder_that_is_a_file_is_told_and_left_as_it_was()
    {
        using var temp = new TempFolder();
        var notAFolder = temp.File("data");
        // A plain file takes the place where the folder is expected, so the game can neither open
        // nor create a folder there.
        File.WriteAllText(notAFolder, "my notes");

        var run = GameProcess.Run(Limit, "--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", notAFolder, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        var line = Assert.Single(run.ErrorLines, l => l.StartsWith("Progress is not being saved:", StringComparison.Ordinal));
        Assert.Contains("the data folder " + notAFolder + " cannot be used", line);
        Assert.Equal("my notes", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void A_damaged_store_is_told_and_not_one_byte_of_it_changes()
    {
        using var data = new TempFolder();
        var storePath = data.File("preferences.db");
        var damaged = new byte[4096];
        // The fixed seed produces the same 4096 bytes on each run with the same runtime, so a
        // failure can be repeated.
        new Random(14).NextBytes(damaged);
        File.WriteAllBytes(storePath, damaged);

        var run = GameProcess.Run(Limit, "--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        var line = Assert.Single(run.ErrorLines, l => l.StartsWith("Progress is not being saved:", StringComparison.Ordinal));
        Assert.Contains(storePath + " is damaged", line);
        // Compares the whole content, so a repair, a truncation or a fresh store written over the
        // damaged one would fail.
        Assert.Equal(damaged, File.ReadAllBytes(storePath));
    }

    [Fact]
    public void A_healthy_data_folder_is_not_mentioned()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run(Limit, "--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        // Guards against a false alarm, while the next check shows that the store really was
        // created in the empty folder.
        Assert.DoesNotContain("not being saved", run.Errors);
        Assert.True(File.Exists(data.File("preferences.db")));
    }

    [PermissionsFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_is_told()
    {
        using var data = new TempFolder();
        // Without the write bit the folder can still be listed and entered, but nothing can be
        // created in it. That leaves the game a folder that looks usable until it writes.
        File.SetUnixFileMode(data.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var run = GameProcess.Run(Limit, "--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Single(run.ErrorLines, l => l.StartsWith("Progress is not being saved:", StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));
        // Listing needs only the read bit kept above. An empty folder also lets TempFolder remove
        // it without restoring its mode, since deleting it depends on the parent's permissions.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }
}
