/*
 * Receives mail over real SMTP so that tests can read what was sent. StartAsync binds a free port
 * and returns once it is known; from then on Store parses each message and puts it into a channel,
 * from which NextAsync takes them in order of arrival. Disposing cancels the server and waits for
 * it to end.
 */
using System.Buffers;
using System.Net;
using System.Threading.Channels;
using MimeKit;
using SmtpServer;
using SmtpServer.ComponentModel;
using SmtpServer.Net;
using SmtpServer.Storage;
using SmtpResponse = SmtpServer.Protocol.SmtpResponse;

namespace LostTrades.Server.Tests;

/// <summary>A real SMTP server on 127.0.0.1 and a free port, without TLS; it keeps every message it is given.</summary>
internal sealed class SmtpListener : IAsyncDisposable
{
    /// <summary>
    /// Bounds both the start and the wait for a message, so mail that never comes fails the test
    /// with a TimeoutException instead of hanging it.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Unbounded, so an SMTP session never has to wait for a test to read.
    /// </summary>
    private readonly Channel<MimeMessage> received = Channel.CreateUnbounded<MimeMessage>();
    private readonly CancellationTokenSource stop = new();
    private Task running = Task.CompletedTask;

    private SmtpListener()
    {
    }

    public int Port { get; private set; }

    public static async Task<SmtpListener> StartAsync()
    {
        var listener = new SmtpListener();
        var listeners = new EndpointListenerFactory();
        // Asynchronous continuations keep the rest of StartAsync from running inside the server's
        // event handler.
        var started = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        listeners.EndpointStarted += (_, e) => started.TrySetResult(((IPEndPoint)e.LocalEndPoint).Port);
        var services = new ServiceProvider();
        services.Add(listeners);
        services.Add(new Store(listener.received.Writer));
        // Port 0 lets the system choose, so parallel tests do not collide; the real number is
        // known only from the EndpointStarted event.
        var options = new SmtpServerOptionsBuilder().ServerName("localhost").Endpoint(e => e.Endpoint(new IPEndPoint(IPAddress.Loopback, 0))).Build();
        listener.running = new SmtpServer.SmtpServer(options, services).StartAsync(listener.stop.Token);
        listener.Port = await started.Task.WaitAsync(patience);
        return listener;
    }

    public async Task<MimeMessage> NextAsync() => await received.Reader.ReadAsync().AsTask().WaitAsync(patience);

    /// <summary>Whether a message arrived that no <see cref="NextAsync"/> took yet.</summary>
    public bool HasMore => received.Reader.TryPeek(out _);

    public async ValueTask DisposeAsync()
    {
        // The order matters: cancel, wait for the server to finish, and only then dispose the
        // source whose token it uses.
        await stop.CancelAsync();
        try
        {
            await running;
        }
        catch (OperationCanceledException)
        {
            // The way it stops.
        }

        stop.Dispose();
    }

    private sealed class Store(ChannelWriter<MimeMessage> messages) : MessageStore
    {
        public override async Task<SmtpResponse> SaveAsync(
            ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            using var stream = new MemoryStream(buffer.ToArray());
            // The message is in the channel before Ok is returned, so once a sender sees its mail
            // accepted, HasMore and NextAsync can find it.
            await messages.WriteAsync(await MimeMessage.LoadAsync(stream, cancellationToken), cancellationToken);
            return SmtpResponse.Ok;
        }
    }
}
