namespace Bloomguard.Engine;

/// <summary>
/// The silent backend: used when there is no sound device and in headless runs. It keeps the same
/// voices a device would (positions advance with real time, one-shots end at the clip's end) and
/// counts what was played, so tests can see and hear-by-numbers what the game does.
/// </summary>
public sealed class NullAudioBackend : AudioBackendBase
{
    /// <summary>How many started clip names <see cref="History"/> keeps (the oldest go first).</summary>
    public const int HistorySize = 256;

    readonly Dictionary<string, int> playCounts = new();
    readonly List<string> history = new(HistorySize);

    public override string Name => "null";

    /// <summary>Name of the clip started last, or null.</summary>
    public string? LastPlayed { get; private set; }

    /// <summary>Names of the clips started, oldest first (the last <see cref="HistorySize"/>).</summary>
    public IReadOnlyList<string> History => history;

    /// <summary>Number of voices started since creation or the last <see cref="ClearHistory"/>.</summary>
    public int TotalPlays { get; private set; }

    protected override bool StartNative(ref Voice v)
    {
        string name = v.clip.name;
        playCounts.TryGetValue(name, out int n);
        playCounts[name] = n + 1;
        LastPlayed = name;
        if (history.Count == HistorySize) history.RemoveAt(0);
        history.Add(name);
        TotalPlays++;
        return true;
    }

    /// <summary>How many times a clip of this name was started.</summary>
    public int PlayCount(string clipName) =>
        clipName != null && playCounts.TryGetValue(clipName, out int n) ? n : 0;

    public void ClearHistory()
    {
        playCounts.Clear();
        history.Clear();
        LastPlayed = null;
        TotalPlays = 0;
    }

    /// <summary>True when the voice plays and would be heard: not paused, volume above 0, not master-muted.</summary>
    public bool IsAudible(AudioVoice voice)
    {
        int i = Find(voice);
        return i >= 0 && !voices[i].paused && voices[i].volume > 0f && !MasterMute;
    }

    /// <summary>Number of voices that would be heard right now.</summary>
    public int AudibleCount
    {
        get
        {
            if (MasterMute) return 0;
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].id != 0 && !voices[i].paused && voices[i].volume > 0f) n++;
            return n;
        }
    }

    /// <summary>Number of voices playing a clip of this name (not paused).</summary>
    public int PlayingCountOf(string clipName)
    {
        int n = 0;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].id != 0 && !voices[i].paused && voices[i].clip.name == clipName) n++;
        return n;
    }

    /// <summary>The volume a voice plays at, or -1 for an unknown voice.</summary>
    public float VolumeOf(AudioVoice voice)
    {
        int i = Find(voice);
        return i >= 0 ? voices[i].volume : -1f;
    }
}
