namespace Bloomguard.Game;

/// <summary>A reward waiting on the login panel: the amount of each kind.</summary>
public struct LoginPending
{
    public int Gem, Angry, FastGen, X2, AutoMerge;

    public readonly bool Any => Gem > 0 || Angry > 0 || FastGen > 0 || X2 > 0 || AutoMerge > 0;

    /// <summary>Takes each reward's amount; a later reward of the same kind replaces an earlier one.</summary>
    public static LoginPending Of(IReadOnlyList<DailyLoginReward?> rewards)
    {
        var p = new LoginPending();
        for (int i = 0; i < rewards.Count; i++)
        {
            var r = rewards[i];
            if (r == null) continue;
            // A stored or remote table with a negative amount pays nothing of that kind.
            int qty = Math.Max(0, r.Qty);
            switch (r.RewardType)
            {
                case DailyLoginRewardType.Gem: p.Gem = qty; break;
                case DailyLoginRewardType.AngryBoost: p.Angry = qty; break;
                case DailyLoginRewardType.FastGenBoost: p.FastGen = qty; break;
                case DailyLoginRewardType.X2Boost: p.X2 = qty; break;
                case DailyLoginRewardType.AutoMergeBoost: p.AutoMerge = qty; break;
            }
        }
        return p;
    }
}

/// <summary>
/// The seven-day calendar and the thirty-day track: which day is due, when the calendar starts over, what
/// each day and each milestone pays, and what a paid claim moves in the record.
/// </summary>
public static class LoginRewardRules
{
    /// <summary>Days of the thirty-day track that carry a milestone reward, in order.</summary>
    public static readonly int[] Milestones = { 8, 15, 22, 30 };
    public const int CalendarDays = 7, TrackDays = 30;
    /// <summary>Entries a milestone draws from (its first five), and the number the last milestone pays.</summary>
    public const int MilestonePool = 5, LastMilestoneDraws = 3;

    /// <summary>48 hours or more since the last calendar claim: the calendar starts again at day 1. A clock set
    /// back before the last claim is no gap (nothing is lost).</summary>
    public static bool CalendarGap(DateTime now, DateTime lastClaim) => (now - lastClaim).Days > 1;

    /// <summary>Today's calendar day has not been claimed: the last claim was on an earlier date.</summary>
    public static bool CalendarDue(DateTime now, DateTime lastClaim) => now.Date > lastClaim.Date;

    /// <summary>The milestone index (0..3) of a track day, or -1.</summary>
    public static int MilestoneIndex(int trackDay) => Array.IndexOf(Milestones, trackDay);

    /// <summary>What calendar day d (0..6) pays: one reward, the whole bundle on day 7.</summary>
    public static IReadOnlyList<DailyLoginReward?> CalendarRewards(DailyLoginData? table, int day)
    {
        if (table == null) return Array.Empty<DailyLoginReward?>();
        DailyLoginReward? one = day switch
        {
            0 => table.Day1, 1 => table.Day2, 2 => table.Day3, 3 => table.Day4, 4 => table.Day5, 5 => table.Day6, _ => null,
        };
        if (day == 6) return (IReadOnlyList<DailyLoginReward?>?)table.Day7 ?? Array.Empty<DailyLoginReward?>();
        return one == null ? Array.Empty<DailyLoginReward?>() : new[] { one };
    }

    /// <summary>The pool of a milestone day, or null.</summary>
    public static DailyLoginReward[]? MilestonePoolOf(DailyLoginData? table, int trackDay) => table == null ? null : trackDay switch
    {
        8 => table.Day8, 15 => table.Day15, 22 => table.Day22, 30 => table.Day30, _ => null,
    };

    /// <summary>
    /// The milestone draw: one entry of the first five at 8, 15 and 22; three different entries at 30. A pool
    /// shorter than that draws from what it has (an empty one pays nothing) instead of failing.
    /// </summary>
    public static IReadOnlyList<DailyLoginReward?> DrawMilestone(DailyLoginData? table, int trackDay, IRandomSource random)
    {
        var pool = MilestonePoolOf(table, trackDay);
        if (pool == null || pool.Length == 0) return Array.Empty<DailyLoginReward?>();
        if (trackDay != TrackDays) return new[] { pool[random.Range(0, Math.Min(MilestonePool, pool.Length))] };
        var left = new List<DailyLoginReward?>(pool);
        var picked = new List<DailyLoginReward?>(LastMilestoneDraws);
        while (picked.Count < LastMilestoneDraws && left.Count > 0)
        {
            int i = random.Range(0, left.Count);
            picked.Add(left[i]);
            left.RemoveAt(i);
        }
        return picked;
    }

    /// <summary>Before the panel shows: a missed day starts the calendar again.</summary>
    public static void CheckGap(GameData gd, DateTime now)
    {
        if (CalendarGap(now, gd.TimeClaimLoginReward)) gd.LoginRewardDay7 = 0;
    }

    /// <summary>
    /// A calendar claim was paid: today is marked claimed, the calendar moves on (after day 7 it starts over)
    /// and the thirty-day track takes one step. True when the step lands on a milestone.
    /// </summary>
    public static bool CalendarPaid(GameData gd, DateTime now)
    {
        gd.TimeClaimLoginReward = now;
        gd.LoginRewardDay7 += 1;
        if (gd.LoginRewardDay7 >= CalendarDays) gd.LoginRewardDay7 = 0;
        // A track still on its paid last milestone starts over with this step.
        if (gd.LoginRewardDay30 >= TrackDays) gd.LoginRewardDay30 = 0;
        gd.LoginRewardDay30 += 1;
        gd.LoginRewardMilestoneDue = MilestoneIndex(gd.LoginRewardDay30) >= 0;
        return gd.LoginRewardMilestoneDue;
    }

    /// <summary>A milestone was paid; the last one starts the track over.</summary>
    public static void MilestonePaid(GameData gd)
    {
        gd.LoginRewardMilestoneDue = false;
        if (gd.LoginRewardDay30 >= TrackDays) gd.LoginRewardDay30 = 0;
    }

    /// <summary>Something can be claimed on the login panel now.</summary>
    public static bool ClaimDue(GameData gd, DateTime now) => gd.LoginRewardMilestoneDue || CalendarDue(now, gd.TimeClaimLoginReward);
}
