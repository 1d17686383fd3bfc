/*
 * Maps names to byte arrays under one lock, with names compared case-sensitively and passed
 * through PrivateFileNames.Check before the map is touched. Text reads and read streams go through
 * ReadAllBytes; text writes and finished write streams go through WriteAllBytes.
 */
using System.Text;

namespace Bloomguard.Engine;

/// <summary>Private files kept in memory: the default before the desktop is set up, and for tests.</summary>
public sealed class MemoryPrivateFiles : IPrivateFiles
{
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    readonly object gate = new();

    public bool Exists(string name)
    {
        if (!PrivateFileNames.Check(name)) return false;
        lock (gate) return files.ContainsKey(name);
    }

    public byte[]? ReadAllBytes(string name)
    {
        if (!PrivateFileNames.Check(name)) return null;
        // The clone keeps a caller that edits the result from changing the stored file.
        lock (gate) return files.TryGetValue(name, out var d) ? (byte[])d.Clone() : null;
    }

    public string? ReadAllText(string name)
    {
        var d = ReadAllBytes(name);
        return d == null ? null : Encoding.UTF8.GetString(d);
    }

    public bool WriteAllBytes(string name, ReadOnlySpan<byte> data)
    {
        if (!PrivateFileNames.Check(name)) return false;
        lock (gate) files[name] = data.ToArray();
        return true;
    }

    public bool WriteAllText(string name, string text) => WriteAllBytes(name, Encoding.UTF8.GetBytes(text ?? ""));

    public Stream? OpenRead(string name)
    {
        var d = ReadAllBytes(name);
        return d == null ? null : new MemoryStream(d, writable: false);
    }

    public Stream? OpenWrite(string name)
    {
        if (!PrivateFileNames.Check(name)) return null;
        // The stream starts empty even when the name exists. Until it is disposed, readers still
        // see the old content; disposing it without a write stores an empty file.
        return new CommitOnDispose(this, name);
    }

    public bool Delete(string name)
    {
        if (!PrivateFileNames.Check(name)) return false;
        lock (gate) return files.Remove(name);
    }

    /// <summary>Memory files have no path.</summary>
    public string? GetFullPath(string name) => null;

    /// <summary>The content replaces the file only when the writer is done, like the desktop's rename.</summary>
    sealed class CommitOnDispose : MemoryStream
    {
        readonly MemoryPrivateFiles owner;
        readonly string name;
        bool committed;

        public CommitOnDispose(MemoryPrivateFiles owner, string name) { this.owner = owner; this.name = name; }

        protected override void Dispose(bool disposing)
        {
            // ToArray still works on a closed MemoryStream, so without the flag a second Dispose
            // would store the same bytes again and undo a later write or Delete of that name.
            if (disposing && !committed)
            {
                committed = true;
                owner.WriteAllBytes(name, ToArray());
            }
            base.Dispose(disposing);
        }
    }
}
