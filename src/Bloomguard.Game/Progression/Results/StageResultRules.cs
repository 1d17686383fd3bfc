namespace Bloomguard.Game;

/// <summary>What the chapter key bar does once the key of a won stage has been added.</summary>
public enum KeyBarOutcome
{
    /// <summary>No threshold reached: the reward view follows.</summary>
    Nothing,
    /// <summary>A chest threshold was reached: its key reward is handed out.</summary>
    Chest,
    /// <summary>The won stage was the chapter's last: the next chapter opens when the panel closes.</summary>
    ChapterDone,
}

/// <summary>
/// The arithmetic of a stage result: gems and water of a win, the water split between the fixed reward and
/// the Water prize box, the key bar's outcome, and the rules of the three prize boxes.
/// </summary>
public static class StageResultRules
{
    /// <summary>Gems of a won boss stage (and of every win once a boss has been met).</summary>
    public const int BossGem = 5;
    /// <summary>Stage numbers (1-based) up to this one pay no water.</summary>
    public const int LastStageWithoutWater = 5;
    /// <summary>The record stage at which the first prize box always holds the water.</summary>
    public const int WaterFirstRecordStage = 6;
    /// <summary>Horizontal length in reference pixels of the chapter key bar (threshold markers sit along it).</summary>
    public const float KeyBarLength = 884;

    /// <summary>Gems of a win: the number of waves, 5 once a boss was met, none after a lost boss.</summary>
    public static int StageGem(bool didMeetBoss, int waves, bool checkLoseStageBoss) =>
        checkLoseStageBoss ? 0 : didMeetBoss ? BossGem : waves;

    /// <summary>
    /// Water of a win of the 1-based stage <paramref name="stageNumber"/> with the stage's water <paramref name="stageWater"/>:
    /// half (rounded down) is the fixed reward, the rest hides in the Water box. Stages up to 5 pay none.
    /// </summary>
    public static (int water, int waterLuckySlot) SplitWater(int stageNumber, int stageWater, bool checkLoseStageBoss)
    {
        if (stageNumber <= LastStageWithoutWater) return (0, 0);
        int water = checkLoseStageBoss ? 0 : stageWater / 2;
        return (water, stageWater - water);
    }

    /// <summary>The stage before a boss stage replayed after losing the boss shows only the simple claim.</summary>
    public static bool ShowSimpleClaim(bool checkLoseStageBoss, int stageNumber) => checkLoseStageBoss && stageNumber % 5 == 4;

    /// <summary>
    /// The key bar's outcome for <paramref name="keysInChapter"/> keys in the chapter of the (already advanced)
    /// record stage; <paramref name="chest"/> is the reached threshold's index.
    /// </summary>
    public static KeyBarOutcome KeyOutcome(int keysInChapter, IReadOnlyList<KeyRewardData> thresholds, out int chest)
    {
        chest = -1;
        if (keysInChapter == 0) return KeyBarOutcome.ChapterDone;
        for (int j = 0; j < thresholds.Count && j < 4; j++)
        {
            if (thresholds[j].KeyNeed != keysInChapter) continue;
            chest = j;
            return KeyBarOutcome.Chest;
        }
        return KeyBarOutcome.Nothing;
    }

    /// <summary>Sums a key reward by kind (a kind listed twice keeps its last quantity).</summary>
    public static (int gem, int angry, int fastGen, int doubleRich, int autoMerge) RewardBundle(IReadOnlyList<DailyLoginReward>? rewards)
    {
        int gem = 0, ab = 0, fg = 0, dr = 0, am = 0;
        if (rewards == null) return (0, 0, 0, 0, 0);
        for (int i = 0; i < rewards.Count; i++)
        {
            var r = rewards[i];
            if (r == null) continue;
            switch (r.RewardType)
            {
                case DailyLoginRewardType.Gem: gem = r.Qty; break;
                case DailyLoginRewardType.AngryBoost: ab = r.Qty; break;
                case DailyLoginRewardType.FastGenBoost: fg = r.Qty; break;
                case DailyLoginRewardType.X2Boost: dr = r.Qty; break;
                case DailyLoginRewardType.AutoMergeBoost: am = r.Qty; break;
            }
        }
        return (gem, ab, fg, dr, am);
    }

    /// <summary>A still-closed box needs a video once two boxes are open, or from record stage 5 on after the first.</summary>
    public static bool BoxNeedsVideo(int openedBoxes, int recordStage) => openedBoxes > 1 || recordStage > 4;

    /// <summary>
    /// Which hidden prize the next box reveals: a random one, except at record stage 6 where the Water prize
    /// comes first (while one is left).
    /// </summary>
    public static int PickPrize(IReadOnlyList<WinPrize> hidden, int recordStage, Func<int, int> randomBelow)
    {
        if (recordStage == WaterFirstRecordStage)
        {
            for (int i = 0; i < hidden.Count; i++)
                if (hidden[i].type == WinPrizeType.Water) return i;
        }
        return hidden.Count < 2 ? 0 : randomBelow(hidden.Count);
    }

    /// <summary>The prizes of a win, in the table's order: gold scaled by the plant price, the water of the box.</summary>
    public static List<WinPrize> GeneratePrizes(IReadOnlyList<WinPrize> table, double highestPlantCost, int waterLuckySlot)
    {
        var list = new List<WinPrize>(table.Count);
        GeneratePrizes(table, highestPlantCost, waterLuckySlot, list, new List<WinPrize>());
        return list;
    }

    /// <summary>The same into <paramref name="into"/>: the gold and water prizes are the ones kept in
    /// <paramref name="made"/> (made there when it has too few), so a win makes no new ones.</summary>
    public static void GeneratePrizes(IReadOnlyList<WinPrize> table, double highestPlantCost, int waterLuckySlot,
        List<WinPrize> into, List<WinPrize> made)
    {
        into.Clear();
        int used = 0;
        for (int i = 0; i < table.Count; i++)
        {
            var p = table[i];
            if (p == null) continue;
            if (p.type != WinPrizeType.Gold && p.type != WinPrizeType.Water)
            {
                into.Add(p);
                continue;
            }
            if (used == made.Count) made.Add(new WinPrize());
            var prize = made[used++];
            prize.type = p.type;
            prize.qty = p.type == WinPrizeType.Gold ? highestPlantCost * p.qty : waterLuckySlot;
            into.Add(prize);
        }
    }

    /// <summary>Text keys of the leave button: the other boxes can still be opened, so leaving skips them.</summary>
    public const string LabelLoseIt = "RESULT_SKIP_REST", LabelLoseItChapter = "RESULT_SKIP_TO_CHAPTER",
        LabelUnlockChapter = "RESULT_OPEN_CHAPTER", LabelContinue = "RESULT_CONTINUE", LabelLostIt = LabelLoseIt;

    /// <summary>Every text key the leave button can show.</summary>
    public static IEnumerable<string> TextKeys => new[] { LabelLoseIt, LabelLoseItChapter, LabelUnlockChapter, LabelContinue };

    /// <summary>The text key of the leave button's label once a box of the given kind is open.</summary>
    public static string LeaveLabel(WinPrizeType opened, bool bestPrizeOpened, bool unlockNewChap)
    {
        if (opened != WinPrizeType.Water && !bestPrizeOpened) return LabelLostIt;
        return unlockNewChap ? LabelUnlockChapter : LabelContinue;
    }

    /// <summary>x position of a threshold marker along the key bar.</summary>
    public static float MarkerX(int keyNeed, int barLength) => barLength <= 0 ? 0 : (float)keyNeed / barLength * KeyBarLength;
}
