/*
 * Decides whether the text of a balance key may be used, by parsing it to the key's type and
 * running that key's rule over the result. TryRead is the core, and Problem, CheckAll and Screen
 * are built on it. A rule collects its findings in a TableRules, whose first concern is passed
 * back as the reason. One piece of state links the keys: an accepted plant table sets PlantLevels,
 * which the SkillChance rule then uses as its minimum length. The same instance must therefore
 * read the plant table before the skill chances, which is why CheckAll and Screen walk
 * BalanceKeys.BuiltIn with one validator each.
 */
using Bloomguard.Engine;

namespace Bloomguard.Game;

/// <summary>
/// Checks every balance key for shape, lengths and ranges before the game plays with it: the table
/// sizes the game indexes (60 stage groups, 12 slots, 10 stage rows, one plant row per level), finite
/// positive numbers wherever the game waits or divides by them, and chains of factors that stay finite.
/// One class for everyone who takes in a configuration: the start-up, the --check-config command, the
/// balance lab and the studio server.
/// </summary>
public sealed class BalanceValidator
{
    public const int StageGroups = BalanceTables.StageGroups;
    /// <summary>
    /// Passed as both minimum and maximum for the slot arrays and the plant ranges, so these must
    /// have exactly twelve entries.
    /// </summary>
    public const int Slots = 12;
    /// <summary>
    /// A minimum, unlike Slots: a stage table may hold more rows, up to 1000.
    /// </summary>
    public const int StageRows = 10;
    /// <summary>
    /// A count, one more than the last stage's index. It caps the unlock stages and is the least
    /// stage count at which the last chapter may end.
    /// </summary>
    public const int Stages = DataManager.LastStage + 1;
    public const int MaxPlantLevels = 200;
    /// <summary>Derived hit points, rewards, damages and prices stay below this, so sums of them stay finite.</summary>
    public const double MaxDerived = 1e250;

    /// <summary>Plant levels of the plant table in use; the tables indexed by plant level must cover them.</summary>
    public int PlantLevels { get; set; } = 85;

    /// <summary>
    /// Takes the record as object so that rules for different types fit in one dictionary. The
    /// validator argument gives a rule access to PlantLevels; SkillChance is the one that uses it.
    /// </summary>
    delegate TableRules Rule(object value, BalanceValidator v);

    /// <summary>
    /// Type is what the text is parsed to, and the cast inside Check must name the same type.
    /// Optional affects blank text alone: text that is present is still parsed and checked.
    /// </summary>
    sealed record KeyRule(Type Type, Rule Check, bool Optional = false);

