namespace LostTrades.Game.Marketing;

/// <summary>One feature of the marketing menu: its button, the container the button slides in, and whether this build uses it.</summary>
public sealed record MarketingMenuRow(string Button, string Container, bool Used);
