namespace Bloomguard.Engine;

/// <summary>Short device vibration; the desktop has none.</summary>
public interface IVibration
{
    void Vibrate();

    /// <summary>Whether this machine can vibrate at all; the settings show no vibration switch where it cannot.</summary>
    bool CanVibrate => true;
}
