namespace Bloomguard.Game;

/// <summary>
/// Plant balance, indexed by plant level. Multiplier arrays hold an absolute value for level 0 and a
/// factor from the level below for every later level; <see cref="GamePlayResource"/> derives the
/// per-level <see cref="PlantData"/> from them. Construction values only serve a member missing from the text.
/// </summary>
public class PlantDatabase
{
    public float[] Firerates = Seq.Floats(1f, 0.96f, 0.92f, 0.88f, 0.84f, 0.81f, 0.78f, 0.75f, 0.72f, 0.69f, 0.67f, 0.65f,
        0.63f, 0.61f, 0.6f, 0.59f, 0.58f, 0.57f, 0.56f, 0.55f, 0.54f, 0.53f, 0.52f).PadTo(60, 0.51f);
    public float[] Damages = Seq.Floats(10f, 1.6f, 1.6f, 1.7f, 1.8f, 1.9f, 2.0f, 2.0f).PadTo(60, 2.1f);
    public float[] CostBase = Seq.Floats(100f, 15.5f, 4.5f).PadTo(60, 2.64f);
    public float[] CostNext = Seq.Floats(1.07f).PadTo(60, 1.17f);
    public int[] CostGem = Seq.Ints(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 6, 8, 10, 13, 17, 22, 30).Grow(60, 1.3);
    public int[] RewardGem = Seq.Ints(1, 1, 1, 1, 1, 2, 2, 2, 2, 2).PadTo(60, 3);
    public int[] ShopLevelUnlock = Seq.Ints(4).PadTo(59, 1);
    public int[] QuickBuyLevelUnlock = Seq.Ints(5, 7, 9, 11, 13).Rise(52);
    public int[] VideoLevelUnlock = Seq.Ints(0, 0, 0, 7, 8, 9, 13).Rise(52);
    public int[] AutoLevelUnlock = Seq.Ints(5, 3, 2, 3, 2, 2).PadTo(49, 1);
    public int[] DroneLevelUnlock = Seq.Ints(0, 5, 3, 3, 3, 2, 2).PadTo(50, 1);
    public int[] UnlockRewardPlantLevel = Seq.Ints(0, 1, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7).Rise(60);
}
