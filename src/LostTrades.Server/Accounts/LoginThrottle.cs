using LostTrades.Server.Storage;

namespace LostTrades.Server.Accounts;

/// <summary>
/// Failed password checks per e-mail address, known or not (so that the answer tells nothing about which addresses
/// have accounts): the <see cref="MAX_FAILURES"/>th failure within <see cref="Window"/> of the first locks the address
/// for <see cref="Lock"/>, during which no password is even checked. A good password clears the count. The counts
/// are in the database, so every server behind a load balancer sees the same ones.
/// </summary>
internal sealed class LoginThrottle(ReportStore store, TimeProvider time)
{
    public const int MAX_FAILURES = 5;

    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan Lock = TimeSpan.FromMinutes(15);

    /// <summary>How long the address stays locked (null when it is not), and whether it has failures on record.</summary>
    public async Task<(TimeSpan? LockedFor, bool HasFailures)> StateAsync(string emailKey, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        var lockedUntil = await Sql.ScalarAsync(connection, null, "SELECT locked_until_ms FROM login_failures WHERE email_key = @key",
            cancellationToken, ("@key", emailKey));
        if (lockedUntil is null)
        {
            return (null, false);
        }

        var left = Convert.ToInt64(lockedUntil) - time.GetUtcNow().ToUnixTimeMilliseconds();
        return (left > 0 ? TimeSpan.FromMilliseconds(left) : null, true);
    }

    // One statement, so that failures arriving at once on several servers are all counted.
    public async Task FailedAsync(string emailKey, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        await using var connection = await store.ConnectAsync(cancellationToken);
        await Sql.ExecuteAsync(connection, null,
            """
            INSERT INTO login_failures (email_key, failures, window_start_ms, locked_until_ms)
            VALUES (@key, 1, @now, CASE WHEN 1 >= @max THEN @lockUntil ELSE 0 END)
            ON CONFLICT (email_key) DO UPDATE SET
                failures = CASE WHEN login_failures.window_start_ms <= @windowStart THEN 1 ELSE login_failures.failures + 1 END,
                window_start_ms = CASE WHEN login_failures.window_start_ms <= @windowStart THEN @now ELSE login_failures.window_start_ms END,
                locked_until_ms = CASE
                    WHEN (CASE WHEN login_failures.window_start_ms <= @windowStart THEN 1 ELSE login_failures.failures + 1 END) >= @max THEN @lockUntil
                    ELSE login_failures.locked_until_ms END
            """,
            cancellationToken,
            ("@key", emailKey), ("@now", now), ("@max", (long)MAX_FAILURES), ("@lockUntil", now + (long)Lock.TotalMilliseconds),
            ("@windowStart", now - (long)Window.TotalMilliseconds));
    }

    public async Task SucceededAsync(string emailKey, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        await Sql.ExecuteAsync(connection, null, "DELETE FROM login_failures WHERE email_key = @key", cancellationToken, ("@key", emailKey));
    }
}
