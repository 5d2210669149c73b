using Microsoft.Extensions.Hosting;

namespace LostTrades.Server.Hosting;

/// <summary>
/// A lifetime that leaves the process's signals alone. The default one takes Ctrl+C for itself, which inside the
/// game would stop the server and keep the game from quitting; the standalone program handles its own signals.
/// </summary>
internal sealed class HostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
