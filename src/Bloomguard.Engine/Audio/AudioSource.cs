namespace Bloomguard.Engine;

/// <summary>
/// Plays clips through the active audio backend: one main voice (<see cref="Play"/>, which may loop) and
/// any number of overlapping one-shots (<see cref="PlayOneShot"/>). Volume, pitch and mute reach the
/// voices that are playing at once; a loop flag changed while playing takes effect on the next Play.
/// </summary>
public class AudioSource : Behaviour
{
    struct Shot
    {
        public AudioVoice voice;
        public float scale;
    }

    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f;
    bool _mute;
    AudioVoice voice;
    readonly List<Shot> shots = new(4);

    /// <summary>Loop the main clip (read when it starts).</summary>
    public bool loop;

    /// <summary>Start the clip when the source wakes or is enabled again.</summary>
    public bool playOnAwake = true;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not stop the sound already playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set => _clip = value;
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, AudioBackendBase.MinPitch, AudioBackendBase.MaxPitch);
            var b = Audio.Backend;
            b.SetPitch(voice, _pitch);
            for (int i = 0; i < shots.Count; i++) b.SetPitch(shots[i].voice, _pitch);
        }
    }

    /// <summary>Silences the source; its sounds keep playing (and keep their place) unheard.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip or any one-shot of this source is sounding (not paused).</summary>
    public bool isPlaying
    {
        get
        {
            var b = Audio.Backend;
            if (b.IsPlaying(voice)) return true;
            for (int i = 0; i < shots.Count; i++)
                if (b.IsPlaying(shots[i].voice)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float time => Audio.Backend.GetTime(voice);

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing the main voice.</summary>
    public void Play()
    {
        var b = Audio.Backend;
        b.Stop(voice);
        voice = AudioVoice.None;
        if (_clip == null) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{name}')");
            return;
        }
        voice = b.Play(_clip, EffectiveVolume(1f), _pitch, loop);
    }

    /// <summary>Plays a clip once over whatever this source is playing, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{name}')");
            return;
        }
        var b = Audio.Backend;
        DropFinishedShots(b);
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var v = b.Play(shot, EffectiveVolume(scale), _pitch, false);
        if (v.IsValid) shots.Add(new Shot { voice = v, scale = scale });
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        var b = Audio.Backend;
        b.Stop(voice);
        voice = AudioVoice.None;
        for (int i = 0; i < shots.Count; i++) b.Stop(shots[i].voice);
        shots.Clear();
    }

    /// <summary>Holds every sound of this source where it is; <see cref="UnPause"/> carries on.</summary>
    public void Pause()
    {
        var b = Audio.Backend;
        b.Pause(voice);
        for (int i = 0; i < shots.Count; i++) b.Pause(shots[i].voice);
    }

    public void UnPause()
    {
        var b = Audio.Backend;
        b.Resume(voice);
        for (int i = 0; i < shots.Count; i++) b.Resume(shots[i].voice);
    }

    protected internal override void Awake() => Runtime.AddSystem(AudioSystem.Instance);

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    float EffectiveVolume(float scale) => _mute ? 0f : Math.Min(1f, _volume * scale);

    void ApplyVolume()
    {
        var b = Audio.Backend;
        b.SetVolume(voice, EffectiveVolume(1f));
        for (int i = 0; i < shots.Count; i++) b.SetVolume(shots[i].voice, EffectiveVolume(shots[i].scale));
    }

    void DropFinishedShots(IAudioBackend b)
    {
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var v = shots[i].voice;
            if (!b.IsPlaying(v) && !b.IsPaused(v)) shots.RemoveAt(i);
        }
    }
}
