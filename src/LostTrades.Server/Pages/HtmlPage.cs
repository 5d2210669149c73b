using System.Text;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// A small page of the server's own: a title and paragraphs, every text HTML-encoded, readable on a phone and a
/// desktop. Pages never show a stack trace; a bad link gets a page that says so.
/// </summary>
internal static class HtmlPage
{
    public const string CONTENT_TYPE = "text/html; charset=utf-8";

    public static Task WriteAsync(HttpContext context, int status, string title, params string[] paragraphs)
    {
        var html = HtmlEncoder.Default;
        var body = new StringBuilder();
        body.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n")
            .Append("<title>").Append(html.Encode(title)).Append(" - Lost Trades</title>\n")
            .Append("<style>body{font-family:sans-serif;max-width:40em;margin:2em auto;padding:0 1em;line-height:1.5;")
            .Append("background:#1d1a16;color:#efe6d2}h1{color:#e8b04a}</style>\n</head>\n<body>\n")
            .Append("<h1>").Append(html.Encode(title)).Append("</h1>\n");
        foreach (var paragraph in paragraphs)
        {
            body.Append("<p>").Append(html.Encode(paragraph)).Append("</p>\n");
        }

        body.Append("</body>\n</html>\n");
        var bytes = Encoding.UTF8.GetBytes(body.ToString());
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = CONTENT_TYPE;
        response.ContentLength = bytes.Length;
        return response.Body.WriteAsync(bytes, 0, bytes.Length, context.RequestAborted);
    }
}
