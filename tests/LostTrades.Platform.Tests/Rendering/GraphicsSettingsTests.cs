/*
 * These tests check how the graphics choices are loaded from a JSON settings file, how they decide
 * on multisampling, and how they are saved again. Each test writes or omits the file in its own
 * temporary folder, calls Load, and then looks at the values, the captured log and the bytes on
 * disk. The file is shared with the deployment settings, so saving must preserve members it does
 * not own. Unusable values fall back to Auto, and a file that is not a JSON object is left
 * untouched.
 */
using System.Text.Json;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Services;
using LostTrades.Platform.Tests.Services;

namespace LostTrades.Platform.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps their captured
/// log messages from mixing.
/// </summary>
[Collection("EngineLog")]
public sealed class GraphicsSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLogCapture log = new();

    /// <summary>
    /// xUnit calls this after each test case, so neither the log capture nor the folder outlives
    /// it.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The software rows need more than a search for "LLVM": the AMD row names LLVM as well, yet is
    /// a graphics card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("virgl (Intel(R) Iris(R) Xe Graphics)", false)]
    [InlineData("", false)]
    public void Multisampling_defaults_off_under_a_software_renderer_and_on_with_a_graphics_card(string renderer, bool software)
    {
        var settings = new GraphicsSettings();

        Assert.Equal(software, GraphicsSettings.IsSoftwareRenderer(renderer));
        // A new settings object is in Auto, where the renderer decides. On and Off then override
        // that in both directions, whatever the renderer is.
        Assert.Equal(!software, settings.MultisamplingFor(renderer));
        settings.AntiAliasing = AntiAliasingMode.On;
        Assert.True(settings.MultisamplingFor(renderer));
        settings.AntiAliasing = AntiAliasingMode.Off;
        Assert.False(settings.MultisamplingFor(renderer));
    }

    [Fact]
    public void Saved_choices_come_back_and_the_other_members_of_the_file_stay()
    {
        var path = folder.File(GraphicsSettings.FileName);
        // The comment and the trailing comma are not strict JSON, so this also requires Load to
        // accept a file edited by hand.
        File.WriteAllText(path, """
            {
              // the operator's own
              "apiUrl": "https://api.example.org",
              "signatureSecret": "s3cr3t",
              "limits": { "n": 3 },
            }
            """);
        // Unix file modes are not supported on Windows. Elsewhere the mode is set to owner read
        // and write first, so that the check after Save can tell whether it was preserved.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        var settings = GraphicsSettings.Load(folder.Path);
        settings.AntiAliasing = AntiAliasingMode.Off;
        settings.Quality = RenderQuality.Low;
        Assert.True(settings.Save());

        // A second Load reads from disk, so these checks do not merely see the object that was
        // just changed.
        var again = GraphicsSettings.Load(folder.Path);
        Assert.Equal(AntiAliasingMode.Off, again.AntiAliasing);
        Assert.Equal(RenderQuality.Low, again.Quality);
        // JsonDocument.Parse rejects comments and trailing commas by default, so the saved file
        // must be strict JSON even though the input was not.
        using var written = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("https://api.example.org", written.RootElement.GetProperty("apiUrl").GetString());
        Assert.Equal("s3cr3t", written.RootElement.GetProperty("signatureSecret").GetString());
        Assert.Equal(3, written.RootElement.GetProperty("limits").GetProperty("n").GetInt32());
        // The choices are stored as lower-case words, not as enum numbers.
        Assert.Equal("off", written.RootElement.GetProperty("antiAliasing").GetString());
        Assert.Equal("low", written.RootElement.GetProperty("quality").GetString());
        // The deployment settings read the same file: they still find their members.
        Assert.Equal("https://api.example.org", GameSettingsLoader.SettingLookup(folder.Path, _ => null)(null, "UNSET", "apiUrl")?.Value);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        // Save must leave no temporary sibling behind, since it would hold a copy of the secret.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Without_a_file_the_choices_are_auto_and_saving_creates_one_for_the_user_only()
    {
        var settings = GraphicsSettings.Load(folder.Path);

        // A missing file is a normal start, not a failure: Load still returns a usable object, and
        // Save can create the file from it.
        Assert.Equal(AntiAliasingMode.Auto, settings.AntiAliasing);
        Assert.Equal(RenderQuality.Auto, settings.Quality);
        settings.Quality = RenderQuality.High;
        Assert.True(settings.Save());
        Assert.Equal(RenderQuality.High, GraphicsSettings.Load(folder.Path).Quality);
        if (!OperatingSystem.IsWindows())
        {
            // The file can also hold secrets, so a newly created one must give group and others no
            // access.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(GraphicsSettings.FileName)));
        }
    }

    /// <summary>
    /// The rows cover unknown words as well as wrong JSON types: number, boolean, object, array and
    /// null. A bad value in one member must not make Load throw.
    /// </summary>
    [Theory]
    [InlineData("\"ultra\"", "\"maybe\"")]
    [InlineData("3", "true")]
    [InlineData("\"\"", "{}")]
    [InlineData("null", "[\"low\"]")]
    public void A_broken_value_falls_back_to_auto_with_a_warning(string antiAliasing, string quality)
    {
        // With two dollar signs, single braces are literal JSON and double braces insert a
        // parameter. The rows bring their own quotes, so a number or an array can be inserted raw.
        File.WriteAllText(folder.File(GraphicsSettings.FileName), $$"""{ "antiAliasing": {{antiAliasing}}, "quality": {{quality}} }""");

        var settings = GraphicsSettings.Load(folder.Path);

        Assert.Equal(AntiAliasingMode.Auto, settings.AntiAliasing);
        Assert.Equal(RenderQuality.Auto, settings.Quality);
        Assert.Contains(log.Warnings, w => w.Contains("\"quality\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(" OFF ", AntiAliasingMode.Off, "High", RenderQuality.High)]
    [InlineData("on", AntiAliasingMode.On, "low", RenderQuality.Low)]
    public void Choices_are_read_without_regard_to_case_or_spaces(string antiAliasing, AntiAliasingMode mode, string quality, RenderQuality level)
    {
        // Here the template supplies the quotes, so the spaces in " OFF " are inside the JSON
        // string and must be trimmed by Load.
        File.WriteAllText(folder.File(GraphicsSettings.FileName), $$"""{ "antiAliasing": "{{antiAliasing}}", "quality": "{{quality}}" }""");

        var settings = GraphicsSettings.Load(folder.Path);

        Assert.Equal(mode, settings.AntiAliasing);
        Assert.Equal(level, settings.Quality);
        // A differently spelt but valid word must not be reported as a broken value.
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// One row is cut off in the middle of an object, the other is valid JSON with an array at the
    /// root. Neither has members that Save could carry over, so it must refuse.
    /// </summary>
    [Theory]
    [InlineData("{ \"apiUrl\": ")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_a_json_object_is_never_overwritten(string content)
    {
        var path = folder.File(GraphicsSettings.FileName);
        File.WriteAllText(path, content);

        var settings = GraphicsSettings.Load(folder.Path);
        // A choice is changed so that Save has something to write and its refusal means something.
        settings.Quality = RenderQuality.Low;

        Assert.Equal(RenderQuality.Auto, GraphicsSettings.Load(folder.Path).Quality);
        Assert.False(settings.Save());
        Assert.Equal(content, File.ReadAllText(path));
        // The test matches part of the message text, so rewording that message breaks it.
        Assert.Contains(log.Errors, e => e.Contains("is kept as it is", StringComparison.Ordinal));
    }
}
