namespace Bloomguard.Engine;

/// <summary>
/// The sound device as the engine sees it: clips are loaded, voices play with a volume, pitch and loop
/// flag, and can be paused, resumed and stopped. Calls with an unknown voice or a null clip do nothing;
/// no call throws. Everything runs on the game's thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Short name for the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>Silences every voice without stopping them (they keep their place).</summary>
    bool MasterMute { get; set; }

    /// <summary>Prepares a clip for playing; playing an unloaded clip loads it first.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts the clip from its beginning on a new voice; <see cref="AudioVoice.None"/> when it cannot play.</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>True while the voice sounds: started, not paused, not finished, not stopped.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>True while the voice is paused and can be resumed.</summary>
    bool IsPaused(AudioVoice voice);

    /// <summary>Seconds into the clip the voice has reached (wrapped for loops); 0 for an unknown voice.</summary>
    float GetTime(AudioVoice voice);

    /// <summary>Advances playback by a frame of real time: finished voices end, streams are fed.</summary>
    void Update(float realDeltaTime);

    /// <summary>Stops every voice; the backend stays ready to play.</summary>
    void StopAll();

    /// <summary>Stops everything and releases the device; the backend plays nothing afterwards.</summary>
    void Shutdown();
}
