/*
 * Runs the built game headless through GameProcess and checks how it answers number options: a bad
 * value must end with exit code 2 and a short message, good values with exit code 0. Each run gets
 * its own temporary data folder.
 */
namespace LostTrades.App.Tests;

public sealed class CommandLineTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// 2.5 is numeric but not whole, and 99999999999 is whole but beyond a 32-bit integer's
    /// 2147483647; both must get the same answer as plain text.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc", "--frames wants a whole number, not 'abc'.")]
    [InlineData("--seed", "abc", "--seed wants a whole number, not 'abc'.")]
    [InlineData("--frames", "2.5", "--frames wants a whole number, not '2.5'.")]
    [InlineData("--seed", "99999999999", "--seed wants a whole number, not '99999999999'.")]
    [InlineData("--screenshot-every", "soon", "--screenshot-every wants a number such as 2.5, not 'soon'.")]
    public void ABadNumberIsAnsweredInOneLineWithoutTheHelp(string option, string value, string expected)
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(Limit, "--headless", option, value, "--data-dir", data.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(expected, run.ErrorLines[0]);
        // A "System." in the errors would be an exception's type name or stack trace reaching the
        // player.
        Assert.DoesNotContain("System.", run.Errors);
        Assert.DoesNotContain("Usage:", run.Errors + run.Output);
        Assert.True(run.ErrorLines.Length <= 2, run.Errors);
    }

    [Fact]
    public void GoodNumbersStillRun()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(Limit, "--headless", "--scene", "MainMenu", "--frames", "3", "--seed", "-7", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
    }
}
