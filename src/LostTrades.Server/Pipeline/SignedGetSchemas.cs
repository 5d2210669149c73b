using LostTrades.Game.Backend;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// The caller parameters of every signed GET endpoint. The game signs a GET over the JSON of the parameters its
/// caller passed, before the common ones are added, so the server must know which query items those were, in what
/// order and of which JSON type. A new GET endpoint adds its row here.
/// </summary>
internal static class SignedGetSchemas
{
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<CallerParameter>> Table =
        new Dictionary<string, IReadOnlyList<CallerParameter>>
        {
            [ApiEndPoints.VERSION_API_URL] = [],
        };
}
