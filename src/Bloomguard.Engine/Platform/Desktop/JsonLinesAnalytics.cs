using System.Buffers;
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

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (string.IsNullOrEmpty(name)) { Log.Error("analytics: event without a name"); return; }
        if (AllocationProbe.Enabled) AllocationProbe.After("before an analytics event", name);
        lock (gate)
        {
            var w = BeginLine();
            w.WriteString("event", name);
            w.WriteStartObject("params");
            Span<char> parts = stackalloc char[AnalyticsText.MaxPartsLength];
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
                    default: WriteText(w, key, p.Text, parts); break;
                }
            }
            w.WriteEndObject();
            EndLine(w);
        }
    }

    public void SetUserProperty(string name, string value) => SetUserProperty(name, (AnalyticsText)(value ?? ""));

    public void SetUserProperty(string name, AnalyticsText value)
    {
        if (string.IsNullOrEmpty(name)) { Log.Error("analytics: user property without a name"); return; }
        if (AllocationProbe.Enabled) AllocationProbe.After("before an analytics property", name);
        lock (gate)
        {
            var w = BeginLine();
            w.WriteString("user_property", name);
            WriteText(w, "value", value, stackalloc char[AnalyticsText.MaxPartsLength]);
            EndLine(w);
        }
    }

    /// <summary>A text made of parts is written from them (the same characters as its string).</summary>
    static void WriteText(Utf8JsonWriter w, string key, AnalyticsText text, Span<char> parts)
    {
        if (!text.IsWhole && text.TryWrite(parts, out int length)) w.WriteString(key, parts[..length]);
        else w.WriteString(key, text.ToString());
    }

    /// <summary>Posts what is waiting now (the host calls it on pause and quit). The returned task never faults.</summary>
    public Task Flush()
    {
        lock (gate) return PostBatch() ?? Task.CompletedTask;
    }

    // A line is made in a kept buffer by a kept writer and appended to a file kept open, so an event makes no
    // garbage on the game's thread (with a collector, the line is also kept as text for its batch).
    // Room for the longest event's line (a stage's end with its figures), so no line grows the buffer in play.
    readonly ArrayBufferWriter<byte> line = new(4096);
    Utf8JsonWriter? lineWriter;
    Stream? file;

    /// <summary>Starts a line with its time. Called under the lock.</summary>
    Utf8JsonWriter BeginLine()
    {
        line.ResetWrittenCount();
        var w = lineWriter ??= new Utf8JsonWriter(line);
        w.Reset(line);
        w.WriteStartObject();
        var now = clock.Now;
        Span<char> time = stackalloc char[40];
        if (now.TryFormat(time, out int length, "o", System.Globalization.CultureInfo.InvariantCulture)) w.WriteString("time", time[..length]);
        else w.WriteString("time", now.ToString("o"));
        return w;
    }

    /// <summary>Ends the line and writes it out. Called under the lock.</summary>
    void EndLine(Utf8JsonWriter w)
    {
        w.WriteEndObject();
        w.Flush();
        if (AllocationProbe.Enabled) AllocationProbe.After("an analytics line", "JsonLinesAnalytics.BeginLine");
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
        AppendLine(line.WrittenSpan);
        if (AllocationProbe.Enabled) AllocationProbe.After("an analytics line", "JsonLinesAnalytics.AppendLine");
        if (!HasCollector) return;
        pending.Add(Encoding.UTF8.GetString(line.WrittenSpan[..^1]));
        if (pending.Count > MaxPending) pending.RemoveRange(0, pending.Count - MaxPending);
        if (pending.Count >= BatchSize) PostBatch();
    }

    /// <summary>
    /// Appends one whole line or nothing: a write the disk refuses half-way is cut back to the length
    /// before it, so the file never holds a torn line. The file stays open between lines (another writer
    /// of the file appends at its end too: each line goes where the file ends); a failure closes it, and
    /// the next line opens it again. Called under the lock.
    /// </summary>
    void AppendLine(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // Not opened for appending: a file opened so cannot be cut back.
            file ??= Platform.Disk.Open(filePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            long before = file.Seek(0, SeekOrigin.End);
            if (before > 0 && before + bytes.Length > maxFileBytes)
            {
                CloseFile();
                File.Move(filePath, Path.Combine(Path.GetDirectoryName(filePath)!, RolledFileName), overwrite: true);
                file = Platform.Disk.Open(filePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
                before = file.Seek(0, SeekOrigin.End);
            }
            try
            {
                file.Write(bytes);
                file.Flush();
            }
            catch
            {
                try { file.SetLength(before); } catch { /* nothing more can be done on this disk */ }
                CloseFile();
                throw;
            }
            if (fileFailing) Log.Info("analytics: " + FileName + " is written again");
            fileFailing = false;
        }
        catch (Exception e)
        {
            CloseFile();
            if (!fileFailing) Log.Error($"analytics: {FileName} cannot be written ({e.Message}); events are dropped from the file until it can");
            fileFailing = true;
        }
    }

    void CloseFile()
    {
        try { file?.Dispose(); } catch { /* closing a file on a failing disk */ }
        file = null;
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
