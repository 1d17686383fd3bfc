namespace Bloomguard.Engine;

/// <summary>
/// Writes that never leave half a file: the data goes to a temporary file in the same folder, is
/// flushed to disk, and then renamed over the target in one step.
/// </summary>
public static class AtomicFile
{
    static int counter;

    /// <summary>A fresh temporary name beside path.</summary>
    internal static string TempPathFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref counter)}.tmp";

    /// <summary>Files whose last write failed: a full disk is said once per file, not at every write.</summary>
    static readonly HashSet<string> failing = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces path with data. False on failure, the old file then untouched; the first failure of a file
    /// is logged in one line, and its next good write says that it is written again.
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> data)
    {
        bool ok = TryWrite(path, data, out var error);
        bool wasFailing;
        lock (failing) wasFailing = ok ? failing.Remove(path) : !failing.Add(path);
        if (!ok && !wasFailing) Log.Error($"atomic write of {path} failed: {error}; the last written file stays");
        else if (ok && wasFailing) Log.Info($"{path} is written again");
        return ok;
    }

    /// <summary>
    /// Replaces path with data; false with the reason (a full disk, a read-only folder) and nothing
    /// logged, for callers that report a lasting failure once. The old file is then untouched.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string error)
    {
        string temp = TempPathFor(path);
        try
        {
            using (var fs = Platform.Disk.Open(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                if (fs is FileStream file) file.Flush(flushToDisk: true);
                else fs.Flush();
            }
            File.Move(temp, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>A stream whose content replaces path when it is disposed; null (and logged) on failure.</summary>
    public static Stream? OpenWrite(string path)
    {
        string temp = TempPathFor(path);
        try { return new ReplaceOnDisposeStream(temp, path); }
        catch (Exception e) { Log.Exception(e, $"atomic write of {path}"); TryDelete(temp); return null; }
    }

    internal static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch { /* a stray temp file is harmless */ }
    }

    /// <summary>Writes to the temporary file; on dispose flushes it to disk and renames it over the target.</summary>
    sealed class ReplaceOnDisposeStream : Stream
    {
        readonly Stream inner;
        readonly string temp, target;
        bool done;

        public ReplaceOnDisposeStream(string temp, string target)
        {
            this.temp = temp;
            this.target = target;
            inner = Platform.Disk.Open(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }

        public override bool CanRead => false;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => !done;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);

        protected override void Dispose(bool disposing)
        {
            if (disposing && !done)
            {
                done = true;
                try
                {
                    if (inner is FileStream file) file.Flush(flushToDisk: true);
                    else inner.Flush();
                    inner.Dispose();
                    File.Move(temp, target, overwrite: true);
                }
                catch (Exception e)
                {
                    inner.Dispose();
                    Log.Error($"atomic write of {target} failed: {e.Message}");
                    TryDelete(temp);
                }
            }
            base.Dispose(disposing);
        }
    }
}
