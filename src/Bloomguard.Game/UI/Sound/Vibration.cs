namespace Bloomguard.Game;

/// <summary>The phone's buzz, only while the player's vibration switch is on.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0 || !DataManager.HasInstance || !DataManager.Instance.GD.VIBOn) return;
        Platform.Vibration.Vibrate();
    }
}