    /// <summary>
    /// Keys match by exact case. A key added here must also stand in BalanceKeys.BuiltIn: CheckAll
    /// and Screen loop over that list, so a key known only here would be neither checked nor kept,
    /// and not reported as unknown either.
    /// </summary>
    static readonly Dictionary<string, KeyRule> rules = new(StringComparer.Ordinal)
    {
        [BalanceKeys.PlantDatabase] = new(typeof(PlantDatabase), (o, v) => Plants((PlantDatabase)o)),
        [BalanceKeys.EnemyDatabase] = new(typeof(EnemyDatabase), (o, v) => Enemies((EnemyDatabase)o)),
        [BalanceKeys.LevelRewardDatabase] = new(typeof(LevelRewardDatabase), (o, v) => LevelRewards((LevelRewardDatabase)o)),
        [BalanceKeys.StageData] = new(typeof(List<StageData>), (o, v) => StageRowsOf((List<StageData>)o)),
        [BalanceKeys.UnlockSlot] = new(typeof(SlotDatabase), (o, v) => SlotPrices((SlotDatabase)o)),
        [BalanceKeys.SkillChance] = new(typeof(float[]), (o, v) => new TableRules()
            .Length("SkillChance", ((float[])o).Length, v.PlantLevels, MaxPlantLevels)
            .Range("SkillChance", (float[])o, 0, 100)),
        [BalanceKeys.AdsConfig] = new(typeof(AdsConfig), (o, v) => Ads((AdsConfig)o)),
        [BalanceKeys.TestDevice] = new(typeof(List<string>), (o, v) => new TableRules()
            .Length("TestDevice", ((List<string>)o).Count, 0, 1000)
            .Check(((List<string>)o).All(d => d != null && d.Length <= 200), "TestDevice holds an empty or overlong entry"), Optional: true),
        [BalanceKeys.PlantRange] = new(typeof(List<PlantRange>), (o, v) => Ranges((List<PlantRange>)o)),
        [BalanceKeys.BoosterConfig] = new(typeof(BoosterConfig), (o, v) => Boosters((BoosterConfig)o)),
        [BalanceKeys.DailyLoginData] = new(typeof(DailyLoginData), (o, v) => Login((DailyLoginData)o)),
        [BalanceKeys.LogEvent] = new(typeof(bool), (o, v) => new TableRules()),
        [BalanceKeys.DailyMissionData] = new(typeof(List<DailyMissionData>), (o, v) => Missions((List<DailyMissionData>)o)),
        [BalanceKeys.AchievementData] = new(typeof(AchievementDatabase), (o, v) => Achievements((AchievementDatabase)o)),
        [BalanceKeys.UnlockButtonConfig] = new(typeof(UnlockButtonConfig), (o, v) => Buttons((UnlockButtonConfig)o)),
        [BalanceKeys.MapData] = new(typeof(List<MapData>), (o, v) => Maps((List<MapData>)o)),
        [BalanceKeys.FlipFlop] = new(typeof(bool), (o, v) => new TableRules()),
        [BalanceKeys.EnemySpeedMultiplier] = new(typeof(float), (o, v) => new TableRules().Value("EnemySpeedMultiplier", (float)o, 0, 10, minExclusive: true)),
        [BalanceKeys.EnemySpeedStage2Multiplier] = new(typeof(float), (o, v) => new TableRules().Value("EnemySpeedStage2Multiplier", (float)o, 0, 10, minExclusive: true)),
        [BalanceKeys.LabResearchData] = new(typeof(LabResearchDatabase), (o, v) => Lab((LabResearchDatabase)o)),
        [BalanceKeys.WinReward] = new(typeof(WinReward), (o, v) => Win((WinReward)o)),
        [BalanceKeys.SkillGame] = new(typeof(List<SkillGame>), (o, v) => Skills((List<SkillGame>)o)),
        [BalanceKeys.NeedGem] = new(typeof(NeedGem), (o, v) => new TableRules()
            .Length("GemUnlockSkill", ((NeedGem)o).GemUnlockSkill?.Count, 1, 1000)
            .Range("GemUnlockSkill", ((NeedGem)o).GemUnlockSkill, 0, 1_000_000)),
        [BalanceKeys.GemReward] = new(typeof(GemReward), (o, v) => new TableRules()
            .Value("GemFairy", ((GemReward)o).GemFairy, 0, 1_000_000)
            .Value("GemWatch5TimeAds", ((GemReward)o).GemWatch5TimeAds, 0, 1_000_000)),
    };

    /// <summary>Whether the game knows the key.</summary>
    public static bool IsKnownKey(string key) => key != null && rules.ContainsKey(key);

    /// <summary>
    /// Reads and checks one key's text. True with the record in <paramref name="value"/>; false with the
    /// reason. An optional key (the device list) may be empty, which reads as none.
    /// </summary>
    public bool TryRead(string key, string? text, out object? value, out string reason)
    {
        // Set first so that each refusal leaves the caller with null instead of a half-checked
        // record.
        value = null;
        if (!rules.TryGetValue(key, out var rule)) { reason = "unknown key"; return false; }
        // Success with a null value: callers must expect null for an optional key even when the
        // result is true.
        if (rule.Optional && string.IsNullOrWhiteSpace(text)) { reason = ""; return true; }
        if (!BalanceJson.TryRead(rule.Type, text, out var read, out var error)) { reason = error; return false; }
        // Text can parse without error and still yield no record, as the JSON literal null does;
        // the rules need an object to look into.
        if (read == null) { reason = "null"; return false; }
        TableRules result;
        // Rules read into nested entries while building their arguments, so a missing row can
        // throw before its NotNull result is looked at. These four exception types become a
        // refusal with a reason starting "incomplete: "; other types reach the caller.
        try { result = rule.Check(read, this); }
        catch (Exception e) when (e is NullReferenceException or IndexOutOfRangeException or ArgumentOutOfRangeException or InvalidCastException)
        {
            result = new TableRules().Fail("incomplete: " + e.Message);
        }
        if (!result.Ok) { reason = result.Problem!; return false; }
        // Runs after the rule has passed, so a refused plant table leaves the earlier count in
        // force. Example: once a table with 90 fire rates is accepted, a SkillChance array of 85
        // entries, long enough under the starting value, is too short.
        if (read is PlantDatabase plants) PlantLevels = plants.Firerates.Length;
        value = read;
        reason = "";
        return true;
    }

