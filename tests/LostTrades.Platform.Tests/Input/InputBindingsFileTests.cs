/*
 * Checks how InputBindingsFile carries bindings between memory and a settings.json in a temporary
 * folder. A test either saves changed bindings and loads them into a fresh set, or writes the
 * file's text by hand and looks at the bindings and notices that Load leaves. Where the defaults
 * are expected back, a binding is often changed first, since an untouched set would pass even if
 * Load did nothing. Assertions compare the text from Describe, which lists an action's three slots
 * in order with None for an empty one.
 */
using System.Text.Json.Nodes;
using LostTrades.Platform.Input;
using LostTrades.Platform.Tests.Services;

namespace LostTrades.Platform.Tests.Input;

/// <summary>Bindings kept in settings.json: saved beside the deployment settings, loaded back, and never a crash on a bad file.</summary>
[Collection("EngineLog")]
public sealed class InputBindingsFileTests : IDisposable
{
    private static readonly InputAction Jump = new("jump", Key.Space, GamepadButton.South);
    /// <summary>
    /// One default control only, so Fire is described as "Mouse Left, None, None".
    /// </summary>
    private static readonly InputAction Fire = new("fire", MouseButton.Left);

    private readonly TempFolder folder = new();
    private readonly EngineLogCapture log = new();

    private string SettingsPath => folder.File("settings.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A new set over the same actions, so that whatever differs from the defaults after a load
    /// must come from the file.
    /// </summary>
    private static InputBindings Fresh() => new([Jump, Fire]);

    [Fact]
    public void Rebound_controls_come_back_from_the_file_and_the_other_members_stay_as_they_were()
    {
        const string secret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
        File.WriteAllText(SettingsPath, "{ \"apiUrl\": \"https://api.example.org\", \"cipherKey\": \"" + secret + "\", \"antiAliasing\": \"off\" }");
        if (!OperatingSystem.IsWindows())
        {
            // Narrows the file to its owner before saving, so that a save which left it with wider
            // permissions would fail the check at the end. Unix file modes are not supported on
            // Windows, hence the condition.
            File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        var saved = Fresh();
        // The three edits replace a control, fill the empty slot and clear one in the middle. The
        // expected "J, None, Mouse Right" shows that a gap is stored and the later control keeps
        // its slot.
        saved.Set(Jump, 0, Key.J);
        saved.Set(Jump, 2, MouseButton.Right);
        saved.Clear(Jump, 1);
        Assert.True(InputBindingsFile.Save(saved, SettingsPath));

        var loaded = Fresh();
        Assert.Empty(InputBindingsFile.Load(loaded, SettingsPath));
        Assert.Equal("J, None, Mouse Right", loaded.Describe(Jump));
        Assert.Equal("Mouse Left, None, None", loaded.Describe(Fire));
        var root = (JsonObject)JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.Equal("https://api.example.org", (string?)root["apiUrl"]);
        Assert.Equal(secret, (string?)root["cipherKey"]);
        Assert.Equal("off", (string?)root["antiAliasing"]);
        // An action is stored as one text under "controls." and its name.
        Assert.Equal("J, None, Mouse Right", (string?)root["controls.jump"]);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
        }
    }

    [Fact]
    public void Without_a_file_every_action_has_its_defaults_and_nothing_is_wrong()
    {
        var bindings = Fresh();
        // With J in place first, the test shows that loading without a file resets the bindings
        // and does not merely leave them alone.
        bindings.Set(Jump, 0, Key.J);

        Assert.Empty(InputBindingsFile.Load(bindings, SettingsPath));
        Assert.Equal("Space, Pad South, None", bindings.Describe(Jump));
    }

    /// <summary>
    /// The cases are JSON that breaks off, valid JSON whose root is an array, and text that is not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"controls.jump\": \"J\", ")]
    [InlineData("[ \"controls.jump\", \"J\" ]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_file_that_cannot_be_read_gives_the_defaults_and_one_notice(string text)
    {
        File.WriteAllText(SettingsPath, text);
        var bindings = Fresh();
        bindings.Set(Jump, 0, Key.J);

        var problems = InputBindingsFile.Load(bindings, SettingsPath);

        var problem = Assert.Single(problems);
        Assert.Contains(SettingsPath, problem);
        Assert.Contains("the controls are the defaults", problem);
        Assert.Equal("Space, Pad South, None", bindings.Describe(Jump));
    }

    [Fact]
    public void A_partly_broken_file_keeps_what_is_sound_and_names_each_fault()
    {
        // One sound entry, one of the wrong type and one for an action that does not exist: the
        // first is used, and each of the others gives its own notice.
        File.WriteAllText(SettingsPath, "{ \"controls.jump\": \"J, Pad North\", \"controls.fire\": 7, \"controls.dance\": \"D\" }");
        var bindings = Fresh();

        var problems = InputBindingsFile.Load(bindings, SettingsPath);

        Assert.Equal("J, Pad North, None", bindings.Describe(Jump));
        Assert.Equal("Mouse Left, None, None", bindings.Describe(Fire));
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("\"controls.fire\" is not a text") && p.Contains("Mouse Left"));
        Assert.Contains(problems, p => p.Contains("\"controls.dance\" is not an action"));

        File.WriteAllText(SettingsPath, "{ \"controls.fire\": \"Mouse Left, Laser\" }");
        // A single notice here also shows that those of the earlier load into the same bindings
        // are not carried over.
        var why = Assert.Single(InputBindingsFile.Load(bindings, SettingsPath));
        Assert.Contains("'Laser' is not a key or button name", why);
    }

    [Fact]
    public void A_file_that_is_not_a_json_object_is_never_overwritten()
    {
        File.WriteAllText(SettingsPath, "not json, but maybe the operator's notes");
        var bindings = Fresh();
        bindings.Set(Jump, 0, Key.J);

        // A refused save is reported by the return value and an error in the log, not by an
        // exception. The file must stay as it is because its content could not be merged with the
        // controls.
        Assert.False(InputBindingsFile.Save(bindings, SettingsPath));

        Assert.Equal("not json, but maybe the operator's notes", File.ReadAllText(SettingsPath));
        Assert.Contains(log.Errors, e => e.Contains("Controls are not saved"));
    }
}
