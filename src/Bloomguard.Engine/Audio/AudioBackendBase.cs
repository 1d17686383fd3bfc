namespace Bloomguard.Engine;

/// <summary>
/// The bookkeeping every backend shares: a table of voices with their clip, volume, pitch, loop flag,
/// pause state and play position. A device backend only adds the native calls through the hooks; the
/// table reuses its slots, so playing a sound allocates nothing once the table has grown to the game's
/// busiest moment.
/// </summary>
public abstract class AudioBackendBase : IAudioBackend
{
    protected struct Voice
    {
        public int id;          // 0 = free slot
        public AudioClip clip;
        public float volume, pitch, time;
        public bool loop, paused;
        public int native;      // backend's own index for the voice (-1 = none)
    }

    public const float MinPitch = 0.05f, MaxPitch = 4f;

    // Shared by all backends so a handle from a replaced backend never matches a new voice.
    static int lastId;

    protected Voice[] voices = new Voice[16];
    bool masterMute, shutDown;

    public abstract string Name { get; }

    public bool MasterMute
    {
        get => masterMute;
        set
        {
            if (masterMute == value) return;
            masterMute = value;
            ApplyMasterMute(value);
        }
    }

    protected bool IsShutDown => shutDown;

    public virtual void Load(AudioClip clip) { }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (shutDown || clip == null || clip.samples == 0) return AudioVoice.None;
        int slot = FreeSlot();
        ref var v = ref voices[slot];
        v = new Voice
        {
            id = Interlocked.Increment(ref lastId),
            clip = clip,
            volume = Volume01(volume),
            pitch = ClampPitch(pitch),
            loop = loop,
            native = -1,
        };
        if (!StartNative(ref v))
        {
            v = default;
            return AudioVoice.None;
        }
        return new AudioVoice(v.id);
    }

    public void Stop(AudioVoice voice)
    {
        int i = Find(voice);
        if (i >= 0) End(i);
    }

    public void Pause(AudioVoice voice)
    {
        int i = Find(voice);
        if (i < 0 || voices[i].paused) return;
        voices[i].paused = true;
        PauseNative(ref voices[i]);
    }

    public void Resume(AudioVoice voice)
    {
        int i = Find(voice);
        if (i < 0 || !voices[i].paused) return;
        voices[i].paused = false;
        ResumeNative(ref voices[i]);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        int i = Find(voice);
        if (i < 0) return;
        voices[i].volume = Volume01(volume);
        VolumeNative(ref voices[i]);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        int i = Find(voice);
        if (i < 0) return;
        voices[i].pitch = ClampPitch(pitch);
        PitchNative(ref voices[i]);
    }

    public bool IsPlaying(AudioVoice voice)
    {
        int i = Find(voice);
        return i >= 0 && !voices[i].paused;
    }

    public bool IsPaused(AudioVoice voice)
    {
        int i = Find(voice);
        return i >= 0 && voices[i].paused;
    }

    public float GetTime(AudioVoice voice)
    {
        int i = Find(voice);
        return i >= 0 ? voices[i].time : 0f;
    }

    public virtual void Update(float realDeltaTime)
    {
        if (shutDown || !(realDeltaTime > 0f)) return;   // also rejects NaN
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.id == 0 || v.paused) continue;
            v.time += realDeltaTime * v.pitch;
            float len = v.clip.length;
            if (v.loop)
            {
                if (v.time >= len) v.time %= len;
            }
            else if (HasEnded(ref v))
            {
                End(i);
            }
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].id != 0) End(i);
    }

    public virtual void Shutdown()
    {
        if (shutDown) return;
        StopAll();
        shutDown = true;
    }

    /// <summary>Number of voices playing (not paused).</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].id != 0 && !voices[i].paused) n++;
            return n;
        }
    }

    // ---- hooks for device backends ----

    /// <summary>Starts the native sound of a new voice; false when it cannot play.</summary>
    protected virtual bool StartNative(ref Voice v) => true;
    protected virtual void StopNative(ref Voice v) { }
    protected virtual void PauseNative(ref Voice v) { }
    protected virtual void ResumeNative(ref Voice v) { }
    protected virtual void VolumeNative(ref Voice v) { }
    protected virtual void PitchNative(ref Voice v) { }
    protected virtual void ApplyMasterMute(bool mute) { }

    /// <summary>Whether a one-shot voice has finished; by default when its position passes the clip's end.</summary>
    protected virtual bool HasEnded(ref Voice v) => v.time >= v.clip.length;

    // ---- table ----

    protected int Find(AudioVoice voice)
    {
        if (!voice.IsValid) return -1;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].id == voice.id) return i;
        return -1;
    }

    protected void End(int slot)
    {
        ref var v = ref voices[slot];
        if (v.id == 0) return;
        StopNative(ref v);
        v = default;
    }

    int FreeSlot()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].id == 0) return i;
        int free = voices.Length;
        Array.Resize(ref voices, voices.Length * 2);
        return free;
    }

    static float Volume01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
    static float ClampPitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, MinPitch, MaxPitch);
}
