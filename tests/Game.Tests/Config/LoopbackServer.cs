/*
 * Answers HTTP requests on a free loopback port with one body, status and optional delay. The
 * constructor starts listening before it returns, so Address can be used at once, while a
 * background task serves requests one after another. Dispose stops the listener, which ends that
 * task.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Valet.Game.Tests.Config;

/// <summary>A one-document HTTP server on 127.0.0.1 for fetch tests.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Called again for each request, so a test can change the document between fetches.
    /// </summary>
    private readonly Func<string> _body;
    private readonly TimeSpan _delay;
    private readonly int _status;

    public LoopbackServer(string body, int status = 200, TimeSpan delay = default)
        : this(() => body, status, delay)
    {
    }

    public LoopbackServer(Func<string> body, int status = 200, TimeSpan delay = default)
    {
        _body = body;
        _status = status;
        _delay = delay;
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}/remote.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Address { get; }

    /// <summary>
    /// Raised on the serving task before the delay, so a request whose client gives up is counted
    /// too.
    /// </summary>
    public int Requests;

    private static int FreePort()
    {
        // Port 0 asks the system to pick an unused port. HttpListener prefixes need a definite
        // number, so it is found here first.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref Requests);
            try
            {
                if (_delay > TimeSpan.Zero) await Task.Delay(_delay);
                var bytes = Encoding.UTF8.GetBytes(_body());
                ctx.Response.StatusCode = _status;
                ctx.Response.ContentType = "application/json";
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
            catch (Exception)
            {
                // The client may have given up (time-out tests).
            }
        }
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
