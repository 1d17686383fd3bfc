using System.Diagnostics;

namespace Bloomguard.Engine;

/// <summary>
/// Opens http, https and mailto addresses with the desktop's opener (xdg-open on Linux, open on
/// macOS, explorer on Windows). The address goes as one argument to the program, never through a shell.
/// </summary>
public sealed class DesktopOpener : IOpener
{
    readonly string program;

    public DesktopOpener() : this(DefaultProgram()) { }

    /// <param name="program">The opener program (tests pass a harmless one).</param>
    public DesktopOpener(string program) => this.program = program;

    public static string DefaultProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" :
        OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool OpenUrl(string url)
    {
        if (!OpenerAddresses.Check(url)) return false;
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            if (p == null) { Log.Error($"opener: {program} did not start"); return false; }
            Log.Info($"opener: {url}");
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"opener: {program} failed");
            return false;
        }
    }
}
