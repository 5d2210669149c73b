using System.Data.Common;
using LostTrades.Server.Pages;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// The outermost step: every failure of the API leaves as JSON {"message": ...} written by the game's writer.
/// Refusals carry their own status and text; answers that routing or the limits left without a body (404, 405,
/// 413) get the text of their status; a store that cannot be reached is 503; anything else is a bug, logged and
/// answered 500. A browser's request for a web page gets the same statuses as pages of the site instead.
/// </summary>
internal sealed class FailureAnswers(ILogger<FailureAnswers> logger)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (Exception) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer and nothing went wrong here.
            return;
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            await AnswerAsync(context, e);
            return;
        }

        var response = context.Response;
        if (response.StatusCode >= 400 && !response.HasStarted && response.ContentLength is null && response.ContentType is null)
        {
            await (SitePaths.IsWebPage(context.Request)
                ? HtmlPage.FailureAsync(context, response.StatusCode)
                : ApiAnswer.MessageAsync(context, response.StatusCode, ApiMessages.ForStatus(response.StatusCode)));
        }
    }

    private Task AnswerAsync(HttpContext context, Exception e)
    {
        context.Response.Clear();
        switch (e)
        {
            case RequestRefusedException refused:
                return ApiAnswer.MessageAsync(context, refused.StatusCode, refused.Message);
            case BadHttpRequestException bad:
                return ApiAnswer.MessageAsync(context, bad.StatusCode, ApiMessages.ForStatus(bad.StatusCode));
            case DbException:
                logger.LogError(e, "The store failed on {Method} {Path}", context.Request.Method, context.Request.Path);
                return Fault(context, StatusCodes.Status503ServiceUnavailable, ApiMessages.NOT_STORED);
            default:
                logger.LogError(e, "Unhandled failure on {Method} {Path}", context.Request.Method, context.Request.Path);
                return Fault(context, StatusCodes.Status500InternalServerError, ApiMessages.ForStatus(500));
        }
    }

    private static Task Fault(HttpContext context, int status, string message) => SitePaths.IsWebPage(context.Request)
        ? HtmlPage.FailureAsync(context, status)
        : ApiAnswer.MessageAsync(context, status, message);
}