    /// <summary>The reason a key's text is refused, or null when it passes.</summary>
    public string? Problem(string key, string? text) => TryRead(key, text, out _, out var reason) ? null : reason;

    /// <summary>
    /// Every problem of a whole configuration (key to text), in the game's reading order, unknown keys
    /// last. Keys it leaves out keep their built-in values and are not problems.
    /// </summary>
    public static List<(string Key, string Reason)> CheckAll(IReadOnlyDictionary<string, string> values)
    {
        var problems = new List<(string, string)>();
        // One validator for the whole configuration, so the plant count carries over to later
        // keys. When the configuration has no plant table, the starting count of 85 applies.
        var v = new BalanceValidator();
        foreach (var (key, _) in BalanceKeys.BuiltIn)
        {
            if (!values.TryGetValue(key, out var text)) continue;
            if (!v.TryRead(key, text, out _, out var reason)) problems.Add((key, reason));
        }
        // A separate pass, because the loop above visits built-in keys and would never meet an
        // unknown one.
        foreach (var key in values.Keys)
            if (!IsKnownKey(key)) problems.Add((key, "unknown key"));
        return problems;
    }

    /// <summary>
    /// What the configuration cache keeps of a fetched answer: known keys that pass; for a refused key its
    /// earlier fetched value when that still passes (else nothing, so the built-in text applies). Unknown
    /// keys are left out. Each refused key is logged once with its reason.
    /// </summary>
    public static Dictionary<string, string> Screen(IReadOnlyDictionary<string, string> fetched, IReadOnlyDictionary<string, string> previous)
    {
        var keep = new Dictionary<string, string>(StringComparer.Ordinal);
        var unknown = fetched.Keys.Where(k => !IsKnownKey(k)).ToList();
        // A single warning covers the unknown keys: it gives their full count but names at most
        // five, each shortened, so a large foreign answer cannot flood the log.
        if (unknown.Count > 0)
            Log.Warning($"remote config: {unknown.Count} unknown key(s) left out: {string.Join(", ", unknown.Take(5).Select(Short))}{(unknown.Count > 5 ? ", ..." : "")}");
        var v = new BalanceValidator();
        foreach (var (key, _) in BalanceKeys.BuiltIn)
        {
            if (!fetched.TryGetValue(key, out var text)) continue;
            // The text is kept, not the parsed record, since the result is a cache of texts.
            if (v.TryRead(key, text, out _, out var reason)) { keep[key] = text; continue; }
            // The earlier value is checked again because it must fit the tables accepted in this
            // pass: an 85-entry SkillChance that passed before fails once a 90-level plant table
            // has been taken. If the refused key is the plant table itself, a passing earlier one
            // sets PlantLevels for the keys that follow.
            bool hasEarlier = previous.TryGetValue(key, out var earlier) && v.TryRead(key, earlier, out _, out _);
            if (hasEarlier) keep[key] = earlier!;
            Log.Warning($"remote config: {key} refused ({Short(reason)}); {(hasEarlier ? "its last fetched value" : "its built-in value")} stays");
        }
        // Keys absent from the fetched answer are absent here too, even when the previous values
        // held them; an earlier value returns solely in place of a refused one.
        return keep;
    }

