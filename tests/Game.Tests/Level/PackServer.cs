/*
 * Serves a test's pack text over loopback HTTP. The constructor starts listening and launches
 * ServeAsync, which hands each connection to its own AnswerAsync task, so a hanging request does
 * not hold up the next. Tests may change Body and Hang while it runs; both are volatile because
 * those tasks read them on other threads. Dispose cancels the shared token, which ends the accept
 * loop and any waiting answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Valet.Game.Tests.Level;

/// <summary>
/// A small HTTP server bound to 127.0.0.1 only, answering every request with the current body, or,
/// when <see cref="Hang"/> is set, accepting connections and never answering.
/// </summary>
internal sealed class PackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known once Start has run.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public PackServer(string body)
    {
        Body = body;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(ServeAsync);
    }

    public volatile string Body;

    public volatile bool Hang;

    public int Port { get; }

    public int Requests => Volatile.Read(ref _requests);

    public string Url(string file = "pack.json") => $"http://127.0.0.1:{Port}/{file}";

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[4096];
                // Headers may arrive over several reads, so it reads on until the blank line that
                // ends them.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int n = await stream.ReadAsync(buffer, _stop.Token);
                    // The client closed before finishing its headers; such a connection is not
                    // counted.
                    if (n == 0) return;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // Counted before the Hang check, so a test can see that a request arrived even if
                // it gets no answer.
                Interlocked.Increment(ref _requests);
                if (Hang)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                // Content-Length must count bytes, not characters: one accented letter can take
                // two in UTF-8.
                var body = Encoding.UTF8.GetBytes(Body);
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception)
            {
                // The client gave up or the server stopped.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
