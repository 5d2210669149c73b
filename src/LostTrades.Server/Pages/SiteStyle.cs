/*
 * Serves the site's stylesheet from memory. The CSS text is encoded to UTF-8 once, when the class
 * is initialised, and WriteAsync sends that same array for each request to the path SitePages maps
 * it to. Several selectors, such as lead, facts, scroll, ranked, buttons and button, match class
 * names that PageContent writes into its markup, so renaming one means changing both places.
 */
using System.Text;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// The one stylesheet of every page, in the game's look: dark navy panels with a thin gold edge and gold titles on
/// a deep night background; one column that fills a phone and stays readable on a desktop.
/// </summary>
internal static class SiteStyle
{
    /// <summary>
    /// The charset matches the UTF-8 encoding used for the bytes below; change the two together.
    /// </summary>
    public const string CONTENT_TYPE = "text/css; charset=utf-8";

    /// <summary>
    /// In this raw string the braces are plain CSS, and the indentation of the closing quotes is
    /// stripped from each line. The selector nth-child(-n+3) yields 3, 2 and 1 for n = 0, 1 and 2,
    /// then nothing, so it picks the first three rows; tbody keeps the header row out of that
    /// count. The media block must stay last: its selectors are no more specific than those above,
    /// so they win on narrow screens only by coming later.
    /// </summary>
    public const string CSS = """
        :root { --night: #0b1020; --navy: #141c2e; --navy-edge: #26364a; --gold: #dcae3c; --gold-light: #ffd700;
          --text: #e8e4d8; --muted: #a8b0c8; --bad: #ff7a6a; --good: #7fe08a; }
        * { box-sizing: border-box; }
        html { -webkit-text-size-adjust: 100%; background: var(--night) radial-gradient(circle at 50% 0, #1e2a3a, var(--night) 48rem) no-repeat; }
        body { margin: 0; min-height: 100vh; color: var(--text); font: 17px/1.55 "DejaVu Sans", "Segoe UI", Verdana, sans-serif; }
        a { color: var(--gold-light); }
        a:hover, a:focus { color: #fff3b0; }
        header.site, footer.site { display: flex; flex-wrap: wrap; gap: 8px 24px; align-items: center; justify-content: space-between;
          max-width: 52rem; margin: 0 auto; padding: 16px; }
        header.site nav, footer.site { font-size: 0.95rem; }
        header.site nav { display: flex; flex-wrap: wrap; gap: 8px 20px; }
        footer.site { justify-content: center; color: var(--muted); padding-bottom: 32px; }
        .brand { color: var(--gold); font-weight: bold; font-size: 1.5rem; letter-spacing: 0.04em; text-decoration: none;
          text-shadow: 0 2px 6px #000; }
        main.panel { max-width: 52rem; margin: 0 auto; padding: 24px 32px 32px; background: rgba(20, 28, 46, 0.85);
          border: 1px solid var(--gold); border-radius: 16px; box-shadow: 0 8px 32px rgba(0, 0, 0, 0.5); }
        h1, h2 { color: var(--gold); font-weight: bold; line-height: 1.25; }
        h1 { margin: 0 0 16px; font-size: 2rem; }
        h2 { margin: 32px 0 8px; font-size: 1.3rem; }
        p, ul, dl { margin: 0 0 16px; }
        li { margin-bottom: 8px; }
        .lead { font-size: 1.2rem; padding: 16px; border: 1px solid var(--navy-edge); border-left: 4px solid var(--gold);
          border-radius: 8px; background: rgba(11, 16, 32, 0.6); overflow-wrap: anywhere; }
        .facts { display: grid; grid-template-columns: repeat(auto-fit, minmax(9rem, 1fr)); gap: 8px; }
        .facts div { background: var(--navy); border: 1px solid var(--navy-edge); border-radius: 8px; padding: 8px 16px; }
        .facts dt { color: var(--muted); font-size: 0.9rem; }
        .facts dd { margin: 0; font-size: 1.4rem; font-weight: bold; color: var(--gold-light); overflow-wrap: anywhere; }
        .scroll { overflow-x: auto; }
        table { width: 100%; border-collapse: collapse; }
        th, td { padding: 8px; text-align: left; border-bottom: 1px solid var(--navy-edge); overflow-wrap: anywhere; }
        th { color: var(--gold); }
        td:first-child, th:first-child, td:last-child, th:last-child { white-space: nowrap; }
        td:last-child, th:last-child { text-align: right; }
        table.ranked tbody tr:nth-child(-n+3) td { color: var(--gold-light); font-weight: bold; }
        .buttons { display: flex; flex-wrap: wrap; gap: 16px; margin-top: 24px; }
        a.button { display: inline-block; padding: 8px 24px; border: 1px solid var(--gold); border-radius: 8px;
          background: var(--navy); color: var(--gold-light); font-weight: bold; text-decoration: none; }
        a.button:hover, a.button:focus { background: var(--navy-edge); }
        @media (max-width: 600px) {
          body { font-size: 16px; }
          main.panel { margin: 0 8px; padding: 16px; border-radius: 12px; }
          h1 { font-size: 1.6rem; }
        }
        """;

    /// <summary>
    /// Shared by all requests, so its content must not be modified after this.
    /// </summary>
    private static readonly byte[] bytes = Encoding.UTF8.GetBytes(CSS);

    /// <summary>
    /// Leaves the status at its default of 200. The headers are set before the body is written,
    /// because the first write starts the response and they can no longer change after that.
    /// </summary>
    public static Task WriteAsync(HttpContext context)
    {
        var response = context.Response;
        response.ContentType = CONTENT_TYPE;
        // Counts bytes, not characters: a non-ASCII letter such as "é" is one character in CSS but
        // two bytes here, and the length must match what is written.
        response.ContentLength = bytes.Length;
        // Makes browsers go by the declared content type, so a stylesheet sent with a type other
        // than text/css would be refused.
        response.Headers.XContentTypeOptions = "nosniff";
        // Browsers and shared caches may reuse the copy for 3600 seconds, one hour. The path
        // carries no version, so a changed style can take that long to reach a returning visitor.
        response.Headers.CacheControl = "public, max-age=3600";
        return response.Body.WriteAsync(bytes, 0, bytes.Length, context.RequestAborted);
    }
}
