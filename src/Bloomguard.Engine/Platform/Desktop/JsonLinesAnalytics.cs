using System.Text;
using System.Text.Json;

namespace Bloomguard.Engine;

/// <summary>
/// Desktop analytics: every event and user property is appended as one JSON line to analytics.jsonl
/// in the data folder. With a collector address the lines are also posted, in batches, as a JSON
/// array; posting runs off the game's thread, a failed batch is logged and kept for the next one.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Past this size the file rolls over to analytics.jsonl.1 and starts again.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    public const string RolledFileName = "analytics.jsonl.1";
    public const int BatchSize = 20;
    /// <summary>Lines kept for the collector while it is unreachable; older ones are dropped (the file keeps them).</summary>
    public const int MaxPending = 1000;

    readonly string filePath;
    readonly IWebClient web;
    readonly string collectorUrl;
    readonly IWallClock clock;
    readonly List<string> pending = new();
    readonly object gate = new();
    readonly long maxFileBytes;
    /// <summary>The file refused the last line (full disk, read-only folder); said once until it works again.</summary>
    bool fileFailing;
    Task? inFlight;

    public JsonLinesAnalytics(string dataFolder, IWebClient web, string? collectorUrl, IWallClock clock, long maxFileBytes = MaxFileBytes)
    {
        filePath = Path.Combine(dataFolder, FileName);
        this.maxFileBytes = maxFileBytes;
        this.web = web;
        this.collectorUrl = collectorUrl?.Trim() ?? "";
        this.clock = clock;
    }

    public string FilePath => filePath;
    public bool HasCollector => collectorUrl.Length > 0;
    public int PendingCount { get { lock (gate) return pending.Count; } }

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, string parameterName, string value) =>
        LogEvent(name, new AnalyticsParameter(parameterName, value));

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name)) { Log.Error("analytics: event without a name"); return; }
        Add(Line(w =>
        {
            w.WriteString("event", name);
            w.WriteStartObject("params");
            if (parameters != null)
            {
                foreach (var p in parameters)
                {
                    string key = p.Name ?? "";
                    switch (p.Kind)
                    {
                        case AnalyticsValueKind.Long: w.WriteNumber(key, p.LongValue); break;
                        case AnalyticsValueKind.Double:
                            if (double.IsFinite(p.DoubleValue)) w.WriteNumber(key, p.DoubleValue);
                            else w.WriteString(key, p.DoubleValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                            break;
                        default: w.WriteString(key, p.StringValue); break;
                    }
                }
            }
            w.WriteEndObject();
        }));
    }

    public void SetUserProperty(string name, string value)
    {
        if (string.IsNullOrEmpty(name)) { Log.Error("analytics: user property without a name"); return; }
        Add(Line(w => { w.WriteString("user_property", name); w.WriteString("value", value ?? ""); }));
    }

    /// <summary>Posts what is waiting now (the host calls it on pause and quit). The returned task never faults.</summary>
    public Task Flush()
    {
        lock (gate) return PostBatch() ?? Task.CompletedTask;
    }

    string Line(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", clock.Now.ToString("o"));
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    void Add(string line)
    {
        if (AllocationProbe.Enabled) AllocationProbe.After("an analytics line", "JsonLinesAnalytics.Line");
        lock (gate)
        {
            AppendLine(line);
            if (AllocationProbe.Enabled) AllocationProbe.After("an analytics line", "JsonLinesAnalytics.AppendLine");
            if (!HasCollector) return;
            pending.Add(line);
            if (pending.Count > MaxPending) pending.RemoveRange(0, pending.Count - MaxPending);
            if (pending.Count >= BatchSize) PostBatch();
        }
    }

    /// <summary>
    /// Appends one whole line or nothing: a write the disk refuses half-way is cut back to the length
    /// before it, so the file never holds a torn line. Called under the lock.
    /// </summary>
    void AppendLine(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            var info = new FileInfo(filePath);
            if (info.Exists && info.Length + bytes.Length > maxFileBytes)
                File.Move(filePath, Path.Combine(Path.GetDirectoryName(filePath)!, RolledFileName), overwrite: true);
            // Not opened for appending: a file opened so cannot be cut back.
            using var fs = Platform.Disk.Open(filePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            long before = fs.Seek(0, SeekOrigin.End);
            try
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush();
            }
            catch
            {
                try { fs.SetLength(before); } catch { /* nothing more can be done on this disk */ }
                throw;
            }
            if (fileFailing) Log.Info("analytics: " + FileName + " is written again");
            fileFailing = false;
        }
        catch (Exception e)
        {
            if (!fileFailing) Log.Error($"analytics: {FileName} cannot be written ({e.Message}); events are dropped from the file until it can");
            fileFailing = true;
        }
    }

    /// <summary>Starts one post of the waiting lines unless one is already on its way. Called under the lock.</summary>
    Task? PostBatch()
    {
        if (!HasCollector || pending.Count == 0) return null;
        if (inFlight != null) return inFlight;
        var batch = pending.ToArray();
        pending.Clear();
        string body = "[" + string.Join(",", batch) + "]";
        var post = web.Post(collectorUrl, body, "application/json", WebLimits.Tracking);
        inFlight = post.ContinueWith(t =>
        {
            var r = t.IsCompletedSuccessfully ? t.Result : WebResult.Failed("post ended without an answer");
            lock (gate)
            {
                inFlight = null;
                if (r.Success) return;
                Log.Error($"analytics: collector post of {batch.Length} events failed: {r.Error}");
                pending.InsertRange(0, batch);
                if (pending.Count > MaxPending) pending.RemoveRange(0, pending.Count - MaxPending);
            }
        }, TaskScheduler.Default);
        return inFlight;
    }
}
