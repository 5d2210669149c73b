using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Progress;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/progress/exchanged": one exchange the game made (coins for a super-weapon charge or an equipment piece),
/// recorded against the installation and, with a verified login, the account. The game ignores the answer.
/// </summary>
internal sealed class ProgressExchangedEndpoint(AccountGate gate, ReportStore store, TimeProvider time)
{
    public async Task HandleAsync(HttpContext context)
    {
        var fields = context.Features.GetRequiredFeature<Envelope>().Fields;
        var fromTypeId = ProgressFields.CurrencyId(fields, ProgressFields.FROM_TYPE_ID);
        var fromAmount = ProgressFields.Amount(fields, ProgressFields.FROM_AMOUNT);
        var target = ProgressFields.Target(fields, ProgressFields.TO_TYPE_ID);
        var toAmount = ProgressFields.Amount(fields, ProgressFields.TO_AMOUNT);
        var code = ProgressFields.Code(fields);
        var common = ProgressFields.Installation(fields);

        // The slow password check comes last, after everything cheap has passed.
        var accountId = await ProgressFields.AccountIdAsync(gate, context);
        await store.AddAsync(new ExchangedProgressReport(
            time.GetUtcNow().ToUnixTimeMilliseconds(), ClientAddress.Of(context), common, accountId, fromTypeId, fromAmount, target, toAmount, code),
            context.RequestAborted);
        await ApiAnswer.OkAsync(context);
    }
}
