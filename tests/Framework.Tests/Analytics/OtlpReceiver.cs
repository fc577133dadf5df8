/*
 * Accepts HTTP requests on a loopback socket and stores their paths and bodies for a test to
 * inspect. The constructor starts the listener and a background loop; AcceptAsync takes one
 * connection at a time and ServeAsync reads the requests on it in turn. The request list is shared
 * between that loop and the test, so it is accessed under a lock. Dispose, or the end of the
 * lifetime, cancels the token on which the accepts, reads and writes wait.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Framework.Tests.Analytics;

/// <summary>
/// A minimal OTLP/HTTP collector on 127.0.0.1 for one test: it answers every POST with 200 and keeps
/// the request's path and body. It takes at most <see cref="MaxRequests"/> requests and stops by itself
/// after <see cref="Lifetime"/>.
/// </summary>
internal sealed class OtlpReceiver : IDisposable
{
    public const int MaxRequests = 20;

    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Port 0 lets the system choose a free port, so receivers running at the same time do not
    /// collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// This source cancels itself once Lifetime has passed, which ends the loop even if Dispose is
    /// not called.
    /// </summary>
    private readonly CancellationTokenSource _stop = new(Lifetime);
    private readonly List<(string Path, byte[] Body)> _requests = [];
    private readonly Task _loop;

    public OtlpReceiver()
    {
        _listener.Start();
        // The chosen port is known only after Start, so it is read here and not earlier.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public Uri LogsEndpoint => new($"http://127.0.0.1:{Port}/v1/logs");

    public IReadOnlyList<(string Path, byte[] Body)> Requests
    {
        get
        {
            lock (_requests)
            {
                // Returns a copy, so a test can go through it while the loop adds further
                // requests.
                return [.. _requests];
            }
        }
    }

    /// <summary>A port on 127.0.0.1 where nothing listens (it was free a moment ago).</summary>
    public static int UnusedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling and stopping the listener release a waiting accept or read. The loop then
        // gets up to five seconds to finish, and the token source is disposed last because the
        // loop uses its token.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by cancellation.
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        var handled = 0;
        while (!_stop.IsCancellationRequested && handled < MaxRequests)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            using (client)
            {
                try
                {
                    // The connection gets only what is left of the allowance: after 5 handled
                    // requests it may serve 15 more.
                    handled += await ServeAsync(client.GetStream(), MaxRequests - handled);
                }
                catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException)
                {
                    // A client that goes away ends its connection only.
                }
            }
        }
    }

    // Requests on one kept-alive connection, one after another.
    private async Task<int> ServeAsync(NetworkStream stream, int budget)
    {
        var served = 0;
        // Holds bytes received but not yet used. TCP keeps no message borders, so a read may end
        // inside a header or already contain part of the next request.
        var buffer = new List<byte>();
        var chunk = new byte[8192];
        while (served < budget)
        {
            int headerEnd;
            while ((headerEnd = IndexOf(buffer, "\r\n\r\n"u8)) < 0)
            {
                var read = await stream.ReadAsync(chunk, _stop.Token);
                // Zero bytes mean the client has closed its side; an unfinished request is
                // dropped.
                if (read == 0)
                {
                    return served;
                }

                buffer.AddRange(chunk.AsSpan(0, read).ToArray());
            }

            var head = Encoding.ASCII.GetString([.. buffer.GetRange(0, headerEnd)]);
            var lines = head.Split("\r\n");
            // The request line reads like "POST /v1/logs HTTP/1.1", so the second word is the
            // path.
            var path = lines[0].Split(' ')[1];
            var length = lines.Skip(1)
                .Select(l => l.Split(':', 2))
                .Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture))
                .FirstOrDefault();
            // The extra 4 bytes are the blank line that ends the header, so the buffer now starts
            // with the body.
            buffer.RemoveRange(0, headerEnd + 4);
            while (buffer.Count < length)
            {
                var read = await stream.ReadAsync(chunk, _stop.Token);
                if (read == 0)
                {
                    return served;
                }

                buffer.AddRange(chunk.AsSpan(0, read).ToArray());
            }

            var body = buffer.GetRange(0, length).ToArray();
            // Removes just this body; bytes beyond it stay for the next round.
            buffer.RemoveRange(0, length);
            // The request is stored before the reply goes out, so a client that has its 200 can
            // rely on it being in Requests.
            lock (_requests)
            {
                _requests.Add((path, body));
            }

            served++;
            // A Content-Length of 0 tells the client that the reply is complete, so it can send
            // again on the same connection.
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/x-protobuf\r\nContent-Length: 0\r\n\r\n"u8.ToArray(), _stop.Token);
        }

        return served;
    }

    /// <summary>
    /// Returns the position of the first full match, or -1 if there is none or the data is shorter
    /// than the pattern. For "ab" followed by the four line-end bytes it returns 2, the length of
    /// the header text.
    /// </summary>
    private static int IndexOf(List<byte> data, ReadOnlySpan<byte> pattern)
    {
        for (var i = 0; i + pattern.Length <= data.Count; i++)
        {
            var match = true;
            for (var j = 0; j < pattern.Length && match; j++)
            {
                match = data[i + j] == pattern[j];
            }

            if (match)
            {
                return i;
            }
        }

        return -1;
    }
}
