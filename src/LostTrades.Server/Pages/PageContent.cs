using System.Text;
using System.Text.Encodings.Web;

namespace LostTrades.Server.Pages;

/// <summary>
/// The body of a web page, built from texts only: every text and address is HTML-encoded here, so that nothing a
/// player typed (a name, a shared payload) can become markup or script on anybody's page.
/// </summary>
internal sealed class PageContent
{
    private static readonly HtmlEncoder html = HtmlEncoder.Default;
    private readonly StringBuilder body = new();

    public PageContent Paragraph(string text) => Append("<p>", text, "</p>");

    /// <summary>A paragraph in the look of a notice: larger, in a gold frame.</summary>
    public PageContent Lead(string text) => Append("<p class=\"lead\">", text, "</p>");

    public PageContent Heading(string text) => Append("<h2>", text, "</h2>");

    public PageContent Items(IEnumerable<string> items)
    {
        body.Append("<ul>\n");
        foreach (var item in items)
        {
            Append("<li>", item, "</li>");
        }

        body.Append("</ul>\n");
        return this;
    }

    /// <summary>Label and value pairs, such as the figures of a shared result.</summary>
    public PageContent Facts(IEnumerable<(string Label, string Value)> facts)
    {
        body.Append("<dl class=\"facts\">\n");
        foreach (var (label, value) in facts)
        {
            body.Append("<div><dt>").Append(html.Encode(label)).Append("</dt><dd>").Append(html.Encode(value)).Append("</dd></div>\n");
        }

        body.Append("</dl>\n");
        return this;
    }

    /// <summary>A table; a <paramref name="ranked"/> one shows its first three rows in gold, as a podium.</summary>
    public PageContent Table(IReadOnlyList<string> headers, IEnumerable<IReadOnlyList<string>> rows, bool ranked = false)
    {
        body.Append(ranked ? "<div class=\"scroll\"><table class=\"ranked\">\n<thead><tr>" : "<div class=\"scroll\"><table>\n<thead><tr>");
        foreach (var header in headers)
        {
            body.Append("<th scope=\"col\">").Append(html.Encode(header)).Append("</th>");
        }

        body.Append("</tr></thead>\n<tbody>\n");
        foreach (var row in rows)
        {
            body.Append("<tr>");
            foreach (var cell in row)
            {
                body.Append("<td>").Append(html.Encode(cell)).Append("</td>");
            }

            body.Append("</tr>\n");
        }

        body.Append("</tbody>\n</table></div>\n");
        return this;
    }

    /// <summary>A row of links shaped like the game's buttons.</summary>
    public PageContent Buttons(params (string Text, string Href)[] links)
    {
        body.Append("<p class=\"buttons\">");
        foreach (var (text, href) in links)
        {
            body.Append("<a class=\"button\" href=\"").Append(html.Encode(href)).Append("\">").Append(html.Encode(text)).Append("</a>");
        }

        body.Append("</p>\n");
        return this;
    }

    /// <summary>A sentence ending in a link: <paramref name="text"/>, then <paramref name="linkText"/> pointing at <paramref name="href"/>, then a full stop.</summary>
    public PageContent ParagraphWithLink(string text, string linkText, string href)
    {
        body.Append("<p>").Append(html.Encode(text)).Append(" <a href=\"").Append(html.Encode(href)).Append("\">")
            .Append(html.Encode(linkText)).Append("</a>.</p>\n");
        return this;
    }

    /// <summary>Adds what <paramref name="other"/> holds, already encoded.</summary>
    public PageContent Append(PageContent other)
    {
        body.Append(other.body);
        return this;
    }

    public override string ToString() => body.ToString();

    private PageContent Append(string open, string text, string close)
    {
        body.Append(open).Append(html.Encode(text)).Append(close).Append('\n');
        return this;
    }
}
