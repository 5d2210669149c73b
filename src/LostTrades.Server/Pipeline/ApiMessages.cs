namespace LostTrades.Server.Pipeline;

/// <summary>The texts of the server's refusals. The game shows them to the player as they stand.</summary>
internal static class ApiMessages
{
    public const string OK = "ok";

    /// <summary>One text for every signature and token failure, so that no answer tells which part was wrong.</summary>
    public const string NOT_VERIFIED = "The request could not be verified: its signature or login token is invalid.";

    public const string NOT_JSON = "The request body is not valid JSON.";
    public const string NOT_OBJECT = "The request body must be a JSON object.";
    public const string TOO_LARGE = "The request is larger than 64 KiB.";
    public const string TOO_MANY = "Too many requests, please try again later.";
    public const string NOT_STORED = "The server cannot store this right now, please try again later.";

    public static string MustBe(string field, string kind) => $"The field '{field}' must be {kind}.";

    public static string Missing(string field) => $"The field '{field}' is missing.";

    public static string Repeated(string parameter) => $"The parameter '{parameter}' is given more than once.";

    /// <summary>The text of a refusal that carries no text of its own.</summary>
    public static string ForStatus(int status) => status switch
    {
        400 => "The request is malformed.",
        403 => NOT_VERIFIED,
        404 => "Unknown endpoint.",
        405 => "This endpoint does not accept that method.",
        413 => TOO_LARGE,
        429 => TOO_MANY,
        503 => NOT_STORED,
        < 500 => "The request was refused.",
        _ => "Internal server error.",
    };
}