    /// <summary>Outside text in a log line stays short.</summary>
    static string Short(string text) => text.Length <= 160 ? text : text[..160] + "...";

    // ---- the rules of each key ----

    static TableRules Plants(PlantDatabase p)
    {
        // Fire rates come first because their length defines the number of plant levels. Without a
        // valid length there is nothing to measure the other arrays against, hence the early
        // return.
        var r = new TableRules().Length("Firerates", p.Firerates?.Length, 1, MaxPlantLevels);
        if (!r.Ok) return r;
        int n = p.Firerates!.Length;
        r.Range("Firerates", p.Firerates, 0.05, 60)
         .Length("Damages", p.Damages?.Length, n).Range("Damages", p.Damages, 0, 1e6, minExclusive: true)
         .Length("CostBase", p.CostBase?.Length, n).Range("CostBase", p.CostBase, 0, 1e12, minExclusive: true)
         .Length("CostNext", p.CostNext?.Length, n).Range("CostNext", p.CostNext, 0, 100, minExclusive: true)
         .Length("CostGem", p.CostGem?.Length, n).Range("CostGem", p.CostGem, 0, 1_000_000)
         .Length("RewardGem", p.RewardGem?.Length, n).Range("RewardGem", p.RewardGem, 0, 1_000_000);
        // The unlock arrays are not tied to the level count: their own length may be anything from
        // 1 to MaxPlantLevels. The construction values of PlantDatabase rely on this, with 49 to
        // 59 entries beside 60 fire rates.
        foreach (var (name, a) in new[] { ("ShopLevelUnlock", p.ShopLevelUnlock), ("QuickBuyLevelUnlock", p.QuickBuyLevelUnlock),
                     ("VideoLevelUnlock", p.VideoLevelUnlock), ("AutoLevelUnlock", p.AutoLevelUnlock), ("DroneLevelUnlock", p.DroneLevelUnlock) })
            r.Length(name, a?.Length, 1, MaxPlantLevels).Range(name, a, 0, 10_000);
        // Level 0 is absolute and later entries multiply, so 10, 1.6, 1.6 means damages of 10, 16
        // and 25.6. The single-value limits do not bound the product: 42 entries of 1e6 would
        // already reach 1e252, above MaxDerived. The floats are widened because the chain is
        // worked out in double.
        return r.Chain("Damages", p.Damages!.Select(x => (double)x).ToArray(), n, MaxDerived)
                .Chain("CostBase", p.CostBase!.Select(x => (double)x).ToArray(), n, MaxDerived);
    }

    static TableRules Enemies(EnemyDatabase e)
    {
        var r = new TableRules();
        foreach (var (name, a) in new[] { ("EnemyHP", e.EnemyHP), ("MiniBossHP", e.MiniBossHP), ("BossHP", e.BossHP),
                     ("EnemyReward", e.EnemyReward), ("MiniBossReward", e.MiniBossReward) })
        {
            // The length is settled before a[0] is read below, so a missing or empty array ends in
            // a refusal here. Arrays longer than the number of stage groups are accepted.
            r.Length(name, a?.Length, StageGroups, 10_000);
            if (!r.Ok) return r;
            // The first group must be beatable by the first plants; later groups are factors of it.
            r.Value(name + "[0]", a![0], 0, 1e6, minExclusive: true)
             .Range(name, a.Skip(1), 0, 1000, minExclusive: true)
             .Chain(name, a, StageGroups, MaxDerived);
        }
        // Speed is a walking time and TimeSpawn a wait between spawns, so neither may be zero;
        // spawns are held to at least 0.05 seconds. Water may be zero, which makes a stage group
        // that pays none.
        return r.Length("Speed", e.Speed?.Length, StageGroups, 10_000).Range("Speed", e.Speed, 0, 100, minExclusive: true)
                .Length("TimeSpawn", e.TimeSpawn?.Length, StageGroups, 10_000).Range("TimeSpawn", e.TimeSpawn, 0.05, 60)
                .Length("Water", e.Water?.Length, StageGroups, 10_000).Range("Water", e.Water, 0, 1_000_000);
    }

