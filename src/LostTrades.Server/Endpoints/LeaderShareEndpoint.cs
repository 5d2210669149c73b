using LostTrades.Game.Persistence;
using LostTrades.Server.Leaders;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/leaders/share": the result the game shares at the end of every run ("iv", "data" = checksum and cipher
/// text, "name", "resultId"). The payload decides; the plain "name" beside it is not used, and "resultId" must be
/// the payload's own. The game ignores the answer.
/// </summary>
internal sealed class LeaderShareEndpoint(LeaderStore leaders, AesCryptSystem cipher, TimeProvider time)
{
    public async Task HandleAsync(HttpContext context)
    {
        var fields = context.Features.GetRequiredFeature<Envelope>().Fields;
        var iv = fields.Text("iv") ?? throw Missing("iv");
        var data = fields.Text("data") ?? throw Missing("data");
        var resultId = fields.RequiredInteger("resultId");
        var now = time.GetUtcNow();
        var result = SharedResult.Read(iv, data, cipher, now.ToUnixTimeSeconds());
        if (result is null || result.ResultId != resultId)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, LeaderMessages.NOT_VALID);
        }

        await leaders.RecordAsync(result, now.ToUnixTimeMilliseconds(), context.RequestAborted);
        await ApiAnswer.MessageAsync(context, StatusCodes.Status200OK, LeaderMessages.RECORDED);
    }

    private static RequestRefusedException Missing(string field) => new(StatusCodes.Status400BadRequest, ApiMessages.Missing(field));
}
