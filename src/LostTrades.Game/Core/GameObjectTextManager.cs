/*
 * Reaches interface elements through their scene object's name, to read or write an InputField or
 * to show a coloured message on a Text label. A failed lookup is logged and ends in a placeholder
 * or in no change, not in an exception. All four message methods choose a default colour when
 * given an empty one and finish in Paint; those that take a name first go through ShowMessage to
 * find the label.
 */
using LostTrades.Game.Backend;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Core;

/// <summary>Reads and writes the texts of interface elements found by the names of their scene objects.</summary>
public static class GameObjectTextManager
{
    /// <summary>
    /// Green is written as 145 / 255 so that ToByte turns it back into exactly 145.
    /// </summary>
    public static readonly Color SUCCESS_COLOR = new(0f, 145f / 255f, 0f, 1f);
    public static readonly Color ERROR_COLOR = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Reads an InputField, not a Text label. It returns "??" when no object has the name and "?"
    /// when the object has no InputField, so a caller must compare with these before using the
    /// result as input.
    /// </summary>
    public static string GetTextFromGameObjectName(string name)
    {
        var go = GameObject.Find(name);
        if (go is null)
        {
            DebugSystem.Instance.Log("GetTextFromGameObjectName: No GameObject found with the name " + name);
            return "??";
        }

        var field = go.GetComponent<InputField>();
        if (field is null)
        {
            DebugSystem.Instance.Log("GetTextFromGameObjectName: No Text component found on the object named " + name);
            return "?";
        }

        return field.Text;
    }

    /// <summary>
    /// Leaves everything unchanged, apart from a log entry, when the object or its InputField is
    /// missing.
    /// </summary>
    public static void SetTextForGameObjectName(string name, string text)
    {
        var go = GameObject.Find(name);
        if (go is null)
        {
            DebugSystem.Instance.Log("SetTextForGameObjectName: No GameObject found with the name " + name);
            return;
        }

        var field = go.GetComponent<InputField>();
        if (field is null)
        {
            DebugSystem.Instance.Log("SetTextForGameObjectName: No Text component found on the object named " + name);
            return;
        }

        field.Text = text;
    }

    /// <summary>
    /// Passing default(Color) selects the standard green; any visible colour is used as given.
    /// </summary>
    public static void ShowSuccess(string gameObjectName, string message, Color color)
        => ShowMessage(gameObjectName, message, IsEmpty(color) ? SUCCESS_COLOR : color);

    public static void ShowError(string gameObjectName, string message, Color color)
        => ShowMessage(gameObjectName, message, IsEmpty(color) ? ERROR_COLOR : color);

    /// <summary>
    /// Alpha counts too, so only a colour with all four channels near zero is empty: (0, 0, 0, 0)
    /// sums to 0, while opaque black sums to 1 and is kept.
    /// </summary>
    private static bool IsEmpty(Color color)
        => (color.R * color.R) + (color.G * color.G) + (color.B * color.B) + (color.A * color.A) < 1e-10f;

    /// <summary>Shows <paramref name="message"/> on a label the caller holds (it may sit in a hidden container).</summary>
    public static void ShowSuccess(Text label, string message, Color color) => Paint(label, message, IsEmpty(color) ? SUCCESS_COLOR : color);

    /// <summary>Shows <paramref name="message"/> on a label the caller holds, red unless <paramref name="color"/> says otherwise.</summary>
    public static void ShowError(Text label, string message, Color color) => Paint(label, message, IsEmpty(color) ? ERROR_COLOR : color);

    private static void ShowMessage(string name, string message, Color color)
    {
        var go = GameObject.Find(name);
        if (go is null)
        {
            DebugSystem.Instance.Log("ShowMessageForGameObjectName: No GameObject found with the name " + name);
            return;
        }

        var label = go.GetComponent<Text>();
        if (label is null)
        {
            DebugSystem.Instance.Log("ShowMessageForGameObjectName: No Text component found on the object named " + name);
            return;
        }

        Paint(label, message, color);
    }

    // The label has one colour; quantise it to 8-bit channels as the face colour would be.
    private static void Paint(Text label, string message, Color color)
    {
        label.Content = message;
        label.Color = Color.FromBytes(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
    }

    /// <summary>
    /// Rounds first, then clamps, because a float outside 0 to 255 has no dependable result when
    /// cast to byte: 1.2 gives 306 and becomes 255, and -0.1 becomes 0.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