    static TableRules LevelRewards(LevelRewardDatabase l)
    {
        var r = new TableRules();
        // Unlike the enemy arrays, the first value and the factors share one limit of 1e12. That
        // is far too wide to keep the product finite, as 21 such entries give 1e252, so the chain
        // check is what protects the derived gold.
        foreach (var (name, a) in new[] { ("WinReward", l.WinReward), ("LoseReward", l.LoseReward) })
            r.Length(name, a?.Length, StageGroups, 10_000).Range(name, a, 0, 1e12, minExclusive: true).Chain(name, a, StageGroups, MaxDerived);
        return r;
    }

    static TableRules StageRowsOf(List<StageData> rows)
    {
        var r = new TableRules().Length("StageData", rows.Count, StageRows, 1000);
        // Stops at the first bad row, so the reason names that row's index.
        for (int i = 0; i < rows.Count && r.Ok; i++)
        {
            var waves = rows[i]?.WaveData;
            // At least one wave is needed, but a wave may count 0 enemies: a boss stage is written
            // as the single entry 0.
            r.Length($"StageData[{i}].WaveData", waves?.Length, 1, 100).Range($"StageData[{i}].WaveData", waves, 0, 1000);
        }
        return r;
    }

    /// <summary>
    /// The five arrays are indexed by the same slot number, so each must have exactly twelve
    /// entries. Price has the widest range because it holds gem and gold prices alike. Times go up
    /// to 30 x 86400 = 2,592,000 seconds, which is 30 days.
    /// </summary>
    static TableRules SlotPrices(SlotDatabase s) => new TableRules()
        .Length("Price", s.Price?.Length, Slots, Slots).Range("Price", s.Price, 0, 1e15)
        .Length("Time", s.Time?.Length, Slots, Slots).Range("Time", s.Time, 0, 30 * 86400)
        .Length("GemTimePrice", s.GemTimePrice?.Length, Slots, Slots).Range("GemTimePrice", s.GemTimePrice, 0, 1_000_000)
        .Length("CostGem", s.CostGem?.Length, Slots, Slots).Range("CostGem", s.CostGem, 0, 1_000_000)
        .Length("TimeReduce", s.TimeReduce?.Length, Slots, Slots).Range("TimeReduce", s.TimeReduce, 0, 30 * 86400);

    /// <summary>
    /// The upper bound of each random draw is checked against its own lower bound, so a
    /// MinNumberWave of 3 refuses a MaxNumberWave of 2 but accepts 3. Both bounds are inclusive, so
    /// equal values give a fixed result.
    /// </summary>
    static TableRules Ads(AdsConfig a) => new TableRules()
        .Value("MaxAdsShow", a.MaxAdsShow, 0, 10_000)
        .Value("TimeShowPer", a.TimeShowPer, 0, 86400)
        .Value("MaxFreeGemAds", a.MaxFreeGemAds, 1, 10_000)
        .Value("MinNumberWave", a.MinNumberWave, 1, 1000)
        .Value("MaxNumberWave", a.MaxNumberWave, a.MinNumberWave, 1000)
        .Value("StageStartShowFullWave", a.StageStartShowFullWave, 0, Stages)
        .Value("MinAdsGem", a.MinAdsGem, 0, 10_000)
        .Value("MaxAdsGem", a.MaxAdsGem, a.MinAdsGem, 10_000);

    /// <summary>The path of the battlefield has 24 points (0..23).</summary>
    public const int PathPoints = 24;

    /// <summary>
    /// Row i belongs to slot i, hence exactly twelve rows. A row may be empty, for a slot that
    /// reaches no path point; otherwise its entries are point indexes from 0 to 23.
    /// </summary>
    static TableRules Ranges(List<PlantRange> ranges)
    {
        var r = new TableRules().Length("PlantRange", ranges.Count, Slots, Slots);
        for (int i = 0; i < ranges.Count && r.Ok; i++)
            r.Length($"PlantRange[{i}].Avail", ranges[i]?.Avail?.Count, 0, PathPoints).Range($"PlantRange[{i}].Avail", ranges[i]?.Avail, 0, PathPoints - 1);
        return r;
    }

