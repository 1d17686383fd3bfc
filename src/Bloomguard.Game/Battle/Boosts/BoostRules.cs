namespace Bloomguard.Game;

/// <summary>Seconds one use adds (<see cref="sec"/>) and the cap on the remaining seconds (<see cref="totalsec"/>).</summary>
public readonly record struct BoostAmount(int sec, int totalsec)
{
    /// <summary>A use fits when the remaining time plus one use stays within the cap.</summary>
    public bool Fits(int remaining) => remaining + sec <= totalsec;
}

/// <summary>
/// The numbers behind the five boosts: how long one use lasts, the cap, the gem price, and the counter of the
/// boost progress bar (every fifth use of a kind pays gems).
/// </summary>
public static class BoostRules
{
    public const int AngryGemPrice = 3, FastGenGemPrice = 4, DoubleRichGemPrice = 3, AutoMergeGemPrice = 3, SlowDownGemPrice = 3;
    public const int SlowDownSec = 60, SlowDownTotalSec = 300;
    /// <summary>Skills that lengthen the FastGen and Angry boosts (duration and cap alike).</summary>
    public const int FastGenSkillId = 100007, AngrySkillId = 100008;
    /// <summary>Uses of one kind per round of the progress bar; the last one pays the gems.</summary>
    public const int UsesPerReward = 5;
    /// <summary>Width in reference pixels of a full time bar on a boost panel.</summary>
    public const float BarWidth = 690, BarHeight = 52;

    public static BoostAmount Angry(BoosterConfig cfg, float skill) =>
        new(cfg.AngryTime + (int)skill, cfg.AngryMaxTime + (int)skill);

    public static BoostAmount FastGen(BoosterConfig cfg, float skill) =>
        new(cfg.FastGenTime + (int)skill, cfg.FastGenMaxTime + (int)skill);

    public static BoostAmount DoubleRich(BoosterConfig cfg) => new(cfg.DoubleRichTime, cfg.DoubleRichMaxTime);

    public static BoostAmount AutoMerge(BoosterConfig cfg) => new(cfg.AutoMergeTime, cfg.AutoMergeMaxTime);

    public static BoostAmount SlowDown => new(SlowDownSec, SlowDownTotalSec);

    /// <summary>Counts one use on a progress-bar counter: 1..5, starting again at 1 after 5.</summary>
    public static int CountUse(int counter) => counter + 1 > UsesPerReward ? 1 : counter + 1;

    /// <summary>After the reward of a full round has been paid the counter starts again from 0.</summary>
    public static int Checked(int counter) => counter > UsesPerReward - 1 ? 0 : counter;

    /// <summary>The record's counter of a kind; kinds without a counter read 0 and ignore writes.</summary>
    public static int GetCounter(GameData gd, TypeBooster kind) => kind switch
    {
        TypeBooster.OnAngry => gd.buyAngry,
        TypeBooster.OnDouble => gd.buyDouble,
        TypeBooster.OnFastGen => gd.buyFastGen,
        TypeBooster.OnAutoMerge => gd.buyAutoMerge,
        TypeBooster.OnFairy => gd.buyFairy,
        TypeBooster.OnGolden => gd.buyGolden,
        _ => 0,
    };

    public static void SetCounter(GameData gd, TypeBooster kind, int value)
    {
        switch (kind)
        {
            case TypeBooster.OnAngry: gd.buyAngry = value; break;
            case TypeBooster.OnDouble: gd.buyDouble = value; break;
            case TypeBooster.OnFastGen: gd.buyFastGen = value; break;
            case TypeBooster.OnAutoMerge: gd.buyAutoMerge = value; break;
            case TypeBooster.OnFairy: gd.buyFairy = value; break;
            case TypeBooster.OnGolden: gd.buyGolden = value; break;
        }
    }

    /// <summary>Counts one use of the kind in the record and returns the new counter (0 for <c>unset</c>).</summary>
    public static int CountUse(GameData gd, TypeBooster kind)
    {
        if (kind == TypeBooster.unset) return 0;
        int c = CountUse(GetCounter(gd, kind));
        SetCounter(gd, kind, c);
        return c;
    }

    /// <summary>Bar width in reference pixels for the remaining time against a cap (never beyond a full bar).</summary>
    public static float BarFill(int remaining, int cap) =>
        cap <= 0 ? 0 : Math.Clamp((float)remaining / cap, 0, 1) * BarWidth;

    /// <summary>"{0}:{1}" with whole minutes and seconds, two digits each.</summary>
    public static string MinSec(int seconds) => Clock(seconds, ClockForm.MinSec);

    /// <summary>How a boost's clock reads.</summary>
    public enum ClockForm { MinSec, HourMinSec, AutoMerge }

    /// <summary>The clock of <paramref name="form"/> written into <paramref name="into"/>; the length written.</summary>
    public static int WriteClock(Span<char> into, int seconds, ClockForm form)
    {
        if (seconds < 0) seconds = 0;
        if (form == ClockForm.HourMinSec || (form == ClockForm.AutoMerge && seconds >= 3600)) return ToolHelper.WriteClock(into, seconds);
        (seconds / 60).TryFormat(into, out int n, "00", System.Globalization.CultureInfo.InvariantCulture);
        into[n++] = ':';
        (seconds % 60).TryFormat(into[n..], out int s, "00", System.Globalization.CultureInfo.InvariantCulture);
        return n + s;
    }

    static string Clock(int seconds, ClockForm form)
    {
        Span<char> text = stackalloc char[ToolHelper.TextRoom];
        return new string(text[..WriteClock(text, seconds, form)]);
    }

    /// <summary>The clock written into the label's own buffer (it ticks every second while the boost runs).</summary>
    public static void ShowClock(Text? label, int seconds, ClockForm form)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[ToolHelper.TextRoom];
        label.SetCharacters(text[..WriteClock(text, seconds, form)]);
    }

    /// <summary>"{0}:{1}:{2}" with hours, minutes and seconds, two digits each.</summary>
    public static string HourMinSec(int seconds) => Clock(seconds, ClockForm.HourMinSec);

    /// <summary>Minutes and seconds, with the hours in front from one hour on (the AutoMerge clock).</summary>
    public static string AutoMergeClock(int seconds) => Clock(seconds, ClockForm.AutoMerge);
}
