using System.Globalization;
using System.Text.Json;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// Where the window opens. The first start takes the largest 9:16 window that fits the monitor with room
/// for the desktop's panels and the title bar; later starts restore the size, position and fullscreen
/// state of the last run, kept in window.json in the data folder, as long as it still fits a monitor.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    /// <summary>Room left on a monitor for the desktop's panels and the window's title bar.</summary>
    public const int DesktopChromeHeight = 64;
    public const int SideMargin = 16;
    public const int MinWidth = 135, MinHeight = 240;

    /// <summary>The largest 9:16 window, in whole 9 x 16 steps, that fits a monitor of that size; centred.</summary>
    public static WindowPlacement FirstFor(int monitorWidth, int monitorHeight)
    {
        int byHeight = (monitorHeight - DesktopChromeHeight) / 16;
        int byWidth = (monitorWidth - SideMargin) / 9;
        int steps = Math.Max(MinHeight / 16, Math.Min(byHeight, byWidth));
        int w = steps * 9, h = steps * 16;
        return new WindowPlacement(Math.Max(0, (monitorWidth - w) / 2), Math.Max(0, (monitorHeight - h) / 2), w, h, false);
    }

    /// <summary>Whether a stored placement can be used on a monitor of that size: big enough, not larger
    /// than the monitor, and with its title bar on the screen.</summary>
    public bool FitsMonitor(int monitorWidth, int monitorHeight) =>
        Width >= MinWidth && Height >= MinHeight && Width <= monitorWidth && Height <= monitorHeight &&
        X >= -Width / 2 && X <= monitorWidth - MinWidth / 2 && Y >= 0 && Y <= monitorHeight - DesktopChromeHeight;

    /// <summary>The last run's placement, or null when there is none or it does not read (logged).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        if (dataFolder.Length == 0) return null;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            // A few numbers; anything larger is not ours.
            if (info.Length > 4096) { Log.Warning($"{FileName} is {info.Length} bytes, not a window placement: ignored"); return null; }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) { Log.Warning($"{FileName} does not read: ignored"); return null; }
            int Int(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : int.MinValue;
            var p = new WindowPlacement(Int("x"), Int("y"), Int("width"), Int("height"),
                r.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True);
            if (p.X == int.MinValue || p.Y == int.MinValue || p.Width <= 0 || p.Height <= 0) { Log.Warning($"{FileName} does not read: ignored"); return null; }
            return p;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} does not read ({e.Message}): ignored");
            return null;
        }
    }

    public void Save(string dataFolder)
    {
        if (dataFolder.Length == 0) return;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullscreen\": {(Fullscreen ? "true" : "false")}}}\n");
        if (!AtomicFile.Write(Path.Combine(dataFolder, FileName), System.Text.Encoding.UTF8.GetBytes(text)))
            Log.Warning($"the window placement could not be kept in {FileName}");
    }
}
