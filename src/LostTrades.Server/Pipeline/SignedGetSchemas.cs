using LostTrades.Game.Backend;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// The caller parameters of every signed GET endpoint. The game signs a GET over the JSON of the parameters its
/// caller passed, before the common ones are added, so the server must know which query items those were, in what
/// order and of which JSON type. A new GET endpoint adds its row here.
/// </summary>
internal static class SignedGetSchemas
{
    private static readonly IReadOnlyList<CallerParameter> login =
    [
        new(CallerParameter.EMAIL, ParameterType.Text),
        new(CallerParameter.PASSWORD, ParameterType.Text),
    ];

    // The leaderboard's caller sends the address (without a password), the name, its request id, the progress
    // values in the game's snapshot order (health is text, the rest are numbers) and the cache key.
    private static readonly IReadOnlyList<CallerParameter> leaders =
    [
        new(CallerParameter.EMAIL, ParameterType.Text),
        new("name", ParameterType.Text),
        new("resultId", ParameterType.Integer),
        new("5", ParameterType.Text),
        .. new[] { "1", "2", "3", "4", "6", "7", "8", "9", "10" }.Select(id => new CallerParameter(id, ParameterType.Integer)),
        new("is_use_cached_data", ParameterType.Text),
    ];

    public static readonly IReadOnlyDictionary<string, IReadOnlyList<CallerParameter>> Table =
        new Dictionary<string, IReadOnlyList<CallerParameter>>
        {
            [ApiEndPoints.VERSION_API_URL] = [],
            [ApiEndPoints.ACCOUNT_API_URL] = login,
            [ApiEndPoints.GET_BONUSES_API_URL] = login,
            [ApiEndPoints.GET_LEADERS_API_URL] = leaders,
            [ApiEndPoints.SUBSCRIBE_API_URL] = [],
            [ApiEndPoints.A_API_URL] = [],
        };
}
