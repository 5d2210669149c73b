/*
 * Builds an ErrorReport from the envelope's fields, the server's clock and the client's address,
 * and answers OK once the store has finished.
 */
using LostTrades.Server.Pipeline;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Endpoints;

/// <summary>"/api/v1/error": the game's unsigned error upload, stored whole.</summary>
internal sealed class ErrorEndpoint(ReportStore store, TimeProvider time)
{
    public async Task HandleAsync(HttpContext context)
    {
        // GetRequiredFeature throws when the context has no Envelope, so the middleware that sets
        // it must run before this handler.
        var fields = context.Features.GetRequiredFeature<Envelope>().Fields;
        var report = new ErrorReport(
            time.GetUtcNow().ToUnixTimeMilliseconds(),
            ClientAddress.Of(context),
            fields.Common(),
            fields.Integer("type_id"),
            fields.Text("description"),
            fields.Text("context"));
        await store.AddAsync(report, context.RequestAborted);
        await ApiAnswer.OkAsync(context);
    }
}
