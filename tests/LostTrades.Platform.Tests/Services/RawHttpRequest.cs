/*
 * Reads one HTTP request from a stream into a record, so a test can compare what was really sent.
 * ReadAsync gathers chunks until HeadEnd finds the blank line, splits the head into request line
 * and headers, and then completes the body. A connection closed too early raises an IOException,
 * which LoopbackHttpServer catches.
 */
using System.Text;

namespace LostTrades.Platform.Tests.Services;

/// <summary>One request as it arrived on the wire: request line, headers in order, and the body's bytes.</summary>
public sealed record RawHttpRequest(string Method, string Target, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// Header names are matched without regard to case; the first match wins, and null means the
    /// header is absent.
    /// </summary>
    public string? Header(string name) =>
        Headers.Where(header => string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase)).Select(header => header.Value).FirstOrDefault();

    /// <summary>Reads the head up to the blank line, then as many body bytes as Content-Length says.</summary>
    public static async Task<RawHttpRequest> ReadAsync(Stream stream, CancellationToken cancel)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headEnd;
        // The buffer is searched again after each read because the blank line may be split between
        // two chunks.
        while ((headEnd = HeadEnd(buffer)) < 0)
        {
            var read = await stream.ReadAsync(chunk, cancel);
            if (read == 0)
            {
                throw new IOException("the client closed before the request was complete");
            }

            buffer.AddRange(chunk.AsSpan(0, read));
        }

        var lines = Encoding.ASCII.GetString([.. buffer.Take(headEnd)]).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(line => line.Split(':', 2)).Select(parts => new KeyValuePair<string, string>(parts[0], parts[1].Trim())).ToList();
        // Without a Content-Length header this gives 0, and the body is then empty.
        var length = headers.Where(h => string.Equals(h.Key, "Content-Length", StringComparison.OrdinalIgnoreCase)).Select(h => int.Parse(h.Value, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        // Skips the four bytes of the blank line: with headEnd at 100 the body starts at 104. Body
        // bytes that arrived together with the head are kept.
        var body = buffer.Skip(headEnd + 4).ToList();
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(chunk, cancel);
            if (read == 0)
            {
                throw new IOException("the client closed inside the body");
            }

            body.AddRange(chunk.AsSpan(0, read));
        }

        return new RawHttpRequest(requestLine[0], requestLine[1], headers, [.. body.Take(length)]);
    }

    /// <summary>
    /// Gives the index where the first CR LF CR LF begins, or -1. The bound i + 3 keeps the
    /// look-ahead inside the buffer, so fewer than four bytes give -1.
    /// </summary>
    private static int HeadEnd(List<byte> buffer)
    {
        for (var i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}
