using System.Runtime.InteropServices;
using Bloomguard.Engine;
using Raylib_cs;

namespace Bloomguard.Desktop;

/// <summary>
/// Plays the game's clips on the sound device through raylib. One-shots are sounds (with aliases so the
/// same clip can overlap itself); loops are music streams over the clip's WAV image, which raylib loops
/// without a gap. Players are made on first need and reused, so steady play loads nothing.
/// Without a device <see cref="Create"/> hands back the silent backend and the game plays on unchanged.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : AudioBackendBase
{
    /// <summary>The device's playing object for one voice at a time.</summary>
    sealed class Player
    {
        public AudioClip clip = null!;
        public bool isMusic, busy, isAlias;
        public Sound sound;
        public Music music;
    }

    /// <summary>A clip's loaded forms: the device sound for one-shots and, once looped, its WAV image for streaming.</summary>
    sealed class Loaded
    {
        public Sound sound;
        public bool hasSound;
        public byte* wav;
        public int wavLength;
    }

    readonly Dictionary<AudioClip, Loaded> loaded = new();
    readonly List<Player> players = new();
    static readonly byte[] WavType = ".wav\0"u8.ToArray();

    RaylibAudioBackend() { }

    public override string Name => "raylib";

    /// <summary>
    /// Opens the sound device; when there is none (or the native library is missing) logs why and
    /// returns the silent backend instead. Never throws.
    /// </summary>
    public static IAudioBackend Create(Func<bool>? openDevice = null)
    {
        try
        {
            bool ready = (openDevice ?? OpenDevice)();
            if (ready) return new RaylibAudioBackend();
            Log.Info("No sound device: the game runs silent");
        }
        catch (Exception e)
        {
            Log.Error($"Sound device unavailable ({e.GetType().Name}: {e.Message}): the game runs silent");
        }
        return new NullAudioBackend();
    }

    static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public override void Load(AudioClip clip)
    {
        if (clip != null && !IsShutDown) LoadedSound(clip);
    }

    Loaded Entry(AudioClip clip)
    {
        if (!loaded.TryGetValue(clip, out var l)) loaded[clip] = l = new Loaded();
        return l;
    }

    // The clip as a device sound, made on first one-shot use (music loops never need one).
    Loaded? LoadedSound(AudioClip clip)
    {
        var l = Entry(clip);
        if (l.hasSound) return l;
        byte[] wav = WavEncoder.Encode(clip);
        Wave wave;
        fixed (byte* type = WavType)
        fixed (byte* data = wav)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, wav.Length);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error($"Sound '{clip.name}' could not be loaded");
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Sound '{clip.name}' could not be made playable");
            return null;
        }
        l.sound = sound;
        l.hasSound = true;
        return l;
    }

    protected override bool StartNative(ref Voice v)
    {
        var player = v.loop ? MusicPlayer(v.clip) : SoundPlayer(v.clip);
        if (player == null) return false;
        player.busy = true;
        v.native = players.IndexOf(player);
        VolumeNative(ref v);
        PitchNative(ref v);
        if (player.isMusic)
        {
            Raylib.PlayMusicStream(player.music);
        }
        else
        {
            Raylib.PlaySound(player.sound);
        }
        return true;
    }

    Player? SoundPlayer(AudioClip clip)
    {
        var free = FreePlayer(clip, music: false);
        if (free != null) return free;
        var l = LoadedSound(clip);
        if (l == null) return null;
        bool first = !HasPlayer(clip, music: false);
        var p = new Player
        {
            clip = clip,
            sound = first ? l.sound : Raylib.LoadSoundAlias(l.sound),
            isAlias = !first,
        };
        players.Add(p);
        return p;
    }

    Player? MusicPlayer(AudioClip clip)
    {
        var free = FreePlayer(clip, music: true);
        if (free != null) return free;
        var l = Entry(clip);
        if (l.wav == null)
        {
            // The stream decodes from this memory while it plays, so it lives until shutdown.
            byte[] wav = WavEncoder.Encode(clip);
            l.wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(l.wav, wav.Length));
            l.wavLength = wav.Length;
        }
        Music music;
        fixed (byte* type = WavType)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, l.wav, l.wavLength);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Error($"Music '{clip.name}' could not be streamed");
            return null;
        }
        music.Looping = true;
        var p = new Player { clip = clip, isMusic = true, music = music };
        players.Add(p);
        return p;
    }

    Player? FreePlayer(AudioClip clip, bool music)
    {
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.busy && p.isMusic == music && ReferenceEquals(p.clip, clip)) return p;
        }
        return null;
    }

    bool HasPlayer(AudioClip clip, bool music)
    {
        for (int i = 0; i < players.Count; i++)
            if (players[i].isMusic == music && ReferenceEquals(players[i].clip, clip)) return true;
        return false;
    }

    Player? PlayerOf(in Voice v) => v.native >= 0 && v.native < players.Count ? players[v.native] : null;

    protected override void StopNative(ref Voice v)
    {
        var p = PlayerOf(v);
        if (p == null) return;
        if (p.isMusic) Raylib.StopMusicStream(p.music);
        else Raylib.StopSound(p.sound);
        p.busy = false;
    }

    protected override void PauseNative(ref Voice v)
    {
        var p = PlayerOf(v);
        if (p == null) return;
        if (p.isMusic) Raylib.PauseMusicStream(p.music);
        else Raylib.PauseSound(p.sound);
    }

    protected override void ResumeNative(ref Voice v)
    {
        var p = PlayerOf(v);
        if (p == null) return;
        if (p.isMusic) Raylib.ResumeMusicStream(p.music);
        else Raylib.ResumeSound(p.sound);
    }

    protected override void VolumeNative(ref Voice v)
    {
        var p = PlayerOf(v);
        if (p == null) return;
        if (p.isMusic) Raylib.SetMusicVolume(p.music, v.volume);
        else Raylib.SetSoundVolume(p.sound, v.volume);
    }

    protected override void PitchNative(ref Voice v)
    {
        var p = PlayerOf(v);
        if (p == null) return;
        if (p.isMusic) Raylib.SetMusicPitch(p.music, v.pitch);
        else Raylib.SetSoundPitch(p.sound, v.pitch);
    }

    protected override void ApplyMasterMute(bool mute)
    {
        if (!IsShutDown) Raylib.SetMasterVolume(mute ? 0f : 1f);
    }

    // The device decides when a sound is over; the clock is only a guard against a stalled device.
    protected override bool HasEnded(ref Voice v)
    {
        var p = PlayerOf(v);
        return p == null || !Raylib.IsSoundPlaying(p.sound) || v.time >= v.clip.length + 0.5f;
    }

    public override void Update(float realDeltaTime)
    {
        if (IsShutDown) return;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.busy && p.isMusic) Raylib.UpdateMusicStream(p.music);   // keeps the stream's buffers filled
        }
        base.Update(realDeltaTime);
    }

    public override void Shutdown()
    {
        if (IsShutDown) return;
        base.Shutdown();
        foreach (var p in players)
        {
            if (p.isMusic) Raylib.UnloadMusicStream(p.music);
            else if (p.isAlias) Raylib.UnloadSoundAlias(p.sound);
        }
        players.Clear();
        foreach (var l in loaded.Values)
        {
            if (l.hasSound) Raylib.UnloadSound(l.sound);
            if (l.wav != null) NativeMemory.Free(l.wav);
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
