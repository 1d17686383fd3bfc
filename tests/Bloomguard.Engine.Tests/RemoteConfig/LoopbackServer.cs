/*
 * Serves canned HTTP answers over a raw TCP listener. The constructor starts an accept loop, which
 * hands each connection to its own task, so a held one does not block the next. Tests change
 * Status, Body and Hang while it runs; the fields are volatile so that the serving tasks see the
 * new values. Dispose ends the loop and any held connections through one shared token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bloomguard.Tests;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for tests: answers every request with the current status and body,
/// or holds the connection without answering while <see cref="Hang"/> is set.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    int requests;

    public LoopbackServer(int status = 200, string body = "{}")
    {
        Status = status;
        Body = body;
        // Port 0 lets the system pick a free port, so the real number can be read for Url only
        // after Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config";
        _ = Task.Run(AcceptLoop);
    }

    public string Url { get; }
    public volatile int Status;
    public volatile string Body;
    public volatile bool Hang;
    public int Requests => Volatile.Read(ref requests);

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                // The request head may arrive in pieces and the blank line that ends it may be
                // split between two reads, so the search covers all text so far.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // Counted before the Hang check, so held requests are included, while a connection
                // closed before its head is complete is not.
                Interlocked.Increment(ref requests);
                if (Hang)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                byte[] body = Encoding.UTF8.GetBytes(Body);
                // Content-Length is the number of UTF-8 bytes, not characters; the two differ for
                // text beyond ASCII.
                string header = $"HTTP/1.1 {Status} Test\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch { /* the test ended or the client left */ }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