    /// <summary>
    /// Each cap must be at least as long as one boost, so that a single charge fits under it: a
    /// FastGenTime of 40 needs a FastGenMaxTime of 40 or more.
    /// </summary>
    static TableRules Boosters(BoosterConfig b) => new TableRules()
        .Value("AutoMergeTime", b.AutoMergeTime, 1, 86400).Value("AutoMergeMaxTime", b.AutoMergeMaxTime, b.AutoMergeTime, 30 * 86400)
        .Value("AngryTime", b.AngryTime, 1, 86400).Value("AngryMaxTime", b.AngryMaxTime, b.AngryTime, 30 * 86400)
        .Value("DoubleRichTime", b.DoubleRichTime, 1, 86400).Value("DoubleRichMaxTime", b.DoubleRichMaxTime, b.DoubleRichTime, 30 * 86400)
        .Value("FastGenTime", b.FastGenTime, 1, 86400).Value("FastGenMaxTime", b.FastGenMaxTime, b.FastGenTime, 30 * 86400)
        .Value("FastGenAutoMerge", b.FastGenAutoMerge, 0, Stages)
        .Value("AutoSpawnPlant", b.AutoSpawnPlant, 1, 86400);

    /// <summary>
    /// Shared by the login calendar and the chapter keys. Findings go into the caller's own rules
    /// object, so the returned reference may be ignored; the name prefix tells the reader which
    /// list failed.
    /// </summary>
    static TableRules Rewards(TableRules r, string name, IReadOnlyList<DailyLoginReward>? rewards)
    {
        r.Length(name, rewards?.Count, 0, 100);
        // C# evaluates the arguments of the whole call chain even after NotNull has failed, so the
        // later calls need their own null guards. IsDefined is needed because an enum variable can
        // hold a number that has no member.
        for (int i = 0; rewards != null && i < rewards.Count && r.Ok; i++)
            r.NotNull($"{name}[{i}]", rewards[i])
             .Check(rewards[i] == null || Enum.IsDefined(rewards[i].RewardType), $"{name}[{i}].RewardType is not a reward kind")
             .Value($"{name}[{i}].Qty", rewards[i]?.Qty ?? 0, 0, 1_000_000);
        return r;
    }

    static TableRules Login(DailyLoginData d)
    {
        var r = new TableRules();
        var singles = new[] { d.Day1, d.Day2, d.Day3, d.Day4, d.Day5, d.Day6 };
        // A single day is wrapped in a one-element array to go through the same rule as the list
        // days. A missing day is passed as null rather than as an array holding null, so it is
        // reported under the day's own name.
        for (int i = 0; i < singles.Length; i++) Rewards(r, $"Day{i + 1}", singles[i] == null ? null : new[] { singles[i] });
        foreach (var (name, a) in new[] { ("Day7", d.Day7), ("Day8", d.Day8), ("Day15", d.Day15), ("Day22", d.Day22), ("Day30", d.Day30) })
            Rewards(r, name, a);
        return r;
    }

    static TableRules Missions(List<DailyMissionData> rows)
    {
        var r = new TableRules().Length("DailyMissionData", rows.Count, 1, 1000);
        // A null row throws when Request is read, and TryRead turns that into a refusal. Quantity
        // starts at 1, as a mission needing nothing would be complete from the outset, while a
        // reward of 0 gems is allowed because gold rewards are computed elsewhere.
        for (int i = 0; i < rows.Count && r.Ok; i++)
            r.NotNull($"DailyMissionData[{i}]", rows[i])
             .NotNull($"DailyMissionData[{i}].NameString", rows[i]?.NameString)
             .Check(Enum.IsDefined(rows[i].Request), $"DailyMissionData[{i}].Request is not a mission kind")
             .Check(Enum.IsDefined(rows[i].RewardType), $"DailyMissionData[{i}].RewardType is not a reward kind")
             .Value($"DailyMissionData[{i}].Quantity", rows[i].Quantity, 1, 1_000_000)
             .Value($"DailyMissionData[{i}].RewardQuantity", rows[i].RewardQuantity, 0, 1_000_000);
        return r;
    }

