using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Accounts;

/// <summary>
/// The one way to an account: the e-mail address and password of the request's own verified login token. Nothing
/// in a request's other members can name another account. Wrong passwords count against the address; a locked
/// address is refused with 429 before its password is checked.
/// </summary>
internal sealed class AccountGate(AccountStore accounts, PasswordHasher hasher, LoginThrottle throttle)
{
    /// <summary>The account of the request's token.</summary>
    /// <exception cref="RequestRefusedException">401 for no token, an unknown address or a wrong password; 429 while the address is locked.</exception>
    public async Task<Account> RequireAsync(HttpContext context)
    {
        var token = Token(context) ?? throw new RequestRefusedException(StatusCodes.Status401Unauthorized, AccountMessages.NO_CREDENTIALS);
        var cancellationToken = context.RequestAborted;
        var key = Account.KeyOf(token.Email);
        var (lockedFor, hasFailures) = await throttle.StateAsync(key, cancellationToken);
        if (lockedFor is { } left)
        {
            throw new RequestRefusedException(StatusCodes.Status429TooManyRequests, AccountMessages.Locked(left));
        }

        var account = await accounts.FindAsync(token.Email, cancellationToken);
        if (account is null)
        {
            hasher.VerifyNothing(token.Password);
        }

        if (account is null || !hasher.Verify(token.Password, account.PasswordHash, out var outdated))
        {
            await throttle.FailedAsync(key, cancellationToken);
            throw new RequestRefusedException(StatusCodes.Status401Unauthorized, AccountMessages.WRONG_LOGIN);
        }

        if (hasFailures)
        {
            await throttle.SucceededAsync(key, cancellationToken);
        }

        if (outdated)
        {
            await accounts.ReplaceHashAsync(account.Id, hasher.Hash(token.Password), cancellationToken);
        }

        return account;
    }

    /// <summary>The request's verified login token, or null when it sent none.</summary>
    public static AuthToken? Token(HttpContext context) => context.Features.GetRequiredFeature<Envelope>().Token;
}
