using System.Data.Common;
using System.Security.Cryptography;
using LostTrades.Server.Accounts;
using LostTrades.Server.Storage;

namespace LostTrades.Server.Referrals;

/// <summary>
/// Referral codes and friend bonuses. Each change that must happen once (a code for an account, an inviter per
/// account, a claim per bonus) is a conditional UPDATE, so that of requests arriving together, on one server or
/// several, exactly one finds the condition still true.
/// </summary>
internal sealed class ReferralStore(ReportStore store, TimeProvider time)
{
    /// <summary>Letters and digits that cannot be mistaken for one another when read out or typed.</summary>
    public const string CODE_ALPHABET = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public const int CODE_LENGTH = 8;

    /// <summary>The account's code, made on the first request and the same ever after.</summary>
    public async Task<string> EmitterCodeAsync(Account account, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        await Sql.ExecuteAsync(connection, null, "UPDATE accounts SET emitter_code = @code WHERE id = @id AND emitter_code IS NULL", cancellationToken,
            ("@code", RandomNumberGenerator.GetString(CODE_ALPHABET, CODE_LENGTH)), ("@id", account.Id));
        return (string)(await Sql.ScalarAsync(connection, null, "SELECT emitter_code FROM accounts WHERE id = @id", cancellationToken, ("@id", account.Id)))!;
    }

    /// <summary>Records who invited <paramref name="account"/>, and the inviter's bonus, in one transaction.</summary>
    public async Task<InviterOutcome> RegisterInviterAsync(Account account, string code, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        var inviter = await Sql.ScalarAsync(connection, transaction, "SELECT id FROM accounts WHERE emitter_code = @code", cancellationToken, ("@code", code));
        if (inviter is null)
        {
            return InviterOutcome.UnknownCode;
        }

        var inviterId = Convert.ToInt64(inviter);
        if (inviterId == account.Id)
        {
            return InviterOutcome.OwnCode;
        }

        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var registered = await Sql.ExecuteAsync(connection, transaction,
            "UPDATE accounts SET inviter_account_id = @inviter, inviter_registered_at_ms = @now WHERE id = @id AND inviter_registered_at_ms IS NULL",
            cancellationToken, ("@inviter", inviterId), ("@now", now), ("@id", account.Id));
        if (registered == 0)
        {
            return InviterOutcome.AlreadyRegistered;
        }

        await Sql.ExecuteAsync(connection, transaction,
            """
            INSERT INTO friend_bonuses (uuid, account_id, friend_account_id, type_id, value, earned_at_ms)
            VALUES (@uuid, @inviter, @friend, @type, @value, @now)
            """,
            cancellationToken, ("@uuid", Guid.NewGuid().ToString()), ("@inviter", inviterId), ("@friend", account.Id),
            ("@type", (long)FriendBonus.TYPE_ID), ("@value", (long)FriendBonus.VALUE), ("@now", now));
        await transaction.CommitAsync(cancellationToken);
        return InviterOutcome.Registered;
    }

    /// <summary>The account's bonuses, oldest first, with the names of the friends who still have accounts.</summary>
    public async Task<List<FriendBonus>> BonusesAsync(Account account, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        return await Sql.RowsAsync(connection, null,
            """
            SELECT b.id, b.uuid, b.type_id, b.value, f.name, b.received_at_ms FROM friend_bonuses b
            LEFT JOIN accounts f ON f.id = b.friend_account_id WHERE b.account_id = @id ORDER BY b.id
            """,
            ReadBonus, cancellationToken, ("@id", account.Id));
    }

    /// <summary>Marks the account's bonus received, exactly once, and tells what it pays; the currency and amount are 0 unless claimed now.</summary>
    public async Task<(ClaimStatus Status, long TypeId, long Value)> ClaimAsync(Account account, string uuid, CancellationToken cancellationToken)
    {
        await using var connection = await store.ConnectAsync(cancellationToken);
        var claimed = await Sql.RowsAsync(connection, null,
            """
            UPDATE friend_bonuses SET received_at_ms = @now
            WHERE uuid = @uuid AND account_id = @id AND received_at_ms IS NULL RETURNING type_id, value
            """,
            row => (Sql.Long(row, 0)!.Value, Sql.Long(row, 1)!.Value), cancellationToken,
            ("@now", time.GetUtcNow().ToUnixTimeMilliseconds()), ("@uuid", uuid), ("@id", account.Id));
        if (claimed.Count == 1)
        {
            return (ClaimStatus.Claimed, claimed[0].Item1, claimed[0].Item2);
        }

        var known = await Sql.ScalarAsync(connection, null, "SELECT id FROM friend_bonuses WHERE uuid = @uuid AND account_id = @id", cancellationToken,
            ("@uuid", uuid), ("@id", account.Id));
        return (known is null ? ClaimStatus.Unknown : ClaimStatus.AlreadyReceived, 0, 0);
    }

    private static FriendBonus ReadBonus(DbDataReader row) =>
        new(Sql.Long(row, 0)!.Value, row.GetString(1), Sql.Long(row, 2)!.Value, Sql.Long(row, 3)!.Value, Sql.Text(row, 4), !row.IsDBNull(5));
}