    static TableRules Achievements(AchievementDatabase a)
    {
        var r = new TableRules().NotNull("AchieGetPlant", a.AchieGetPlant);
        // The lines below read into the plant track, so a missing one has to end the check here.
        if (!r.Ok) return r;
        var g = a.AchieGetPlant;
        // Condition, Quantity and Reward are parallel lists, so the last two need at least as many
        // rows as there are conditions: three conditions call for three rows in each. A Quantity
        // row must hold at least one star and each star at least one plant; a missing list counts
        // as a failure.
        r.Length("AchieGetPlant.Condition", g.Condition?.Count, 1, 1000).Range("AchieGetPlant.Condition", g.Condition, 0, MaxPlantLevels)
         .Length("AchieGetPlant.Quantity", g.Quantity?.Count, g.Condition?.Count ?? 0, 1000)
         .Length("AchieGetPlant.Reward", g.Reward?.Count, g.Condition?.Count ?? 0, 1000)
         .Check(g.Quantity?.All(q => q != null && q.Count > 0 && q.All(x => x >= 1)) ?? false, "AchieGetPlant.Quantity holds an empty or non-positive row")
         .Check(g.Reward?.All(q => q != null && q.All(x => x >= 0)) ?? false, "AchieGetPlant.Reward holds an empty or negative row");
        // The five tiered tracks share one shape and one set of limits. The null-conditional reads
        // let a missing track be reported by name instead of throwing.
        foreach (var (name, d) in new[] { ("AchieVictoryStage", a.AchieVictoryStage), ("AchieUnlockSlot", a.AchieUnlockSlot),
                     ("AchieKillMiniBoss", a.AchieKillMiniBoss), ("AchieCompleteDailyMission", a.AchieCompleteDailyMission),
                     ("AchieWatchVideoAds", a.AchieWatchVideoAds) })
            r.NotNull(name, d).Length(name + ".Quantity", d?.Quantity?.Count, 1, 10_000).Range(name + ".Quantity", d?.Quantity, 0, 1e9)
             .Length(name + ".Reward", d?.Reward?.Count, 1, 10_000).Range(name + ".Reward", d?.Reward, 0, 1_000_000);
        return r;
    }

    /// <summary>
    /// Both ends are accepted: 0, and Stages itself, which lies one above the last zero-based
    /// stage.
    /// </summary>
    static TableRules Buttons(UnlockButtonConfig b) => new TableRules()
        .Value("AngryUnlockStage", b.AngryUnlockStage, 0, Stages).Value("FastGiftUnlockStage", b.FastGiftUnlockStage, 0, Stages)
        .Value("MissionUnlockStage", b.MissionUnlockStage, 0, Stages).Value("SkillUnlockStage", b.SkillUnlockStage, 0, Stages);

    /// <summary>Chapters end at rising stage counts and the last covers every stage.</summary>
    static TableRules Maps(List<MapData> maps)
    {
        var r = new TableRules().Length("MapData", maps.Count, 1, 1000);
        // End of the previous chapter. Starting at 0 forces the first chapter to cover at least
        // one stage; keys of 10, 20, 20 fail at the third, since 20 does not rise above 20.
        int before = 0;
        for (int i = 0; i < maps.Count && r.Ok; i++)
        {
            var m = maps[i];
            r.NotNull($"MapData[{i}]", m).NotNull($"MapData[{i}].Name", m?.Name)
             .Check(m == null || m.Key > before, $"MapData[{i}].Key = {m?.Key} does not rise above {before}")
             .Length($"MapData[{i}].KeyData", m?.KeyData?.Count, 0, 1000);
            for (int k = 0; m?.KeyData != null && k < m.KeyData.Count && r.Ok; k++)
            {
                r.NotNull($"MapData[{i}].KeyData[{k}]", m.KeyData[k]).Value($"MapData[{i}].KeyData[{k}].KeyNeed", m.KeyData[k]?.KeyNeed ?? 0, 0, 100_000);
                // Reads Reward from the entry directly, so it must wait until the entry is known
                // to exist.
                if (r.Ok) Rewards(r, $"MapData[{i}].KeyData[{k}].Reward", m.KeyData[k].Reward);
            }
            if (m != null) before = m.Key;
        }
        // Rising keys alone do not guarantee coverage; the last one must also reach the stage
        // count, or the final stages would belong to no chapter.
        return r.Check(before >= Stages, $"MapData: the last chapter ends at stage {before}, the stages go to {Stages}");
    }

