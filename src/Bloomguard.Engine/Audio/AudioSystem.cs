namespace Bloomguard.Engine;

/// <summary>
/// Advances the audio backend once a frame on real time (sound keeps its pace while the game's time
/// scale is 0). Audio sources register it when they wake; a runtime reset silences every voice.
/// </summary>
internal sealed class AudioSystem : IFrameSystem
{
    public static readonly AudioSystem Instance = new();

    public FramePhase Phase => FramePhase.Late;

    public void Tick() => Audio.Update(Time.unscaledDeltaTime);

    public void Reset()
    {
        try { Audio.Backend.StopAll(); }
        catch (Exception e) { Log.Exception(e, "audio reset"); }
    }
}
