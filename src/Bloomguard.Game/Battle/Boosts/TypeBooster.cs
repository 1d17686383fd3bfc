namespace Bloomguard.Game;

/// <summary>Kind of a boost use, as the boost progress bar counts it.</summary>
public enum TypeBooster
{
    unset = 0,
    OnAngry = 1,
    OnDouble = 2,
    OnFastGen = 3,
    OnAutoMerge = 4,
    OnFairy = 5,
    OnGolden = 6,
}
