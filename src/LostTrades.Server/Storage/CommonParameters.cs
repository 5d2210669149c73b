using System.Data;

namespace LostTrades.Server.Storage;

/// <summary>
/// The members every request of the game carries: which game, platform, build, store and installer sent it, the
/// client's clock and the installation id. Absent members stay null; the server stores what arrived.
/// </summary>
internal sealed record CommonParameters(
    long? GameId, long? RpId, long? PlatformId, string? AppVer, string? GameStore, string? Ir, string? Ut, string? Ui)
{
    public static readonly IReadOnlyList<(string Name, DbType Type)> Columns =
    [
        ("game_id", DbType.Int64), ("rp_id", DbType.Int64), ("platform_id", DbType.Int64), ("app_ver", DbType.String),
        ("game_store", DbType.String), ("ir", DbType.String), ("ut", DbType.String), ("ui", DbType.String),
    ];

    public IEnumerable<object?> Values() => [GameId, RpId, PlatformId, AppVer, GameStore, Ir, Ut, Ui];
}
