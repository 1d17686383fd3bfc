namespace Bloomguard.Engine;

/// <summary>Short device vibration; the desktop has none.</summary>
public interface IVibration
{
    void Vibrate();
}
