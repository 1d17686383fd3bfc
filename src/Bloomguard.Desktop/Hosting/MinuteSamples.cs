using System.Text.Json;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// For --samples: one JSON line of <see cref="RunSample"/> figures once the record is loaded and after every
/// full game minute, appended as the run goes, so a watcher can follow a long run and a killed run keeps what it
/// reached. A write that fails turns the samples off for the rest of the run (logged once).
/// </summary>
public sealed class MinuteSamples : IDisposable
{
    public const double MinuteSeconds = 60;

    // A figure off the scale (gold past the largest double) is written, not lost.
    static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    StreamWriter? writer;
    int nextMinute;

    MinuteSamples(StreamWriter writer) => this.writer = writer;

    /// <summary>Opens (replacing) the samples file; null and logged when it cannot be written.</summary>
    public static MinuteSamples? Open(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new MinuteSamples(new StreamWriter(full, append: false) { AutoFlush = false });
        }
        catch (Exception e)
        {
            Log.Error($"cannot write the samples file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a line for every minute boundary passed; nothing on the other frames.</summary>
    public void Check(double secondsStepped)
    {
        // The first line waits for the player record, so no line shows the zeros of a game still loading.
        if (writer == null || secondsStepped < nextMinute * MinuteSeconds || !RunSample.RecordLoaded) return;
        while (secondsStepped >= nextMinute * MinuteSeconds) nextMinute++;
        Write(RunSample.Take(secondsStepped));
    }

    /// <summary>The figures at the end of the run (a run rarely ends on a minute boundary).</summary>
    public void Finish(double secondsStepped) => Write(RunSample.Take(secondsStepped));

    void Write(RunSample sample)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine(JsonSerializer.Serialize(sample, Options));
            writer.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"the samples file cannot be written any more: {e.Message}");
            Dispose();
        }
    }

    public void Dispose()
    {
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
    }
}
