using System.Text;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// Every web page of the server in one layout: the site's header and footer around a panel with a title and its
/// content, styled by the shared stylesheet, readable on a phone and a desktop. The pages carry no script, and
/// their policy forbids any, so a text that slipped through unencoded still could not run. Pages never show a
/// stack trace; a bad link gets a page that says so.
/// </summary>
internal static class HtmlPage
{
    public const string CONTENT_TYPE = "text/html; charset=utf-8";
    public const string SITE_NAME = "Lost Trades";

    public const string SECURITY_POLICY =
        "default-src 'none'; style-src 'self'; img-src 'self'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    public static Task WriteAsync(HttpContext context, int status, string title, params string[] paragraphs)
    {
        var content = new PageContent();
        foreach (var paragraph in paragraphs)
        {
            content.Paragraph(paragraph);
        }

        return WriteAsync(context, status, title, content);
    }

    public static Task WriteAsync(HttpContext context, int status, string title, PageContent content)
    {
        var bytes = Encoding.UTF8.GetBytes(Layout(title, content));
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = CONTENT_TYPE;
        response.ContentLength = bytes.Length;
        response.Headers.ContentSecurityPolicy = SECURITY_POLICY;
        response.Headers.XContentTypeOptions = "nosniff";
        // Share links carry a player's result; the pages they link to need not learn it.
        response.Headers["Referrer-Policy"] = "no-referrer";
        response.Headers.CacheControl = "no-cache";
        return HttpMethods.IsHead(context.Request.Method) ? Task.CompletedTask : response.Body.WriteAsync(bytes, 0, bytes.Length, context.RequestAborted);
    }

    /// <summary>The page of a failed request: an unknown address, or a fault of the server's own.</summary>
    public static Task FailureAsync(HttpContext context, int status) => status == StatusCodes.Status404NotFound
        ? WriteAsync(context, status, "Page not found",
            new PageContent().Paragraph("There is no page at this address.").Buttons(("Go to the home page", SitePaths.HOME)))
        : WriteAsync(context, status, "Something went wrong",
            new PageContent().Paragraph("The page cannot be shown right now. Please try again in a few minutes.")
                .Buttons(("Go to the home page", SitePaths.HOME)));

    private static string Layout(string title, PageContent content)
    {
        var html = HtmlEncoder.Default;
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n")
            .Append("<title>").Append(html.Encode(title)).Append(" - ").Append(SITE_NAME).Append("</title>\n")
            .Append("<link rel=\"stylesheet\" href=\"").Append(SitePaths.STYLESHEET).Append("\">\n</head>\n<body>\n")
            .Append("<header class=\"site\"><a class=\"brand\" href=\"").Append(SitePaths.HOME).Append("\">").Append(SITE_NAME).Append("</a>\n<nav>")
            .Append(NavLink("Leaderboard", SitePaths.LEADERS)).Append(NavLink("Bonuses", SitePaths.Bonuses)).Append(NavLink("Contact", SitePaths.Contact))
            .Append("</nav></header>\n<main class=\"panel\">\n<h1>").Append(html.Encode(title)).Append("</h1>\n")
            .Append(content)
            .Append("</main>\n<footer class=\"site\">")
            .Append(NavLink("Terms of service", SitePaths.TermsOfService)).Append(NavLink("Privacy policy", SitePaths.PrivacyPolicy))
            .Append("</footer>\n</body>\n</html>\n");
        return page.ToString();
    }

    private static string NavLink(string text, string href) => $"<a href=\"{href}\">{text}</a>";
}
