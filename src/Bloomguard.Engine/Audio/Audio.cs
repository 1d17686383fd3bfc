namespace Bloomguard.Engine;

/// <summary>
/// The active audio backend for the whole run. The silent <see cref="NullAudioBackend"/> is in place
/// until the desktop installs a device backend; the frame loop calls <see cref="Update"/> once a frame
/// with the real (unscaled) frame time, since sound keeps playing while the game is paused.
/// </summary>
public static class Audio
{
    static IAudioBackend backend = new NullAudioBackend();

    public static IAudioBackend Backend => backend;

    /// <summary>Installs a backend (null installs a fresh silent one). The previous backend is shut down.</summary>
    public static void SetBackend(IAudioBackend? newBackend)
    {
        var old = backend;
        backend = newBackend ?? new NullAudioBackend();
        if (!ReferenceEquals(old, backend))
        {
            bool mute = old.MasterMute;
            try { old.Shutdown(); } catch (Exception e) { Log.Exception(e, "audio backend shutdown"); }
            backend.MasterMute = mute;
        }
        Log.Info($"Audio backend: {backend.Name}");
    }

    /// <summary>Silences all sound without stopping it.</summary>
    public static bool MasterMute
    {
        get => backend.MasterMute;
        set => backend.MasterMute = value;
    }

    /// <summary>Advances playback by one frame of real time; a failing backend is logged, never thrown.</summary>
    public static void Update(float realDeltaTime)
    {
        try { backend.Update(realDeltaTime); }
        catch (Exception e) { Log.Exception(e, "audio update"); }
    }

    /// <summary>Back to a fresh silent backend (tests and shutdown).</summary>
    public static void Reset()
    {
        SetBackend(new NullAudioBackend());
        backend.MasterMute = false;
    }
}
