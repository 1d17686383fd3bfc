namespace Bloomguard.Game;

/// <summary>
/// Sound by name for the battle, the boosts and the result panels: effects play once, the boss warning
/// repeats until stopped, music loops. Silent while the scene has no sound controller (headless battles).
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
