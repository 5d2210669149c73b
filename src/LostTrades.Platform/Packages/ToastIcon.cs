namespace LostTrades.Platform.Packages;

/// <summary>The kinds of toast, each with its own icon and edge colour.</summary>
public enum ToastIcon
{
    Info,
    Alert,
    Error,
}
