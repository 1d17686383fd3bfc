namespace Bloomguard.Game;

/// <summary>
/// The numbers of a research: what it needs, how long it takes, what finishing it early costs and which of
/// two running researches the main screen's clock follows. Plain rules over the lab table and the record.
/// </summary>
public static class LabRules
{
    /// <summary>Skill "Decrease {0} minute when research plant": whole minutes added to every research.</summary>
    public const int ResearchTimeSkill = 100005;
    /// <summary>Seconds one rewarded video takes off a running research.</summary>
    public const int VideoSeconds = 300;

    /// <summary>Researches a line has in its table (the length of its water prices).</summary>
    public static int Levels(LabResearchSingleDatabase? table) => table?.waterNeed?.Length ?? 0;

    /// <summary>A research at <paramref name="level"/> is left on the line (every column has its entry).</summary>
    public static bool HasResearch(LabResearchSingleDatabase? table, int level) =>
        table != null && level >= 0 && level < Levels(table)
        && table.conditionLevel != null && level < table.conditionLevel.Length
        && table.timeNeed != null && level < table.timeNeed.Length;

    /// <summary>
    /// Minutes of the research at <paramref name="level"/>: the table's plus the research skill's whole
    /// minutes (negative shortens), never below 0.
    /// </summary>
    public static int DurationMinutes(LabResearchSingleDatabase table, int level, float skillMinutes) =>
        Math.Max(0, table.timeNeed[level] + (int)skillMinutes);

    /// <summary>"Research time: 25 min" under an hour, else "Research time: 1h 30m".</summary>
    public static void ShowDuration(Text? label, int minutes)
    {
        if (minutes < 60) LabelTexts.ShowFormat(label, "LAB_RESEARCH_TIME_MINUTES", minutes);
        else LabelTexts.ShowFormat(label, "LAB_RESEARCH_TIME_HOURS", minutes / 60, minutes % 60);
    }

    /// <summary>
    /// Gems that finish a research with <paramref name="secondsLeft"/> to go: one per
    /// <c>TimeReduce[level]</c> minutes, rounded up, at least one. A missing or zero rate counts as one minute.
    /// </summary>
    public static int GemPrice(int secondsLeft, int[]? timeReduce, int level)
    {
        int minutes = 1;
        if (timeReduce != null && timeReduce.Length > 0) minutes = Math.Max(1, timeReduce[Math.Clamp(level, 0, timeReduce.Length - 1)]);
        long perGem = minutes * 60L;
        long gems = (Math.Max(0, (long)secondsLeft) + perGem - 1) / perGem;
        return (int)Math.Clamp(gems, 1, int.MaxValue);
    }

    /// <summary>
    /// The order of a research about to start: alone it gets 2; started while the other line runs it gets 1,
    /// and the other keeps or takes 2. The main screen's clock follows the larger order, the first started.
    /// </summary>
    public static int SetUpOrderShowTime(LabResearchPlayerSingleData manual, LabResearchPlayerSingleData auto)
    {
        if (manual.Order == 0)
        {
            if (auto.Order == 0) return 2;
            if (auto.Order == 1) auto.Order = 2;
            return 1;
        }
        if (manual.Order == 1 && auto.Order == 0) manual.Order = 2;
        return 1;
    }

    /// <summary>Seconds the main screen's lab clock shows: the research started first; equal orders show the
    /// smaller running time, passing over a time of exactly 0; never below 0.</summary>
    public static int ShownSeconds(LabResearchPlayerSingleData manual, LabResearchPlayerSingleData auto)
    {
        int shown;
        if (auto.Order == manual.Order)
        {
            int ta = auto.Time, tm = manual.Time;
            if (ta == 0) shown = tm;
            else if (tm == 0) shown = ta;
            else shown = Math.Min(ta, tm);
        }
        else shown = auto.Order > manual.Order ? auto.Time : manual.Time;
        return Math.Max(0, shown);
    }
}
