namespace LostTrades.Platform.Services;

/// <summary>
/// The preferences file exists but is not one of ours, or is damaged. The message is the reason,
/// fit to follow the file's path in a log line.
/// </summary>
public sealed class PreferencesStoreException : Exception
{
    public PreferencesStoreException(string reason)
        : base(reason)
    {
    }
}
