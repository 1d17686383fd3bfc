/*
 * Keeps named files directly inside one data folder. Reads, writes and deletes all pass their name
 * through GetFullPath first, and a null path ends the operation before the disk is touched. Writes
 * then make sure the folder exists and hand over to AtomicFile, while bounded reads and setting a
 * file aside go through StoredFiles. Failures come back as null or false.
 */
using System.Text;

namespace Bloomguard.Engine;

/// <summary>Private files as plain files in the data folder; writes are atomic, names are checked.</summary>
public sealed class DesktopPrivateFiles : IPrivateFiles
{
    readonly string folder;

    /// <summary>
    /// Made absolute once, so a later change of the working directory does not move the folder.
    /// </summary>
    public DesktopPrivateFiles(string dataFolder) => folder = Path.GetFullPath(dataFolder);

    public string Folder => folder;

    public string? GetFullPath(string name)
    {
        if (!PrivateFileNames.Check(name)) return null;
        // Resolves any ".." before the comparison below: with folder /data, "../x" becomes /x,
        // whose directory is / and not /data, so it is refused.
        string full = Path.GetFullPath(Path.Combine(folder, name));
        // The name rule already keeps us inside; this is the last guard.
        if (!string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal))
        {
            Log.Error($"private files: refused the name \"{name}\"");
            return null;
        }
        return full;
    }

    public bool Exists(string name)
    {
        var p = GetFullPath(name);
        return p != null && File.Exists(p);
    }

    /// <summary>
    /// Null means refused, missing or unreadable; an empty file gives an empty array.
    /// </summary>
    public byte[]? ReadAllBytes(string name)
    {
        var p = GetFullPath(name);
        if (p == null) return null;
        try { return File.Exists(p) ? File.ReadAllBytes(p) : null; }
        catch (Exception e) { Log.Exception(e, $"private files: reading {name}"); return null; }
    }

    public byte[]? ReadAllBytes(string name, long maxBytes, out string problem)
    {
        var p = GetFullPath(name);
        if (p == null) { problem = "refused name"; return null; }
        return StoredFiles.TryReadAll(p, maxBytes, out problem);
    }

    public bool KeepAside(string name, string problem)
    {
        var p = GetFullPath(name);
        return p != null && StoredFiles.KeepAside(p, problem) != null;
    }

    public string? ReadAllText(string name)
    {
        var d = ReadAllBytes(name);
        return d == null ? null : Encoding.UTF8.GetString(d);
    }

    public bool WriteAllBytes(string name, ReadOnlySpan<byte> data)
    {
        var p = GetFullPath(name);
        // The order matters: a refused name creates no folder, and AtomicFile needs the folder
        // because its temporary file lies beside the target.
        return p != null && EnsureFolder() && AtomicFile.Write(p, data);
    }

    public bool WriteAllText(string name, string text) => WriteAllBytes(name, Encoding.UTF8.GetBytes(text ?? ""));

    public Stream? OpenRead(string name)
    {
        var p = GetFullPath(name);
        if (p == null) return null;
        try { return File.Exists(p) ? new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.Read) : null; }
        catch (Exception e) { Log.Exception(e, $"private files: opening {name}"); return null; }
    }

    /// <summary>
    /// The target changes only when the caller disposes the stream.
    /// </summary>
    public Stream? OpenWrite(string name)
    {
        var p = GetFullPath(name);
        return p != null && EnsureFolder() ? AtomicFile.OpenWrite(p) : null;
    }

    public bool Delete(string name)
    {
        var p = GetFullPath(name);
        if (p == null) return false;
        try
        {
            // File.Delete accepts a missing file silently, so this check is what makes the result
            // false.
            if (!File.Exists(p)) return false;
            File.Delete(p);
            return true;
        }
        catch (Exception e) { Log.Exception(e, $"private files: deleting {name}"); return false; }
    }

    bool EnsureFolder()
    {
        try { Directory.CreateDirectory(folder); return true; }
        catch (Exception e) { Log.Exception(e, $"private files: creating {folder}"); return false; }
    }
}
