using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

/// <summary>Where a game run reaches a real server: its address, the machine's transport, and how long a request may wait.</summary>
internal sealed record RealServer(string BaseUrl, IWebRequests Transport, TimeSpan RequestTimeout);
