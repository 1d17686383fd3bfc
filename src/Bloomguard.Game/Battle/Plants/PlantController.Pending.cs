namespace Bloomguard.Game;

// The Angry boost is built with the boosts. These members keep the plant's set-up complete in the meantime;
// each one is replaced by the real boost code (delete it here when you write it).
public sealed partial class PlantController
{
    /// <summary>The plant is in Angry mode (faster shots).</summary>
    public bool Angrying;

    /// <summary>Starts the Angry look and pace.</summary>
    public void Angry() => Angrying = true;
}
