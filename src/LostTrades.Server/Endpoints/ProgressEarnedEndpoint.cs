using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Progress;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/progress/earned": one amount the game paid out (each currency of a day's bonus comes alone), recorded
/// against the installation and, with a verified login, the account. The game ignores the answer.
/// </summary>
internal sealed class ProgressEarnedEndpoint(AccountGate gate, ReportStore store, TimeProvider time)
{
    public async Task HandleAsync(HttpContext context)
    {
        var fields = context.Features.GetRequiredFeature<Envelope>().Fields;
        ProgressFields.RequireNoSource(fields);
        var typeId = ProgressFields.CurrencyId(fields, ProgressFields.TO_TYPE_ID);
        var amount = ProgressFields.Amount(fields, ProgressFields.TO_AMOUNT);
        var code = ProgressFields.Code(fields);
        var multiplier = ProgressFields.Multiplier(fields);
        var note = ProgressFields.Note(fields);
        var common = ProgressFields.Installation(fields);

        // The slow password check comes last, after everything cheap has passed.
        var accountId = await ProgressFields.AccountIdAsync(gate, context);
        await store.AddAsync(new EarnedProgressReport(
            time.GetUtcNow().ToUnixTimeMilliseconds(), ClientAddress.Of(context), common, accountId, typeId, amount, code, multiplier, note),
            context.RequestAborted);
        await ApiAnswer.OkAsync(context);
    }
}
