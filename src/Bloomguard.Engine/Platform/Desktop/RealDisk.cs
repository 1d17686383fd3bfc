namespace Bloomguard.Engine;

/// <summary>The machine's own file system.</summary>
public sealed class RealDisk : IDisk
{
    public Stream Open(string path, FileMode mode, FileAccess access, FileShare share) => new FileStream(path, mode, access, share);
}
