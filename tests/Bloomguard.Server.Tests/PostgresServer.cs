/*
 * Prepares and starts a private PostgreSQL cluster in the constructor, hands out a separate
 * database per NewDatabase call, and stops and deletes the cluster in Dispose. A missing
 * installation or a failed start command does not throw but sets Unavailable, which callers check
 * before they ask for a database. The external tools go through Run, which turns a non-zero exit
 * or a timeout into an exception.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Bloomguard.Server.Tests;

/// <summary>
/// A throw-away PostgreSQL server for the tests: a fresh cluster in a temporary folder, listening on a free
/// loopback port, stopped and removed at the end. Unavailable (with the reason) when the machine has no
/// PostgreSQL server binaries. As root it runs as the "postgres" account, which the server insists on.
/// </summary>
public sealed class PostgresServer : IDisposable
{
    public string? Unavailable { get; }
    readonly string folder = "";
    readonly string bin = "";
    readonly int port;
    readonly bool asPostgresUser;
    /// <summary>
    /// Raised with Interlocked, so parallel callers get different numbers.
    /// </summary>
    int databases;

    public PostgresServer()
    {
        bin = FindBin() ?? "";
        if (bin.Length == 0) { Unavailable = "no PostgreSQL server binaries (initdb, pg_ctl) on this machine"; return; }
        asPostgresUser = Environment.UserName == "root";
        folder = Path.Combine(Path.GetTempPath(), "bloomguard-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        port = FreePort();
        try
        {
            // initdb will run as postgres and must be able to write in a folder that root has just
            // created.
            if (asPostgresUser) Run("chown", $"postgres {folder}", asUser: false);
            // Trust authentication lets the connection strings name studio without a password;
            // --no-sync saves time on data nobody keeps.
            Run(Path.Combine(bin, "initdb"), $"-D {folder}/data -U studio --auth=trust -E UTF8 --no-sync", asUser: asPostgresUser);
            // -w returns only once the server accepts connections, or fails after 30 seconds. -k
            // puts the socket in the private folder, and -F turns fsync off for speed.
            Run(Path.Combine(bin, "pg_ctl"), $"-D {folder}/data -l {folder}/log.txt -w -t 30 -o \"-p {port} -h 127.0.0.1 -k {folder} -F\" start", asUser: asPostgresUser);
        }
        catch (Exception e)
        {
            Unavailable = "PostgreSQL did not start: " + e.Message;
        }
    }

    /// <summary>The connection string of a new, empty database on this server.</summary>
    public string NewDatabase()
    {
        // Gives names such as studio_1_ plus eight hex digits, all lower case, so they need no
        // quoting in SQL.
        string name = $"studio_{Interlocked.Increment(ref databases)}_{Guid.NewGuid().ToString("N")[..8]}";
        // CREATE DATABASE needs an existing connection, so it goes through the built-in postgres
        // database.
        using (var c = new NpgsqlConnection($"Host=127.0.0.1;Port={port};Username=studio;Database=postgres"))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c);
            cmd.ExecuteNonQuery();
        }
        return $"Host=127.0.0.1;Port={port};Username=studio;Database={name};Pooling=true";
    }

    /// <summary>
    /// PATH wins over the versioned folders, which are tried in descending text order, 16 before
    /// 15.
    /// </summary>
    static string? FindBin()
    {
        var candidates = new List<string>();
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            candidates.Add(dir);
        if (Directory.Exists("/usr/lib/postgresql"))
            candidates.AddRange(Directory.GetDirectories("/usr/lib/postgresql").OrderDescending().Select(d => Path.Combine(d, "bin")));
        foreach (var dir in candidates)
        {
            if (!File.Exists(Path.Combine(dir, "initdb")) || !File.Exists(Path.Combine(dir, "pg_ctl"))) continue;
            // A link in PATH points into the real folder, where postgres itself sits beside them.
            string real = Path.GetDirectoryName(new FileInfo(Path.Combine(dir, "pg_ctl")).ResolveLinkTarget(true)?.FullName ?? Path.Combine(dir, "pg_ctl")) ?? dir;
            // The client tools alone are not enough; the server binary must sit beside them.
            if (File.Exists(Path.Combine(real, "postgres"))) return real;
        }
        return null;
    }

    static int FreePort()
    {
        // Port 0 lets the system pick a free port, and the listener stops so that PostgreSQL can
        // bind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    static void Run(string file, string arguments, bool asUser)
    {
        var psi = asUser
            ? new ProcessStartInfo("runuser", $"-u postgres -- {file} {arguments}")
            : new ProcessStartInfo(file, arguments);
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{file} did not start");
        // Both streams are drained while the process runs; a full pipe would otherwise block it
        // until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            throw new TimeoutException($"{Path.GetFileName(file)} took longer than a minute");
        }
        // During start-up this message ends up in Unavailable, and so in the skip reason.
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(file)} exited {p.ExitCode}: {stderr.Result.Trim()} {stdout.Result.Trim()}".Trim());
    }

    public void Dispose()
    {
        if (bin.Length == 0 || folder.Length == 0) return;
        // Pooling leaves connections open after use, so they are closed before the server goes.
        NpgsqlConnection.ClearAllPools();
        try
        {
            // Immediate mode skips the clean shutdown, which is fine for data that is deleted
            // next.
            if (Unavailable == null) Run(Path.Combine(bin, "pg_ctl"), $"-D {folder}/data -m immediate -w -t 30 stop", asUser: asPostgresUser);
        }
        catch (Exception) { /* the folder goes anyway */ }
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
