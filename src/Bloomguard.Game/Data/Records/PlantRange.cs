namespace Bloomguard.Game;

/// <summary>The enemy path points a plant standing in one grid slot can shoot at.</summary>
public class PlantRange
{
    public List<int> Avail = null!;
}
