using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LostTrades.Platform.Tests.Services;

/// <summary>
/// A scripted HTTP server on 127.0.0.1 and a port of the system's choosing. It reads each request whole, records it,
/// and replies with what <c>respond</c> returns for it: the bytes of an answer (<see cref="Answer"/>, or anything,
/// such as <see cref="Garbage"/>), or null to hold the connection open and never say a word.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public static readonly byte[] Garbage = Encoding.ASCII.GetBytes("\u0016\u0003\u0001 not a web server at all\r\n\r\n");

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentBag<TcpClient> clients = [];
    private readonly Func<RawHttpRequest, byte[]?> respond;

    public LoopbackHttpServer(Func<RawHttpRequest, byte[]?> respond)
    {
        this.respond = respond;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptAsync();
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port;

    public ConcurrentQueue<RawHttpRequest> Received { get; } = new();

    /// <summary>A port on which nothing listens (it was free a moment ago).</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static byte[] Answer(int status, string body, string reason = "OK")
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. bytes];
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var client in clients)
        {
            client.Dispose();
        }
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                clients.Add(client);
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // stopped
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await RawHttpRequest.ReadAsync(stream, stop.Token);
            Received.Enqueue(request);
            if (respond(request) is not { } reply)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }

            await stream.WriteAsync(reply, stop.Token);
            await stream.FlushAsync(stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // the client went away, or the server stopped
        }
    }
}
