namespace Bloomguard.Game;

/// <summary>
/// The one way game code plays sound, by the names in SoundNames: effects play once, the boss warning
/// repeats until stopped, music loops. Silent while the scene has no sound controller (it is never created
/// by a sound). Tests hear what was played through the silent audio backend's counts.
/// </summary>
public static class GameSound
{
    public static void Play(string name)
    {
        if (!SoundController.HasInstance) return;
        var sound = SoundController.Instance;
        if (name == SoundController.WarningClip) sound.PlayWarning();
        else sound.PlaySound(name);
    }

    public static void PlayMusic(string name)
    {
        if (SoundController.HasInstance) SoundController.Instance.PlayBGM(name, true);
    }

    /// <summary>Only the boss warning repeats; the other effects are one-shots that end by themselves.</summary>
    public static void Stop(string name)
    {
        if (name == SoundController.WarningClip && SoundController.HasInstance) SoundController.Instance.StopWarning();
    }
}
