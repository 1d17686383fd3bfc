namespace Bloomguard.Engine;

/// <summary>
/// Reading the game's own stored files safely: a file over its size cap is refused before a byte is
/// read, and a damaged file is moved aside (NAME.broken-TIME, kept, never deleted) before a fresh one
/// replaces it, so the player or a developer can still look at what was there.
/// </summary>
public static class StoredFiles
{
    /// <summary>The whole file, or null with the reason: missing, over maxBytes, or unreadable.</summary>
    public static byte[]? TryReadAll(string path, long maxBytes, out string problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "missing"; return null; }
            if (info.Length > maxBytes) { problem = $"{info.Length} bytes, over the limit of {maxBytes}"; return null; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // The file may grow between the size check and the read; never read past the cap.
            var data = new byte[Math.Min(fs.Length, maxBytes)];
            int got = 0;
            while (got < data.Length)
            {
                int n = fs.Read(data, got, data.Length - got);
                if (n == 0) break;
                got += n;
            }
            if (got < data.Length) Array.Resize(ref data, got);
            problem = "";
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Moves a damaged file to NAME.broken-TIME beside it; the new name, or null (logged) when it cannot be moved.</summary>
    public static string? KeepAside(string path, string problem, IWallClock? clock = null)
    {
        var now = (clock ?? Platform.Clock).Now;
        string stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.broken-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.broken-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Error($"{Path.GetFileName(path)} could not be read ({problem}); kept as {Path.GetFileName(aside)}, starting afresh");
            return aside;
        }
        catch (Exception e)
        {
            Log.Error($"{Path.GetFileName(path)} could not be read ({problem}) nor moved aside ({e.Message})");
            return null;
        }
    }
}
