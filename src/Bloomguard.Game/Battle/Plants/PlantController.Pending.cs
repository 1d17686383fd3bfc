namespace Bloomguard.Game;

// Shooting (the plant's attack loop and its bullets) and the Angry boost are built with the enemies and the
// boosts. These members keep the plant's set-up complete in the meantime; each one is replaced by the real
// attack or boost code (delete it here when you write it).
public sealed partial class PlantController
{
    /// <summary>The plant is in Angry mode (faster shots).</summary>
    public bool Angrying;

    /// <summary>Starts the Angry look and pace.</summary>
    public void Angry() => Angrying = true;

    /// <summary>Chooses a target and (re)starts the shooting loop.</summary>
    void StartShooting() { }

    void OnAttackAnimationComplete(string name) { }

    void OnAttackAnimationEvent(string animation, string evt) { }
}
