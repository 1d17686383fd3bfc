namespace Bloomguard.Engine;

/// <summary>An opener that checks and remembers addresses without launching anything (default and tests).</summary>
public sealed class RecordingOpener : IOpener
{
    readonly List<string> opened = new();
    public IReadOnlyList<string> Opened => opened;

    public bool OpenUrl(string url)
    {
        if (!OpenerAddresses.Check(url)) return false;
        opened.Add(url);
        Log.Info($"opener: {url}");
        return true;
    }
}
