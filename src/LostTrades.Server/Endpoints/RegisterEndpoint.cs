using LostTrades.Server.Accounts;
using LostTrades.Server.Mail;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/register": name, "is_agree" and the login token's address and password make a new account, and the
/// confirmation link is mailed. The account exists even when the mail fails; the answer says what became of it.
/// </summary>
internal sealed class RegisterEndpoint(AccountStore accounts, PasswordHasher hasher, EmailConfirmation confirmation, TimeProvider time)
{
    public const string AGREED = "1";

    public async Task HandleAsync(HttpContext context)
    {
        var fields = context.Features.GetRequiredFeature<Envelope>().Fields;
        var token = AccountGate.Token(context) ?? throw new RequestRefusedException(StatusCodes.Status400BadRequest, AccountMessages.NO_CREDENTIALS);
        if (fields.Text("is_agree") != AGREED)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, AccountMessages.NOT_AGREED);
        }

        var name = AccountRules.Name(fields.Text("name"));
        var email = AccountRules.Email(token.Email);
        AccountRules.Password(token.Password);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var account = await accounts.CreateAsync(email, name, hasher.Hash(token.Password), now, context.RequestAborted)
            ?? throw new RequestRefusedException(StatusCodes.Status409Conflict, AccountMessages.TAKEN);
        var delivery = await confirmation.SendAsync(account, context.RequestAborted);
        await ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, new OrderedDictionary<string, object?>
        {
            ["message"] = AccountMessages.Registered(name) + " " + AccountMessages.MailNote(delivery),
            ["name"] = name,
        });
    }
}
