/*
 * Provides the helpers the platform tests share: a throw-away folder, a log collector, a local
 * HTTP server and a script that records its arguments. The disposable ones are meant to be held in
 * a using, so that folder, log sink and port are released when the test ends. The server handles
 * requests on pool threads while the test waits for its client; the lists of requests and log
 * lines are therefore locked and handed out as copies. The script runs in another process and
 * reports through a file the test polls for.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bloomguard.Engine.Tests.PlatformTests;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The property hides System.IO.Path inside this class, and the File method does the same to
    /// System.IO.File, hence the full names. The GUID keeps tests that run side by side apart.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bg-test-" + Guid.NewGuid().ToString("N"));
    public TempFolder() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose() { try { Directory.Delete(Path, true); } catch { } }
}

/// <summary>Collects log lines while alive.</summary>
sealed class LogCapture : Log.ISink, IDisposable
{
    readonly List<(LogLevel level, string line)> lines = new();
    /// <summary>
    /// Lines are collected from this point on, so a test must create the capture before the call it
    /// watches.
    /// </summary>
    public LogCapture() => Log.AddSink(this);
    public void Write(LogLevel level, string line) { lock (lines) lines.Add((level, line)); }
    /// <summary>
    /// The copy is made under the lock, so a caller can go through it while other threads are still
    /// logging.
    /// </summary>
    public List<string> Errors { get { lock (lines) return lines.Where(l => l.level == LogLevel.Error).Select(l => l.line).ToList(); } }
    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>One request as the test server saw it.</summary>
sealed record SeenRequest(string Method, string Path, string ContentType, string Body);

/// <summary>A real HTTP server on 127.0.0.1 for web tests; the handler writes the answer.</summary>
sealed class TestHttpServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly Func<HttpListenerContext, Task> handler;
    readonly List<SeenRequest> seen = new();

    public TestHttpServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // The loop must start after listener.Start, because it ends at once when the listener is
        // not listening.
        _ = Task.Run(Loop);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public List<SeenRequest> Seen { get { lock (seen) return seen.ToList(); } }

    /// <summary>
    /// Port 0 lets the system pick a free port, which is read back and released for the HTTP
    /// listener. It is known to be free only at that moment, so use it right away.
    /// </summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public static async Task Answer(HttpListenerContext c, int status, string body)
    {
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        // The length must be set before the first write, which sends the headers, and it counts
        // bytes, not characters: "ç" is one character but two bytes in UTF-8.
        c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    async Task Loop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext c;
            // Stopping the listener makes the pending wait throw, which is the normal end of the
            // loop.
            try { c = await listener.GetContextAsync(); } catch { return; }
            // Each request gets its own task, so a slow handler does not hold up the next one; the
            // test of simultaneous requests depends on this.
            _ = Task.Run(async () =>
            {
                string body;
                // The body is consumed here, so a handler will find the input stream empty; read
                // the body from Seen instead.
                using (var r = new StreamReader(c.Request.InputStream, Encoding.UTF8)) body = await r.ReadToEndAsync();
                // Recording comes before the handler, so a request is already in Seen by the time
                // its client receives an answer.
                lock (seen) seen.Add(new SeenRequest(c.Request.HttpMethod, c.Request.Url!.PathAndQuery, c.Request.ContentType ?? "", body));
                // A handler's exception, often just the client hanging up, is dropped. A mistake
                // in a handler therefore shows up as a failed request, not as an error from the
                // server.
                try { await handler(c); } catch { }
            });
        }
    }

    public void Dispose() { try { listener.Stop(); listener.Close(); } catch { } }
}

/// <summary>A shell script that records its arguments one per line, standing in for a desktop command.</summary>
static class ArgumentRecorder
{
    public static string Create(TempFolder folder, string outputFile)
    {
        string script = folder.File("record-args.sh");
        // The script writes to a .part file and then renames it, so the output file appears only
        // when it is complete and WaitFor cannot read half of it.
        System.IO.File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{outputFile}.part'\nmv '{outputFile}.part' '{outputFile}'\n");
        if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    /// <summary>The recorded arguments (count first), or null when nothing was recorded within the wait.</summary>
    public static string[]? WaitFor(string outputFile, int milliseconds = 5000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (DateTime.UtcNow < until)
        {
            // Arguments a and b are stored as "2\na\nb\n" and come back as "2", "a", "b". An
            // argument with a line break would fill two entries, which the leading count gives
            // away.
            if (System.IO.File.Exists(outputFile)) return System.IO.File.ReadAllText(outputFile).TrimEnd('\n').Split('\n');
            Thread.Sleep(20);
        }
        return null;
    }
}
