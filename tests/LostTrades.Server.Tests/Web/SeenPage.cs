namespace LostTrades.Server.Tests.Web;

/// <summary>
/// A page as a person saw it in one viewport: the answer's status, the title, the text on screen, the figures of a
/// result, the dialogs that tried to open, and whether the page needed sideways scrolling.
/// </summary>
internal sealed record SeenPage(
    string Viewport, int Status, string Heading, string Text, string HeadingColor, IReadOnlyList<string> Facts,
    IReadOnlyList<string> TableRows, IReadOnlyList<string> Dialogs, int Scripts, bool ScrollsSideways);
