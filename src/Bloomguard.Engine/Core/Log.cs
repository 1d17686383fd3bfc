namespace Bloomguard.Engine;

/// <summary>
/// Debug log of the game: plain info and error lines, never shown to the player. Lines go to every
/// registered sink (the desktop registers standard error and player.log); tests can read them back.
/// </summary>
public static class Log
{
    public interface ISink
    {
        void Write(LogLevel level, string line);

        /// <summary>A line made in a kept buffer (a line with values); a sink that keeps lines makes its string.</summary>
        void Write(LogLevel level, ReadOnlySpan<char> line) => Write(level, line.ToString());
    }

    static readonly List<ISink> sinks = new();
    static readonly object gate = new();
    static int errorCount, exceptionCount;

    public static int ErrorCount => errorCount;
    public static int ExceptionCount => exceptionCount;

    public static void AddSink(ISink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ISink sink) { lock (gate) sinks.Remove(sink); }
    public static void ClearSinks() { lock (gate) sinks.Clear(); }
    public static void ResetCounters() { errorCount = 0; exceptionCount = 0; }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);

    // A line with values ($"...") is written into a kept buffer, so logging in play makes no string.
    public static void Info(ref LogLine line) => Write(LogLevel.Info, ref line);
    public static void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);

    public static void Error(ref LogLine line)
    {
        Interlocked.Increment(ref errorCount);
        Write(LogLevel.Error, ref line);
    }

    public static void Error(string line)
    {
        Interlocked.Increment(ref errorCount);
        Write(LogLevel.Error, line);
    }

    /// <summary>Logs a caught exception as an error line with its context.</summary>
    public static void Exception(Exception e, string context)
    {
        Interlocked.Increment(ref exceptionCount);
        Error($"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    static void Write(LogLevel level, ref LogLine line)
    {
        try
        {
            var text = line.Text;
            lock (gate)
            {
                for (int i = 0; i < sinks.Count; i++)
                {
                    try { sinks[i].Write(level, text); } catch { /* a broken sink must not break the game */ }
                }
            }
        }
        finally { line.Release(); }
    }

    static void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(level, line); } catch { /* a broken sink must not break the game */ }
            }
        }
    }
}

public enum LogLevel { Info, Warning, Error }
