using System.ComponentModel;
using System.Diagnostics;
using LostTrades.Game.Backend;

namespace LostTrades.Game.Session;

/// <summary>
/// Hands a web address to the desktop's own opener. No shell is involved: the opener is started directly with the
/// address as its only argument, so nothing in the address can be read as a command or an option.
/// </summary>
public static class SystemBrowser
{
    /// <summary>The opener process for <paramref name="address"/>; the caller must have checked it is http or https.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri address)
    {
        var start = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    /// <summary>Starts the opener and does not wait for it; a desktop without one is logged.</summary>
    public static void Open(Uri address)
    {
        try
        {
            using var process = Process.Start(CreateStartInfo(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            DebugSystem.Instance.Error("Cannot open the browser (" + OpenerProgram + "): " + e.Message);
        }
    }

    private static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
