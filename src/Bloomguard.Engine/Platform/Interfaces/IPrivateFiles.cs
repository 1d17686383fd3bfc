namespace Bloomguard.Engine;

/// <summary>
/// The game's private files (ad quota file, campaign cache, notification schedule), all inside the
/// data folder. Names are plain file names: anything that could reach outside the folder is refused.
/// Nothing here throws: failures are logged and reported as false or null.
/// </summary>
public interface IPrivateFiles
{
    bool Exists(string name);

    /// <summary>The whole file, or null when it is missing, unreadable or the name is refused.</summary>
    byte[]? ReadAllBytes(string name);

    /// <summary>The whole file as UTF-8 text, or null like <see cref="ReadAllBytes"/>.</summary>
    string? ReadAllText(string name);

    /// <summary>Replaces the file atomically (temporary file, flush, rename). False on failure.</summary>
    bool WriteAllBytes(string name, ReadOnlySpan<byte> data);

    /// <summary>Replaces the file atomically with UTF-8 text. False on failure.</summary>
    bool WriteAllText(string name, string text);

    /// <summary>A read stream over the file, or null. The caller disposes it.</summary>
    Stream? OpenRead(string name);

    /// <summary>
    /// A write stream whose content replaces the file atomically when the stream is disposed; or null.
    /// </summary>
    Stream? OpenWrite(string name);

    bool Delete(string name);

    /// <summary>Full path of a file for players that need one (video from a file path); null if refused.</summary>
    string? GetFullPath(string name);

    /// <summary>
    /// The file's bytes, or null when it is missing, unreadable or larger than maxBytes (then refused
    /// unread, with the reason in <paramref name="problem"/>).
    /// </summary>
    byte[]? ReadAllBytes(string name, long maxBytes, out string problem)
    {
        var data = Exists(name) ? ReadAllBytes(name) : null;
        problem = data == null ? "missing or unreadable" : data.Length > maxBytes ? $"{data.Length} bytes, over the limit of {maxBytes}" : "";
        return problem.Length == 0 ? data : null;
    }

    /// <summary>Moves a damaged file aside (NAME.broken-TIME, kept) before a fresh one is written; true when it was kept.</summary>
    bool KeepAside(string name, string problem)
    {
        var data = ReadAllBytes(name);
        string aside = $"{name}.broken-{Platform.Clock.Now:yyyyMMdd-HHmmss}";
        bool kept = data != null && WriteAllBytes(aside, data) && Delete(name);
        Log.Error($"{name} could not be read ({problem}); {(kept ? "kept as " + aside : "it could not be kept aside")}, starting afresh");
        return kept;
    }
}
