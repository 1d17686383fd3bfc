namespace Bloomguard.Game;

/// <summary>How a plant arrives in its slot.</summary>
public enum PlantShowUpType { Straight = 0, Auto = 1, Shop = 2, Drone = 3, Gold = 4 }

/// <summary>Currency of a slot's unlock price.</summary>
public enum UnlockType { Gold = 0, Gem = 1 }
