/*
 * Copies a gameplay report's fields into a StatisticReport, stamped with the server's time in Unix
 * milliseconds, and hands it to ReportStore.
 */
using LostTrades.Server.Pipeline;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Endpoints;

/// <summary>"/api/v1/statistic": a signed gameplay report, stored whole; the game ignores the answer.</summary>
internal sealed class StatisticEndpoint(ReportStore store, TimeProvider time)
{
    public async Task HandleAsync(HttpContext context)
    {
        var fields = context.Features.GetRequiredFeature<Envelope>().Fields;
        // The arguments are positional, and the last four are read alike with Text, so swapping
        // two would still compile but store them under each other's names.
        var report = new StatisticReport(
            time.GetUtcNow().ToUnixTimeMilliseconds(),
            ClientAddress.Of(context),
            fields.Common(),
            fields.RequiredInteger("action_id"),
            fields.Text("wh"),
            fields.ObjectText("progresses"),
            fields.Text("description"),
            fields.Text("game_timer"),
            fields.Text("is_first"),
            fields.Text("position"));
        // Awaited before the answer, so a failed write throws here and OK is not sent.
        await store.AddAsync(report, context.RequestAborted);
        await ApiAnswer.OkAsync(context);
    }
}
