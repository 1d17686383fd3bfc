namespace Bloomguard.Engine;

/// <summary>Log lines to standard error.</summary>
public sealed class StderrLogSink : Log.ISink
{
    readonly LogLevel minimum;

    /// <summary>Lines below <paramref name="minimum"/> go only to the other sinks (the log file).</summary>
    public StderrLogSink(LogLevel minimum = LogLevel.Info) => this.minimum = minimum;

    public void Write(LogLevel level, string line)
    {
        if (level >= minimum) Console.Error.WriteLine(LogLines.Format(level, line));
    }

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        if (level >= minimum) Console.Error.WriteLine(LogLines.Format(level, line.ToString()));
    }
}

/// <summary>
/// Log lines to player.log in the data folder. At start the previous run's log becomes
/// player-prev.log, so one crash's log survives the next start. The file is capped: past
/// <see cref="MaxBytes"/> it rolls over to player.log.1 and starts again. A disk that fills up or turns
/// read-only never takes the game down: the file is given up (said once on standard error) and the lines
/// still go to standard error.
/// </summary>
public sealed class FileLogSink : Log.ISink, IDisposable
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player-prev.log";
    public const string RolledFileName = "player.log.1";
    public const long MaxBytes = 8 * 1024 * 1024;

    readonly string folder;
    readonly long maxBytes;
    Stream? writer;
    long written;
    char[] chars = new char[256];
    byte[] bytes = new byte[512];
    readonly object gate = new();

    public FileLogSink(string dataFolder, long maxBytes = MaxBytes)
    {
        folder = dataFolder;
        this.maxBytes = maxBytes;
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
            writer = Platform.Disk.Open(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e)
        {
            // No log file then; standard error still has the lines.
            Console.Error.WriteLine($"player.log unavailable: {e.Message}");
        }
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string line) => Write(level, line.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                // The line is made in buffers the sink keeps: a line of play makes no garbage here.
                int length = LogLines.Format(level, line, ref chars, ref bytes);
                if (written + length > maxBytes) Roll();
                writer!.Write(bytes, 0, length);
                writer.Flush();
                written += length;
            }
            catch (Exception e)
            {
                GiveUp(e);
            }
        }
    }

    /// <summary>The full file becomes player.log.1 (replacing the one before) and a new one starts.</summary>
    void Roll()
    {
        writer!.Dispose();
        writer = null;
        File.Move(FilePath, Path.Combine(folder, RolledFileName), overwrite: true);
        writer = Platform.Disk.Open(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        written = 0;
    }

    void GiveUp(Exception e)
    {
        try { writer?.Dispose(); } catch { /* the disk is already refusing */ }
        writer = null;
        Console.Error.WriteLine($"player.log: writing stopped ({e.Message}); log lines go to standard error only");
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"player.log: closing failed ({e.Message})"); }
            writer = null;
        }
    }
}

static class LogLines
{
    public static string Format(LogLevel level, string line) =>
        $"{DateTime.Now:HH:mm:ss.fff} {Level(level)} {line}";

    static string Level(LogLevel level) => level == LogLevel.Info ? "INFO " : level == LogLevel.Warning ? "WARN " : "ERROR";

    /// <summary>The same line and a new line, as UTF-8 in <paramref name="bytes"/> (grown when too small); the byte count.</summary>
    public static int Format(LogLevel level, ReadOnlySpan<char> line, ref char[] chars, ref byte[] bytes)
    {
        int need = 12 + 1 + 5 + 1 + line.Length + 1;
        if (chars.Length < need) chars = new char[need * 2];
        var into = chars.AsSpan();
        DateTime.Now.TryFormat(into, out int n, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        into[n++] = ' ';
        Level(level).AsSpan().CopyTo(into[n..]);
        n += 5;
        into[n++] = ' ';
        line.CopyTo(into[n..]);
        n += line.Length;
        into[n++] = '\n';
        int most = System.Text.Encoding.UTF8.GetMaxByteCount(n);
        if (bytes.Length < most) bytes = new byte[most * 2];
        return System.Text.Encoding.UTF8.GetBytes(chars, 0, n, bytes, 0);
    }
}
