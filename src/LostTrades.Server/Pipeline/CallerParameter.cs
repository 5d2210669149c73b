namespace LostTrades.Server.Pipeline;

/// <summary>One parameter that the game passes to a GET endpoint itself (not a common one), with its JSON type.</summary>
internal sealed record CallerParameter(string Name, ParameterType Type)
{
    public const string EMAIL = "email";
    public const string PASSWORD = "password";
}
