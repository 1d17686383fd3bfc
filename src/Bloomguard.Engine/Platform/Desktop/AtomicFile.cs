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

    /// <summary>Replaces path with data. False (and logged) on failure; the old file is then untouched.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> data)
    {
        string temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"atomic write of {path}");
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
        readonly FileStream inner;
        readonly string temp, target;
        bool done;

        public ReplaceOnDisposeStream(string temp, string target)
        {
            this.temp = temp;
            this.target = target;
            inner = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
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
                    inner.Flush(flushToDisk: true);
                    inner.Dispose();
                    File.Move(temp, target, overwrite: true);
                }
                catch (Exception e)
                {
                    inner.Dispose();
                    Log.Exception(e, $"atomic write of {target}");
                    TryDelete(temp);
                }
            }
            base.Dispose(disposing);
        }
    }
}
