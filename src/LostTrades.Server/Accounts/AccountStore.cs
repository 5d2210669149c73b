using System.Data.Common;
using LostTrades.Server.Storage;

namespace LostTrades.Server.Accounts;

/// <summary>The accounts table: sign-up, look-up by address, the confirmation link, and removal with everything the account owns.</summary>
internal sealed class AccountStore(ReportStore store)
{
    private const string COLUMNS = "id, email, name, password_hash, confirmed_at_ms";

    public async Task<Account?> FindAsync(string email, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        var rows = await Sql.RowsAsync(connection, null, $"SELECT {COLUMNS} FROM accounts WHERE email_key = @key", Read, cancellationToken,
            ("@key", Account.KeyOf(email)));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>The new account, or null when the address already has one.</summary>
    public async Task<Account?> CreateAsync(string email, string name, string passwordHash, long nowMs, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        var id = await Sql.ScalarAsync(connection, null,
            """
            INSERT INTO accounts (email_key, email, name, password_hash, created_at_ms) VALUES (@key, @email, @name, @hash, @now)
            ON CONFLICT (email_key) DO NOTHING RETURNING id
            """,
            cancellationToken, ("@key", Account.KeyOf(email)), ("@email", email), ("@name", name), ("@hash", passwordHash), ("@now", nowMs));
        return id is null ? null : new Account(Convert.ToInt64(id), email, name, passwordHash, null);
    }

    public async Task ReplaceHashAsync(long accountId, string passwordHash, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        await Sql.ExecuteAsync(connection, null, "UPDATE accounts SET password_hash = @hash WHERE id = @id", cancellationToken,
            ("@hash", passwordHash), ("@id", accountId));
    }

    /// <summary>Makes <paramref name="tokenHash"/> the account's one good confirmation link, until <paramref name="expiresAtMs"/>.</summary>
    public async Task StartConfirmationAsync(long accountId, string tokenHash, long expiresAtMs, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        await Sql.ExecuteAsync(connection, null,
            "UPDATE accounts SET confirm_token_hash = @token, confirm_expires_at_ms = @expires WHERE id = @id", cancellationToken,
            ("@token", tokenHash), ("@expires", expiresAtMs), ("@id", accountId));
    }

    /// <summary>Confirms the address whose link has <paramref name="tokenHash"/>, once or again; null when no link of that hash is still good.</summary>
    public async Task<string?> ConfirmAsync(string tokenHash, long nowMs, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        return (string?)await Sql.ScalarAsync(connection, null,
            """
            UPDATE accounts SET confirmed_at_ms = COALESCE(confirmed_at_ms, @now)
            WHERE confirm_token_hash = @token AND confirm_expires_at_ms > @now RETURNING email
            """,
            cancellationToken, ("@now", nowMs), ("@token", tokenHash));
    }

    /// <summary>
    /// Removes the account for good in one transaction: its row (with its referral code and confirmation link), the
    /// bonuses it earned, its leaderboard row and its failed logins. Bonuses it earned a friend stay with the friend,
    /// no longer naming it, and friends it invited keep their accounts.
    /// </summary>
    public async Task DeleteAsync(Account account, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        var id = ("@id", (object?)account.Id);
        var key = ("@key", (object?)Account.KeyOf(account.Email));
        await Sql.ExecuteAsync(connection, transaction, "DELETE FROM friend_bonuses WHERE account_id = @id", cancellationToken, id);
        await Sql.ExecuteAsync(connection, transaction, "UPDATE friend_bonuses SET friend_account_id = NULL WHERE friend_account_id = @id", cancellationToken, id);
        await Sql.ExecuteAsync(connection, transaction, "UPDATE accounts SET inviter_account_id = NULL WHERE inviter_account_id = @id", cancellationToken, id);
        await Sql.ExecuteAsync(connection, transaction, "DELETE FROM leaders WHERE email_key = @key", cancellationToken, key);
        await Sql.ExecuteAsync(connection, transaction, "DELETE FROM login_failures WHERE email_key = @key", cancellationToken, key);
        await Sql.ExecuteAsync(connection, transaction, "DELETE FROM accounts WHERE id = @id", cancellationToken, id);
        await transaction.CommitAsync(cancellationToken);
    }

    private static Account Read(DbDataReader row) =>
        new(Sql.Long(row, 0)!.Value, row.GetString(1), row.GetString(2), row.GetString(3), Sql.Long(row, 4));
}
