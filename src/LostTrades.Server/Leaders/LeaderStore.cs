using System.Data.Common;
using LostTrades.Server.Accounts;
using LostTrades.Server.Storage;

namespace LostTrades.Server.Leaders;

/// <summary>
/// The leaderboard: one row per e-mail address with its best score. Higher scores rank first; of equal scores the
/// one reached earlier, then the address, so that every player has one place and it never changes by chance.
/// </summary>
internal sealed class LeaderStore(ReportStore store)
{
    private const string ORDER = "ORDER BY score DESC, best_at_ms, email_key";

    /// <summary>Keeps the result if it beats the player's best; the name is always the latest.</summary>
    public async Task RecordAsync(SharedResult result, long nowMs, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        await Sql.ExecuteAsync(connection, null,
            """
            INSERT INTO leaders (email_key, email, name, score, level, result_id, platform_id, played_at_s, best_at_ms, shared_at_ms, shares)
            VALUES (@key, @email, @name, @score, @level, @result, @platform, @played, @now, @now, 1)
            ON CONFLICT (email_key) DO UPDATE SET
                email = excluded.email, name = excluded.name, shared_at_ms = excluded.shared_at_ms, shares = leaders.shares + 1,
                level = CASE WHEN excluded.score > leaders.score THEN excluded.level ELSE leaders.level END,
                result_id = CASE WHEN excluded.score > leaders.score THEN excluded.result_id ELSE leaders.result_id END,
                platform_id = CASE WHEN excluded.score > leaders.score THEN excluded.platform_id ELSE leaders.platform_id END,
                played_at_s = CASE WHEN excluded.score > leaders.score THEN excluded.played_at_s ELSE leaders.played_at_s END,
                best_at_ms = CASE WHEN excluded.score > leaders.score THEN excluded.best_at_ms ELSE leaders.best_at_ms END,
                score = CASE WHEN excluded.score > leaders.score THEN excluded.score ELSE leaders.score END
            """,
            cancellationToken,
            ("@key", Account.KeyOf(result.Email)), ("@email", result.Email), ("@name", result.Name), ("@score", (long)result.Score),
            ("@level", (long)result.Level), ("@result", (long)result.ResultId), ("@platform", (long)result.PlatformId), ("@played", result.Ts),
            ("@now", nowMs));
    }

    /// <summary>
    /// The first <paramref name="count"/> places, and the place of <paramref name="email"/>'s player (null for an
    /// empty address or one that has shared no result), read on one connection.
    /// </summary>
    public async Task<(List<LeaderRow> Top, LeaderRow? Own)> BoardAsync(int count, string? email, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        var rank = 0L;
        var top = await Sql.RowsAsync(connection, null, $"SELECT email_key, name, score FROM leaders {ORDER} LIMIT @count",
            row => new LeaderRow(++rank, row.GetString(0), row.GetString(1), Sql.Long(row, 2)!.Value), cancellationToken, ("@count", (long)count));
        if (string.IsNullOrWhiteSpace(email))
        {
            return (top, null);
        }

        var key = Account.KeyOf(email);
        return (top, top.Find(row => row.EmailKey == key) ?? await PlaceAsync(connection, key, cancellationToken));
    }

    // A place is one more than the number of rows that rank before it.
    private static async Task<LeaderRow?> PlaceAsync(DbConnection connection, string key, CancellationToken cancellationToken)
    {
        var rows = await Sql.RowsAsync(connection, null,
            """
            SELECT l.email_key, l.name, l.score, (SELECT COUNT(*) FROM leaders o WHERE o.score > l.score
                OR (o.score = l.score AND (o.best_at_ms < l.best_at_ms OR (o.best_at_ms = l.best_at_ms AND o.email_key < l.email_key))))
            FROM leaders l WHERE l.email_key = @key
            """,
            row => new LeaderRow(Sql.Long(row, 3)!.Value + 1, row.GetString(0), row.GetString(1), Sql.Long(row, 2)!.Value), cancellationToken, ("@key", key));
        return rows.SingleOrDefault();
    }
}
