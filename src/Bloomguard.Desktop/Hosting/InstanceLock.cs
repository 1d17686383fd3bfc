using System.Diagnostics;
using System.Globalization;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// One game per data folder: bloomguard.lock holds the process id of the game that plays on it. A second
/// start finds the owner alive and refuses; a lock whose owner is gone (a crash, a kill) is taken over.
/// The lock is removed when the game quits.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "bloomguard.lock";

    readonly string path;
    bool held;

    InstanceLock(string path, int takenOverFrom) { this.path = path; held = true; TakenOverFrom = takenOverFrom; }

    /// <summary>The process id of a dead owner whose lock was taken over; 0 when the folder was free.</summary>
    public int TakenOverFrom { get; }

    /// <summary>The lock on folder, or null with the reason when another live game holds it.</summary>
    public static InstanceLock? TryTake(string folder, out string problem)
    {
        string path = Path.Combine(folder, FileName);
        int stale = 0;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                // CreateNew is one step on the disk: of two games starting at once only one makes the file.
                using (var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                using (var w = new StreamWriter(fs))
                    w.Write(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
                problem = "";
                return new InstanceLock(path, stale);
            }
            catch (IOException) when (File.Exists(path))
            {
                int owner = ReadOwner(path);
                if (owner > 0 && owner != Environment.ProcessId && IsOwnerAlive(owner, path))
                {
                    problem = $"the game is already running on the data folder {folder} (process {owner}); close it first";
                    return null;
                }
                stale = owner;
                try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the data folder {folder} cannot be locked ({e.Message})";
                return null;
            }
        }
        problem = $"the lock {path} could not be taken";
        return null;
    }

    static int ReadOwner(string path)
    {
        try
        {
            string text = File.ReadAllText(path).Trim();
            return text.Length <= 10 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>
    /// The process lives and started before the lock was written; a process id reused by a later program
    /// (started after the lock) is not the owner.
    /// </summary>
    static bool IsOwnerAlive(int pid, string path)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            if (p.HasExited) return false;
            return p.StartTime.ToUniversalTime() <= File.GetLastWriteTimeUtc(path).AddSeconds(2);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!held) return;
        held = false;
        try
        {
            if (ReadOwner(path) == Environment.ProcessId) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
