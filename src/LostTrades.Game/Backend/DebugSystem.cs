using System.Globalization;

namespace LostTrades.Game.Backend;

/// <summary>
/// The game's logger. Every line is formed the same way; lines are printed only with
/// <see cref="Verbose"/> on, and every error is also uploaded so failures on players' machines reach us.
/// </summary>
public sealed class DebugSystem
{
    public const int ERROR_TYPE = 1;
    public const int WARNING_TYPE = 2;
    public const int INFO_TYPE = 3;
    public const bool isCollectAndDisplayLogs = false;
    public const bool IS_DEBUG_MODE = false;

    private const string TIME_FORMAT = "yyyy-MM-dd HH:mm:ss";

    private static DebugSystem? instance;

    private DebugSystem()
    {
    }

    public static DebugSystem Instance => instance ??= new DebugSystem();

    /// <summary>On-screen line collection is switched off in this game, so this stays empty.</summary>
    public List<string> messagesContent { get; } = [];

    /// <summary>Key of the last uploaded error (message, "|", context); only consecutive repeats are dropped.</summary>
    public string lastError { get; private set; } = "";

    /// <summary>When on (--verbose), every formed line is written to standard output.</summary>
    public bool Verbose { get; set; }

    /// <summary>The clock that stamps lines with local time.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Raised for every formed line with its level (<see cref="ERROR_TYPE"/> etc.), whatever <see cref="Verbose"/> says.</summary>
    public event Action<int, string>? LineWritten;

    public void Log(string message, string? tag = null) => Write(INFO_TYPE, "[Info]", message);

    public void Warning(string message, string? tag = null) => Write(WARNING_TYPE, "[Warning]", message);

    public void Error(string message, string? context = null)
    {
        Write(ERROR_TYPE, "[!Error!]", message);
        SaveErrorToServer(message, context);
    }

    /// <summary>The marketing menu asks for the on-screen log panel; collection is off, so there is none.</summary>
    public void CreateCanvasMessagesContainer()
    {
    }

    public void SaveErrorToServer(string message, string? context)
    {
        var key = message + "|" + context;
        if (lastError.Length > 0 && lastError == key)
        {
            return;
        }

        lastError = key;
        var parameters = new OrderedDictionary<string, object?>
        {
            ["description"] = message,
            ["context"] = context ?? "",
            ["type_id"] = ERROR_TYPE,
        };

        // Fire and forget: the upload goes on over the next frames, and its outcome changes nothing here.
        _ = HttpSystem.SendPostRequest(ApiEndPoints.ERROR_LOGS_API_URL, parameters, IgnoreOutcome, IgnoreOutcome);
    }

    /// <summary>Tests start from a fresh logger: no subscribers, no remembered error, the default clock.</summary>
    internal static void ResetForTests() => instance = null;

    private void Write(int level, string levelTag, string message)
    {
        try
        {
            var line = FormatLine(levelTag, message);
            if (Verbose)
            {
                Console.Out.WriteLine(line);
            }

            LineWritten?.Invoke(level, line);
        }
        catch (Exception e)
        {
            ReportOwnFailure("log line", e);
        }
    }

    private string FormatLine(string levelTag, string message)
    {
        var now = Clock.GetLocalNow().ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
        return "[" + now + "]" + levelTag + " " + message + " ";
    }

    // The logger must never take its caller down, not even when its own output fails.
    private static void ReportOwnFailure(string what, Exception e)
    {
        try
        {
            Console.Error.WriteLine("DebugSystem: " + what + " failed: " + e.Message);
        }
        catch (Exception)
        {
            // nowhere left to report to
        }
    }

    private static void IgnoreOutcome(string outcome)
    {
    }
}
