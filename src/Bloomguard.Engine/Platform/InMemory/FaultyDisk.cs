namespace Bloomguard.Engine;

/// <summary>
/// A disk over the real one that can be made full (writes fail with "No space left on device") or
/// read-only (opening for writing is refused) while the game runs, and mended again.
/// </summary>
public sealed class FaultyDisk : IDisk
{
    public volatile bool Full;
    public volatile bool ReadOnly;

    public Stream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        bool writes = access != FileAccess.Read;
        if (writes && ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied (read-only)");
        var inner = new FileStream(path, mode, access, share);
        return writes ? new FillingStream(inner, this) : inner;
    }

    sealed class FillingStream : Stream
    {
        readonly FileStream inner;
        readonly FaultyDisk disk;
        public FillingStream(FileStream inner, FaultyDisk disk) { this.inner = inner; this.disk = disk; }

        void Check()
        {
            if (disk.Full) throw new IOException("No space left on device", 28);
        }

        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() { Check(); inner.Flush(); }
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A full disk takes part of the bytes and then refuses, as a real one does.
            if (disk.Full) { inner.Write(buffer, offset, Math.Min(count, 3)); Check(); }
            inner.Write(buffer, offset, count);
        }
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (disk.Full) { inner.Write(buffer[..Math.Min(buffer.Length, 3)]); Check(); }
            inner.Write(buffer);
        }
        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
