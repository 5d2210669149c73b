/*
 * Drives the settings scene's graphics buttons through a running game and compares three views of
 * each choice: the button's label, the live settings and the JSON file. The file lives in a
 * temporary folder, and GraphicsSettings.Current must be loaded from there before the scene
 * starts, so that the clicks are written to it. Dispose puts the earlier Current back, because it
 * is static and outlives the test.
 */
using System.Text.Json;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Content;

[Collection("GlobalState")]
public sealed class GraphicsSettingsSceneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lost-trades-graphics-").FullName;
    private readonly GraphicsSettings previous = GraphicsSettings.Current;

    public void Dispose()
    {
        GraphicsSettings.Current = previous;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_buttons_step_through_the_choices_show_them_and_keep_them_in_the_settings_file()
    {
        var file = Path.Combine(folder, GraphicsSettings.FileName);
        // Names a quality but no anti-aliasing mode, so the label "auto" below shows the fallback
        // for a missing key. The apiUrl is there to prove that saving keeps keys the buttons don't
        // handle.
        File.WriteAllText(file, """{ "apiUrl": "https://api.example.org", "quality": "high" }""");
        GraphicsSettings.Current = GraphicsSettings.Load(folder);
        using var run = new GameRun();
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step();

        Assert.Equal("Anti-aliasing: auto", LabelOf(GraphicsSettingsView.ANTI_ALIASING_BUTTON));
        Assert.Equal("Quality: high", LabelOf(GraphicsSettingsView.QUALITY_BUTTON));

        run.Click(GraphicsSettingsView.QUALITY_BUTTON);
        run.Click(GraphicsSettingsView.ANTI_ALIASING_BUTTON);
        run.Click(GraphicsSettingsView.ANTI_ALIASING_BUTTON);

        Assert.Equal("Quality: auto", LabelOf(GraphicsSettingsView.QUALITY_BUTTON));
        Assert.Equal("Anti-aliasing: off", LabelOf(GraphicsSettingsView.ANTI_ALIASING_BUTTON));
        Assert.Equal(RenderQuality.Auto, GraphicsSettings.Current.Quality);
        var reloaded = GraphicsSettings.Load(folder);
        Assert.Equal(AntiAliasingMode.Off, reloaded.AntiAliasing);
        Assert.Equal(RenderQuality.Auto, reloaded.Quality);
        using var written = JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal("https://api.example.org", written.RootElement.GetProperty("apiUrl").GetString());

        // Quality goes round: high led to auto above, and auto now leads to low.
        run.Click(GraphicsSettingsView.QUALITY_BUTTON);
        Assert.Equal("Quality: low", LabelOf(GraphicsSettingsView.QUALITY_BUTTON));
        Assert.Equal(RenderQuality.Low, GraphicsSettings.Load(folder).Quality);
    }

    private static string LabelOf(string buttonName)
        => GameObject.Find(buttonName)!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content;
}
