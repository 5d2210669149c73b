/*
 * Checks the helpers that read, write and colour text on scene objects found by name. Objects are
 * built under a canvas in a simulated host, then addressed through the static
 * GameObjectTextManager by name alone. A failed lookup does not throw: it yields question marks or
 * changes nothing, and leaves an info line that the log recorder captures.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class GameObjectTextManagerTests : IDisposable
{
    private readonly LogRecorder log = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas is created.
    /// </summary>
    private readonly SimulationHost host = new();
    private readonly Canvas canvas = UiFactory.CreateCanvas("Canvas");

    public void Dispose() => log.Dispose();

    [Fact]
    public void Reads_and_writes_the_input_field_of_the_named_object()
    {
        UiFactory.CreateInputField(canvas.Transform, "EmailInputField", "E-mail", InputContentType.EmailAddress);

        GameObjectTextManager.SetTextForGameObjectName("EmailInputField", "hero@example.com");

        Assert.Equal("hero@example.com", GameObjectTextManager.GetTextFromGameObjectName("EmailInputField"));
    }

    /// <summary>
    /// Two question marks mean that no object has the name, and one means that the object exists
    /// but has no input field. PlainLabel does carry a text, yet a plain label does not count as a
    /// field.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "??", "GetTextFromGameObjectName: No GameObject found with the name Nowhere")]
    [InlineData("PlainLabel", "?", "GetTextFromGameObjectName: No Text component found on the object named PlainLabel")]
    public void A_missing_object_or_field_reads_as_question_marks(string name, string expected, string logged)
    {
        UiFactory.CreateText(canvas.Transform, "PlainLabel", "not a field");

        Assert.Equal(expected, GameObjectTextManager.GetTextFromGameObjectName(name));
        Assert.Contains(log.LinesOf(DebugSystem.INFO_TYPE), line => line.Contains(logged));
    }

    [Fact]
    public void Writing_to_a_missing_object_changes_nothing_and_says_so()
    {
        GameObjectTextManager.SetTextForGameObjectName("Nowhere", "x");

        Assert.Contains(log.LinesOf(DebugSystem.INFO_TYPE), line => line.Contains("SetTextForGameObjectName: No GameObject found with the name Nowhere"));
    }

    [Fact]
    public void The_empty_colour_means_green_for_success_and_red_for_errors()
    {
        var label = UiFactory.CreateText(canvas.Transform, "StatusText", "");

        // A colour with all four components at zero stands for "not given", so the default
        // applies: a green of 145/255 for success and full red for errors.
        GameObjectTextManager.ShowSuccess("StatusText", "Saved", new Color(0f, 0f, 0f, 0f));
        Assert.Equal(("Saved", 0f, 145f / 255f, 0f), (label.Content, label.Color.R, label.Color.G, label.Color.B));

        GameObjectTextManager.ShowError("StatusText", "Refused", new Color(0f, 0f, 0f, 0f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);

        // A colour that is not all zero wins over the default, so a success message can be blue.
        GameObjectTextManager.ShowSuccess("StatusText", "Blue", new Color(0f, 0f, 1f, 1f));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), label.Color);
    }

    [Fact]
    public void A_message_for_a_missing_label_is_logged()
    {
        GameObjectTextManager.ShowError("Nowhere", "x", new Color(0f, 0f, 0f, 0f));

        // The logged prefix is ShowMessageForGameObjectName although ShowError was called, so
        // searching the log for ShowError would miss it.
        Assert.Contains(log.LinesOf(DebugSystem.INFO_TYPE), line => line.Contains("ShowMessageForGameObjectName: No GameObject found with the name Nowhere"));
    }
}
