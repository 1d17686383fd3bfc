/*
 * Starts the server process, waits until its health address answers, then drives it with Run
 * twice: a warm-up and the measured run. Run gives each client a task that posts at precomputed
 * due times, keeps its figures locally and merges them into a shared RunResult at the end. The
 * main code then counts the stored rows, takes percentiles from the merged lists and turns them
 * into the exit status. The device id prefix ties a database row to its run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Data.Sqlite;

// The studio server under tracking load: it is started as its own process on a free loopback port over a
// fresh SQLite file; the clients post "/api/user/event" bodies on a fixed schedule (open loop: a slow answer
// does not slow the schedule down) and time every answer. At the end the rows in the database are counted:
// every post answered 200 must be stored. Exit status 1 when a post failed, a row is missing or p99 is over
// the goal.
//   dotnet run -c Release --project benchmarks/Bloomguard.ServerLoad -- [--rate 2000] [--clients 50] [--seconds 20]

var opts = Options.Parse(args);
string serverDll = ServerDll();
if (!File.Exists(serverDll)) { Console.Error.WriteLine("no " + serverDll); return 2; }
string folder = Path.Combine(Path.GetTempPath(), "bloomguard-load-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
int port = FreePort();
string baseUrl = $"http://127.0.0.1:{port}";

var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
foreach (var a in new[] { serverDll, "--urls", baseUrl, "--Studio:DataFolder=" + folder, "--Logging:LogLevel:Default=Warning" }) psi.ArgumentList.Add(a);
using var server = Process.Start(psi)!;
// Output is read and dropped, because a redirected pipe that nobody drains fills up and would
// block the server.
server.OutputDataReceived += (_, _) => { };
server.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
server.BeginOutputReadLine();
server.BeginErrorReadLine();

// One connection per client is enough, since a client has at most one post in flight; with fewer,
// posts would queue here and the wait would count as latency.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = opts.Clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
{ Timeout = TimeSpan.FromSeconds(10) };
try
{
    if (!await WaitUp(http, baseUrl)) { Console.Error.WriteLine("the server did not come up"); return 1; }

    // Warm-up at the same rate, not measured; then the measured run.
    await Run(http, baseUrl, opts, TimeSpan.FromSeconds(3), "warm");
    var result = await Run(http, baseUrl, opts, TimeSpan.FromSeconds(opts.Seconds), "run");
    // Warm-up rows carry the prefix "warm-", so they stay out of this count.
    long stored = CountRows(folder, "run-");

    var lat = result.Latencies;
    lat.Sort();
    // Nearest-rank percentile, which needs the list sorted: with 10 values, q = 0.5 gives ceil(5)
    // - 1 = index 4, the fifth smallest.
    double P(double q) => lat.Count == 0 ? double.NaN : lat[Math.Min(lat.Count - 1, (int)Math.Ceiling(q * lat.Count) - 1)];
    double achieved = result.Ok / result.Elapsed.TotalSeconds;
    var inv = CultureInfo.InvariantCulture;
    Console.WriteLine(string.Format(inv, "target {0}/s from {1} clients for {2} s: sent {3}, answered 200 {4}, failed {5}, stored {6}",
        opts.Rate, opts.Clients, opts.Seconds, result.Sent, result.Ok, result.Failed, stored));
    Console.WriteLine(string.Format(inv, "achieved {0:F0} posts/s; latency ms: p50 {1:F2}, p90 {2:F2}, p99 {3:F2}, p99.9 {4:F2}, max {5:F2}; schedule lag p99 {6:F2} ms",
        achieved, P(0.5), P(0.9), P(0.99), P(0.999), lat.Count > 0 ? lat[^1] : double.NaN, Percentile(result.Lags, 0.99)));
    // Falling below 97 % of the rate fails too, 1940 posts/s for a target of 2000. With no
    // latencies P gives NaN, which compares false, so an empty run cannot pass.
    bool good = result.Failed == 0 && stored == result.Ok && P(0.99) < opts.GoalP99Ms && achieved >= opts.Rate * 0.97;
    Console.WriteLine(good ? "PASS" : $"FAIL (goal: no failures, every row stored, p99 under {opts.GoalP99Ms} ms, at least 97 % of the rate)");
    return good ? 0 : 1;
}
finally
{
    // The server has to be gone before its folder can be deleted, and this also runs when it never
    // came up.
    try { server.Kill(entireProcessTree: true); server.WaitForExit(10_000); } catch (InvalidOperationException) { }
    // A disposed connection stays open in the pool, and its handle on studio.db could block the
    // delete.
    SqliteConnection.ClearAllPools();
    try { Directory.Delete(folder, true); } catch (IOException) { }
}

static async Task<RunResult> Run(HttpClient http, string baseUrl, Options o, TimeSpan length, string tag)
{
    var result = new RunResult();
    var clock = Stopwatch.StartNew();
    // With 2000 posts/s and 50 clients this is 0.025 s, so 20 s gives 800 posts per client and
    // 40,000 in all.
    double interval = o.Clients / (double)o.Rate; // seconds between two posts of one client
    long perClient = (long)Math.Floor(length.TotalSeconds / interval);
    var tasks = Enumerable.Range(0, o.Clients).Select(c => Task.Run(async () =>
    {
        var mine = new List<double>((int)perClient);
        var lags = new List<double>((int)perClient);
        int ok = 0, failed = 0;
        for (long k = 0; k < perClient; k++)
        {
            // Clients are spread evenly over one interval.
            double due = (k + c / (double)o.Clients) * interval;
            // Due times count from the common clock, not from the last answer. A client whose
            // answer came late therefore posts without a pause until it has caught up.
            double wait = due - clock.Elapsed.TotalSeconds;
            if (wait > 0.0005) await Task.Delay(TimeSpan.FromSeconds(wait));
            // Lateness against the schedule in ms. It is kept apart from latency, which starts
            // only at the actual send.
            lags.Add(Math.Max(0, clock.Elapsed.TotalSeconds - due) * 1000);
            string body = "{\"appId\":\"bloomguard.desktop\",\"deviceId\":\"" + tag + "-" + c + "\",\"version\":\"1.0.0\",\"os\":\"2\",\"deviceName\":\"load\","
                + "\"facebookId\":\"null\",\"firebaseId\":\"null\",\"name\":\"stage" + (k % 300 + 1) + "\",\"value\":\"start\",\"iapType\":0}";
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            long start = Stopwatch.GetTimestamp();
            try
            {
                using var answer = await http.PostAsync(baseUrl + "/api/user/event", content);
                await answer.Content.ReadAsByteArrayAsync();
                if (answer.StatusCode == HttpStatusCode.OK) ok++; else failed++;
            }
            catch (Exception) { failed++; }
            // Failed posts are timed as well, so a timeout enters the percentiles at about 10,000
            // ms.
            mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Taken once per client after its loop, so merging costs nothing between a client's own
        // posts.
        lock (result)
        {
            result.Latencies.AddRange(mine);
            result.Lags.AddRange(lags);
            result.Ok += ok;
            result.Failed += failed;
            result.Sent += perClient;
        }
    })).ToArray();
    await Task.WhenAll(tasks);
    result.Elapsed = clock.Elapsed;
    return result;
}

// Same rank rule as P, but it sorts the caller's list in place first.
static double Percentile(List<double> values, double q)
{
    if (values.Count == 0) return double.NaN;
    values.Sort();
    return values[Math.Min(values.Count - 1, (int)Math.Ceiling(q * values.Count) - 1)];
}

static long CountRows(string folder, string devicePrefix)
{
    using var c = new SqliteConnection("Data Source=" + Path.Combine(folder, "studio.db"));
    c.Open();
    using var cmd = c.CreateCommand();
    cmd.CommandText = "SELECT COUNT(*) FROM tracking_events WHERE device_id LIKE @p";
    cmd.Parameters.AddWithValue("@p", devicePrefix + "%");
    return Convert.ToInt64(cmd.ExecuteScalar());
}

// Up to 100 tries with 100 ms between them, so about 10 s while the port refuses connections at
// once.
static async Task<bool> WaitUp(HttpClient http, string baseUrl)
{
    for (int i = 0; i < 100; i++)
    {
        try { if ((await http.GetAsync(baseUrl + "/health")).IsSuccessStatusCode) return true; }
        catch (HttpRequestException) { }
        await Task.Delay(100);
    }
    return false;
}

// The server's own Release build in the repository this tool was built from.
static string ServerDll()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Bloomguard.sln")))
            return Path.Combine(dir.FullName, "src", "Bloomguard.Server", "bin", "Release", "net10.0", "Bloomguard.Server.dll");
    // Used when no parent folder holds the solution; the caller checks that the file exists and
    // exits with 2 if not.
    return Path.Combine(AppContext.BaseDirectory, "Bloomguard.Server.dll");
}

static int FreePort()
{
    // Port 0 lets the system pick a free one; the listener is stopped so that the server can bind
    // it.
    var l = new TcpListener(IPAddress.Loopback, 0);
    l.Start();
    int p = ((IPEndPoint)l.LocalEndpoint).Port;
    l.Stop();
    return p;
}

/// <summary>
/// Clients write here only under the lock in Run; it is read without one after all of them have
/// finished.
/// </summary>
sealed class RunResult
{
    public readonly List<double> Latencies = new();
    public readonly List<double> Lags = new();
    public long Sent, Ok, Failed;
    public TimeSpan Elapsed;
}

sealed record Options(int Rate, int Clients, int Seconds, double GoalP99Ms)
{
    public static Options Parse(string[] args)
    {
        // A missing, unreadable, zero or negative value falls back silently: "--rate 0" runs at
        // 2000. This also keeps the divisions in Run away from zero.
        int Get(string name, int fallback)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
        }
        return new Options(Get("--rate", 2000), Get("--clients", 50), Get("--seconds", 20), 20);
    }
}
