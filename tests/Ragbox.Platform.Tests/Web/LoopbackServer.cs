/*
 * Runs a one-test HTTP responder whose accept loop works on a pool thread while the test runs on
 * its own. The constructor binds the port, publishes the URL and starts the loop, which takes one
 * connection at a time and gives each the same canned reply or parks it. Dispose ends the loop and
 * closes the parked connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ragbox.Platform.Tests.Web;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for one test: answers every request with the given status and body,
/// or holds the connection open without answering.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();

    public LoopbackServer(int status, string body, bool answer = true, string? location = null)
    {
        _listener.Start();
        // Port 0 asks the system for a free port, so the real number is known only after Start.
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/api/ip";
        _location = location;
        // Starts last, because the loop reads _location from another thread.
        _ = Task.Run(() => Serve(status, body, answer));
    }

    private readonly string? _location;

    public string Url { get; }
    public int Requests { get; private set; }

    private async Task Serve(int status, string body, bool answer)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Counts accepted connections, before anything has been read from them.
            Requests++;
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            // A read may return part of the headers, so reading goes on to the blank line that
            // ends them, or until the peer closes.
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0) break;
                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            if (!answer)
            {
                lock (_held) _held.Add(client);
                continue;
            }
            // Content-Length counts bytes, not characters: "é" is one character but two bytes.
            var bytes = Encoding.UTF8.GetBytes(body);
            string extra = _location != null ? $"Location: {_location}\r\n" : "";
            var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Other")}\r\n{extra}Content-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(bytes);
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
