using LostTrades.Game.Backend;
using LostTrades.Platform;
using Raylib_cs;

namespace LostTrades.Game.Session;

/// <summary>
/// Puts a text on the desktop's clipboard through the game window (the window owns the clipboard connection of the
/// desktop). A run without a window copies nothing and says so.
/// </summary>
public static class SystemClipboard
{
    private static Action<string>? writer;

    /// <summary>Copies <paramref name="text"/>; false when there is no window to copy through.</summary>
    public static bool Write(string text)
    {
        if (writer is not null)
        {
            writer(text);
            return true;
        }

        if ((Runtime.HasCurrent && Runtime.Current.IsHeadless) || !Raylib.IsWindowReady())
        {
            DebugSystem.Instance.Log("No window, nothing copied to the clipboard");
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }

    /// <summary>Sends copied texts to <paramref name="recorder"/> instead of the clipboard.</summary>
    internal static void UseForTests(Action<string> recorder) => writer = recorder;

    internal static void ResetForTests() => writer = null;
}