    static TableRules Lab(LabResearchDatabase l)
    {
        var r = new TableRules();
        foreach (var (name, t) in new[] { ("Auto", l.Auto), ("Manual", l.Manual) })
        {
            r.NotNull(name, t);
            // The arrays of the track are read next, so a missing track ends the check.
            if (!r.Ok) return r;
            // The length of waterNeed is the number of researches, and the other two arrays must
            // cover it: five water costs need at least five times and five level conditions.
            r.Length(name + ".waterNeed", t.waterNeed?.Length, 1, 1000).Range(name + ".waterNeed", t.waterNeed, 0, 1_000_000)
             .Length(name + ".timeNeed", t.timeNeed?.Length, t.waterNeed?.Length ?? 1, 1000).Range(name + ".timeNeed", t.timeNeed, 0, 100_000)
             .Length(name + ".conditionLevel", t.conditionLevel?.Length, t.waterNeed?.Length ?? 1, 1000).Range(name + ".conditionLevel", t.conditionLevel, 0, 10_000);
        }
        // Zero is refused here: a gem has to buy at least one minute of research.
        return r.Length("TimeReduce", l.TimeReduce?.Length, 1, 1000).Range("TimeReduce", l.TimeReduce, 1, 100_000);
    }

    static TableRules Win(WinReward w)
    {
        // WinPrizes starts as an empty list, so a record that never fills it is refused: the draw
        // needs at least one prize.
        var r = new TableRules().Value("WaterReward", w.WaterReward, 0, 1_000_000).Length("WinPrizes", w.WinPrizes?.Count, 1, 100);
        for (int i = 0; w.WinPrizes != null && i < w.WinPrizes.Count && r.Ok; i++)
            r.NotNull($"WinPrizes[{i}]", w.WinPrizes[i])
             .Check(Enum.IsDefined(w.WinPrizes[i].type), $"WinPrizes[{i}].type is not a prize kind")
             .Value($"WinPrizes[{i}].qty", w.WinPrizes[i].qty, 0, 1_000_000);
        return r;
    }

    static TableRules Skills(List<SkillGame> skills)
    {
        var r = new TableRules().Length("SkillGame", skills.Count, 1, 100);
        for (int i = 0; i < skills.Count && r.Ok; i++)
        {
            var s = skills[i];
            // Returns at once because the next lines read the skill's members without null guards.
            if (s == null) return r.Fail($"SkillGame[{i}] is missing");
            r.NotNull($"SkillGame[{i}].Description", s.Description)
             .Value($"SkillGame[{i}].ValueLevel1", s.ValueLevel1, -1e6, 1e6).Value($"SkillGame[{i}].Raises", s.Raises, -1e6, 1e6)
             .Value($"SkillGame[{i}].LevelMax", s.LevelMax, 1, 1000)
             .Value($"SkillGame[{i}].FirstGemUpgrade", s.FirstGemUpgrade, 0, 1_000_000).Value($"SkillGame[{i}].NextGemUpgrade", s.NextGemUpgrade, 0, 1_000_000)
             .Value($"SkillGame[{i}].PercentUnlock", s.PercentUnlock, 0, 1_000_000);
        }
        // Ids must be unique: 1, 2, 2 gives two distinct values for three skills and is refused.
        // The null-conditional read matters because the loop can stop at an earlier failure,
        // leaving a null entry further on unseen.
        return r.Check(skills.Select(s => s?.Id).Distinct().Count() == skills.Count, "SkillGame: two skills share an Id");
    }
}
