using System.Diagnostics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>
/// Every clip the game plays, synthesised once at start and handed out by name. An unknown name gives
/// null (the sound controller then plays nothing). Used from the game's thread.
/// </summary>
public sealed class SoundLibrary
{
    readonly Dictionary<string, AudioClip> byName = new();
    readonly List<AudioClip> clips = new();
    readonly Task<AudioClip?[]> music;

    /// <summary>Milliseconds the effects took; the caller waited this long.</summary>
    public double BuildMilliseconds { get; }

    /// <summary>Milliseconds the music loops took on their background thread (0 until they are done).</summary>
    public double MusicMilliseconds { get; private set; }

    SoundLibrary()
    {
        var sw = Stopwatch.StartNew();
        // The music loops take the longest; they are made on the thread pool while the game starts
        // (the loader screen alone lasts seconds) and a request for one waits only if it comes first.
        music = Task.Run(BuildMusic);

        var names = SoundNames.Effects;
        var made = new AudioClip?[names.Length];
        Parallel.For(0, names.Length, i => made[i] = Make(names[i]));
        for (int i = 0; i < names.Length; i++) Add(names[i], made[i]);
        BuildMilliseconds = sw.Elapsed.TotalMilliseconds;
        Log.Info($"Sound effects synthesised: {names.Length} clips in {BuildMilliseconds:0} ms");
    }

    AudioClip?[] BuildMusic()
    {
        var sw = Stopwatch.StartNew();
        var names = SoundNames.Music;
        var made = new AudioClip?[names.Length];
        Parallel.For(0, names.Length, i => made[i] = Make(names[i]));
        MusicMilliseconds = sw.Elapsed.TotalMilliseconds;
        Log.Info($"Music synthesised: {names.Length} loops in {MusicMilliseconds:0} ms");
        return made;
    }

    void Add(string name, AudioClip? clip)
    {
        if (clip == null) { Log.Error($"Sound '{name}' could not be synthesised"); return; }
        byName[clip.name] = clip;
        clips.Add(clip);
    }

    // Folds the finished music into the table the first time anyone needs it (on the game's thread).
    void EnsureMusic()
    {
        if (musicAdded) return;
        musicAdded = true;
        var made = music.GetAwaiter().GetResult();   // Make never throws; failures come back as null
        for (int i = 0; i < made.Length; i++) Add(SoundNames.Music[i], made[i]);
    }

    bool musicAdded;

    static AudioClip? Make(string name)
    {
        try
        {
            return name switch
            {
                SoundNames.BGM1 => MusicLoops.Garden(),
                SoundNames.bgBoss => MusicLoops.Boss(),
                _ => EffectSounds.Make(name),
            };
        }
        catch (Exception e)
        {
            Log.Exception(e, $"synthesising sound '{name}'");
            return null;
        }
    }

    /// <summary>True once the music loops are ready (asking for them before only waits).</summary>
    public bool MusicReady => music.IsCompleted;

    /// <summary>Builds every clip now.</summary>
    public static SoundLibrary Build() => new();

    static SoundLibrary? shared;
    static readonly object sharedGate = new();

    /// <summary>The library of the run, built on first use.</summary>
    public static SoundLibrary Shared
    {
        get
        {
            lock (sharedGate) return shared ??= new SoundLibrary();
        }
    }

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? Get(string name)
    {
        if (name == null) return null;
        if (byName.TryGetValue(name, out var clip)) return clip;
        if (musicAdded) return null;
        EnsureMusic();
        return byName.TryGetValue(name, out clip) ? clip : null;
    }

    /// <summary>All clips: the effects, then the music loops (waits for them if they are still being made).</summary>
    public IReadOnlyList<AudioClip> Clips
    {
        get
        {
            EnsureMusic();
            return clips;
        }
    }
}
