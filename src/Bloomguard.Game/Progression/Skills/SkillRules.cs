namespace Bloomguard.Game;

/// <summary>
/// The numbers of the skills: a skill's value at a level, the price of its next upgrade and the unlock draw.
/// Positions are indices into the player's skill list, which shares its order with the skill table (the
/// <c>IndexUnlock</c> order); the screen shows the skills in the same order.
/// </summary>
public static class SkillRules
{
    /// <summary>Skill "Increase chance of Gem Fairy to appear": at level 1 the drone's next visit brings gems.</summary>
    public const int GemFairySkill = 100009;
    /// <summary>Stored setting the drone reads for its gem chance.</summary>
    public const string RandomDroneKey = "RANDOM_DRONE";
    /// <summary>Positions of the two skills the fourth and fifth unlocks bring into play (100006 and 100009 with
    /// the built-in table).</summary>
    public const int FirstEarlyPosition = 1, SecondEarlyPosition = 2;

    /// <summary>The value at <paramref name="level"/>: the level-1 value plus one raise per further level.</summary>
    public static float ValueAt(SkillGame skill, int level) => skill.ValueLevel1 + skill.Raises * (level - 1);

    /// <summary>Gems of the upgrade from <paramref name="level"/>: the first price, plus the step for each level above 1.</summary>
    public static int UpgradePrice(SkillGame skill, int level) =>
        level <= 1 ? skill.FirstGemUpgrade : skill.FirstGemUpgrade + (level - 1) * skill.NextGemUpgrade;

    /// <summary>Gems of the next unlock draw (0 past the end of the price list).</summary>
    public static int UnlockPrice(NeedGem? prices, int unlocked)
    {
        var list = prices?.GemUnlockSkill;
        if (list == null || unlocked < 0 || unlocked >= list.Count) return 0;
        return Math.Max(0, list[unlocked]);
    }

    /// <summary>Sum of the draw weights of the skills still locked (the range of the draw).</summary>
    public static int DrawRange(IList<SkillInfor> skills)
    {
        long s = 0;
        for (int i = 0; i < skills.Count; i++) s += Math.Max(0, skills[i].percentUnlock);
        return (int)Math.Min(s, int.MaxValue);
    }

    /// <summary>
    /// Picks one position of <paramref name="list"/> (the locked skills). The highlight's decoy hops
    /// (<paramref name="onChooseNewSkill"/> false) are uniform. The real draw first brings the two early skills
    /// into play at the fourth and fifth unlock, then draws by weight: each candidate's window is bounded by
    /// its own weight and that of the skill just before it in screen order; a draw outside every window
    /// falls back to a uniform pick.
    /// </summary>
    public static int ChooseIndex(IList<int> list, bool onChooseNewSkill, int indexUnlockSkill, IList<SkillInfor> skills,
        int drawRange, IRandomSource random)
    {
        if (list.Count == 0) return -1;
        if (list.Count == 1) return list[0];
        if (!onChooseNewSkill) return list[random.Range(0, list.Count)];

        int Level(int position) => position >= 0 && position < skills.Count ? skills[position].level : -1;
        int first = Level(FirstEarlyPosition), second = Level(SecondEarlyPosition);
        if (indexUnlockSkill == 3 && first == 0 && second == 0 && list.Contains(FirstEarlyPosition) && list.Contains(SecondEarlyPosition))
            return random.Range(0, 2) == 0 ? FirstEarlyPosition : SecondEarlyPosition;
        if (indexUnlockSkill is 3 or 4)
        {
            // The one of the two still locked is drawn, wherever it stands in the locked list.
            if (first == 0 && second >= 1 && list.Contains(FirstEarlyPosition)) return FirstEarlyPosition;
            if (first >= 1 && second == 0 && list.Contains(SecondEarlyPosition)) return SecondEarlyPosition;
        }

        int Weight(int position) => position >= 0 && position < skills.Count ? skills[position].percentUnlock : 0;
        if (drawRange > 0)
        {
            int a = random.Range(1, drawRange + 1);
            if (a <= Weight(0)) return list[0];
            for (int b = 1; b < list.Count; b++)
            {
                int e = list[b];
                int p = Weight(e - 1), q = Weight(e);
                if (a >= p + 1 && a <= p + q) return e;
            }
        }
        return list[random.Range(0, list.Count)];
    }

    /// <summary>
    /// The highlight's hops before it lands: <paramref name="count"/> uniform picks, never the same skill twice
    /// in a row. Filled into <paramref name="into"/>.
    /// </summary>
    public static void JumpSequence(IList<int> list, int count, int indexUnlockSkill, IList<SkillInfor> skills, IRandomSource random,
        List<int> into, List<int> scratch)
    {
        into.Clear();
        int previous = -1;
        for (int i = 0; i < count; i++)
        {
            scratch.Clear();
            for (int k = 0; k < list.Count; k++)
                if (list[k] != previous) scratch.Add(list[k]);
            if (scratch.Count == 0) break;
            int pick = ChooseIndex(scratch, false, indexUnlockSkill, skills, 0, random);
            into.Add(pick);
            previous = pick;
        }
    }
}
