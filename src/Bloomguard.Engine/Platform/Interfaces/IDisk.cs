namespace Bloomguard.Engine;

/// <summary>
/// Where the platform layer opens the files it writes (settings, private files, the log, analytics).
/// The real disk by default; tests put a disk in its place that fills up or turns read-only, to play
/// what a full or locked data folder does to the game.
/// </summary>
public interface IDisk
{
    Stream Open(string path, FileMode mode, FileAccess access, FileShare share);
}
