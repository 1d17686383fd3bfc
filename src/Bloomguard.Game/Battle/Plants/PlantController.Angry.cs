namespace Bloomguard.Game;

// The Angry boost on one plant: twice the animation speed, the red glow, and half the wait between shots
// (the attack loop reads Angrying).
public sealed partial class PlantController
{
    /// <summary>The plant is in Angry mode (faster shots).</summary>
    public bool Angrying;

    /// <summary>Makes the plant angry; a plant that already is stays as it is.</summary>
    public void Angry()
    {
        if (Angrying) return;
        Angrying = true;
        if (SkePlant != null) SkePlant.timeScale *= 2f;
        if (GOEffectAngry != null) GOEffectAngry.SetActive(true);
    }

    /// <summary>Back to the normal pace; a plant that is not angry keeps its animation speed.</summary>
    public void Normal()
    {
        if (!Angrying) return;
        Angrying = false;
        if (SkePlant != null) SkePlant.timeScale *= 0.5f;
        if (GOEffectAngry != null) GOEffectAngry.SetActive(false);
    }
}
