namespace LostTrades.Game.Account;

/// <summary>A form field failed a rule of <see cref="ValidationTextSystem"/>; <see cref="Type"/> names the field.</summary>
public sealed class ValidationException : Exception
{
    public ValidationException()
    {
        Type = string.Empty;
    }

    public ValidationException(string message)
        : base(message)
    {
        Type = string.Empty;
    }

    public ValidationException(string message, Exception innerException)
        : base(message, innerException)
    {
        Type = string.Empty;
    }

    public ValidationException(string message, string type)
        : base(message)
    {
        Type = type;
    }

    /// <summary>The display name of the field that failed, as the form shows it.</summary>
    public string Type { get; }
}
