/*
 * Runs one administration command per call. Run takes the first two words as the command, TryParse
 * sorts the rest into flags and positional words, and StoreOptions turns the flags and the
 * server's settings into the database and media folder to use. Run then opens the database and
 * passes a store on it to one handler, chosen by the word pair. Handlers write results to output
 * and refusals to errors, and their return value becomes the exit status. Those that add or set
 * something finish their checks before they write.
 */
using System.Globalization;
using Bloomguard.Engine;
using Bloomguard.Game;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;

namespace Bloomguard.Server;

/// <summary>
/// The studio's administration from the command line, on the same database and media folder as the server:
/// campaigns with their picture and video files, gift codes, and remote configuration keys. Everything is
/// checked against the game's own records before it is stored, so the game never receives what it would refuse.
/// Exit status 0 done, 1 refused or failed, 2 usage.
/// </summary>
public static class AdminCommands
{
    /// <summary>Largest picture creative (icons and interstitials).</summary>
    public const long MaxPictureBytes = 2 * 1024 * 1024;
    /// <summary>Largest video creative.</summary>
    public const long MaxVideoBytes = 32 * 1024 * 1024;
    /// <summary>Largest configuration value file.</summary>
    public const long MaxConfigBytes = 512 * 1024;

    /// <summary>
    /// Kept in step by hand: a new command needs a line here, an arm in Run's switch and, for a new
    /// first word, an entry in IsCommand. The indentation of the closing quotes is cut from each
    /// line, so no line may be indented less than they are.
    /// </summary>
    public const string Usage = """
        usage: Bloomguard.Server <command> [--data-dir DIR] [--connection STRING]
          campaign add --id ID --target-url URL [--pkn APP] [--os all|1|2] [--time N]
                       [--icon FILE.png] [--portrait FILE.png] [--landscape FILE.png]
                       [--portrait-video FILE] [--landscape-video FILE]
          campaign list
          campaign remove --id ID
          giftcode add --code CODE [--gem N] [--ab N] [--fg N] [--am N] [--dr N] [--uses N]
                       [--expires YYYY-MM-DD[THH:MM:SSZ]] [--message TEXT]
          giftcode list
          config set KEY FILE.json
          config list
          config remove KEY
          account code --email ADDRESS [--minutes N]
          account list
          account show --email ADDRESS
        """;

    /// <summary>
    /// AddCampaign walks this table, so an entry is enough to make a new creative flag work. The
    /// type also becomes part of the stored file name, which keeps the files of one campaign apart.
    /// </summary>
    static readonly Dictionary<string, string> CreativeOptions = new()
    {
        ["--icon"] = AdsCreativeType.Icon,
        ["--portrait"] = AdsCreativeType.PortraitPicture,
        ["--landscape"] = AdsCreativeType.LandscapePicture,
        ["--portrait-video"] = AdsCreativeType.PortraitVideo,
        ["--landscape-video"] = AdsCreativeType.LandscapeVideo,
    };

    /// <summary>
    /// Looks at the first word only and is case-sensitive. A known first word with an unknown
    /// second one passes here and is refused by the switch in Run.
    /// </summary>
    public static bool IsCommand(string word) => word is "campaign" or "giftcode" or "config" or "account" or "help";

    public static async Task<int> Run(string[] args, TextWriter output, TextWriter errors)
    {
        // The switch below reads args[1], so two words are the minimum. A call for help ends here
        // too, before any database is opened, with status 2.
        if (args.Length < 2 || args[0] == "help") { errors.WriteLine(Usage); return 2; }
        // The two command words are skipped, so positional starts with the command's own
        // arguments, such as KEY for config set.
        if (!TryParse(args.Skip(2), out var flags, out var positional, out var parseError))
        {
            errors.WriteLine(parseError);
            errors.WriteLine(Usage);
            return 2;
        }
        var options = StoreOptions(flags);
        StudioDatabase db;
        // Only the opening is caught and turned into status 1. An exception from a handler passes
        // to the caller once the finally block has run.
        try { db = StudioDatabase.Open(options.ConnectionString); }
        catch (Exception e)
        {
            errors.WriteLine("cannot open the database: " + e.Message);
            return 1;
        }
        await using var store = new StudioStore(db, NullLogger.Instance);
        try
        {
            // The words are matched as a pair, so "campaign set" falls through to the usage error
            // although both words exist. Each arm awaits its handler, because the finally block
            // would otherwise dispose the database while the work was still going on.
            return (args[0], args[1]) switch
            {
                ("campaign", "add") => await AddCampaign(store, options, flags, output, errors),
                ("campaign", "list") => await ListCampaigns(store, output),
                ("campaign", "remove") => await RemoveCampaign(store, flags, output, errors),
                ("giftcode", "add") => await AddGiftCode(store, flags, output, errors),
                ("giftcode", "list") => await ListGiftCodes(store, output),
                ("config", "set") => await SetConfig(store, positional, output, errors),
                ("config", "list") => await ListConfig(store, output),
                ("config", "remove") => await RemoveConfig(store, positional, output, errors),
                ("account", "code") => await AccountAdmin.NewCode(new AccountStore(db), flags, output, errors),
                ("account", "list") => await AccountAdmin.List(new AccountStore(db), output),
                ("account", "show") => await AccountAdmin.Show(new AccountStore(db), flags, output, errors),
                _ => UsageError(errors, $"unknown command \"{args[0]} {args[1]}\""),
            };
        }
        finally { db.Dispose(); }
    }

    /// <summary>
    /// For a missing argument or an unknown command: message, full usage and status 2, returned so
    /// that a handler can leave in one statement. Bad values in the campaign, giftcode and config
    /// handlers get a single message and status 1 instead.
    /// </summary>
    static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine(message);
        errors.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// A word starting with "--" takes the next word as its value, whatever that word looks like,
    /// so "--gem -5" gives the flag "--gem" the text "-5". Keys keep their dashes. Flag names are
    /// not checked against a list here; each handler looks up the ones it knows.
    /// </summary>
    static bool TryParse(IEnumerable<string> words, out Dictionary<string, string> flags, out List<string> positional, out string error)
    {
        flags = new Dictionary<string, string>(StringComparer.Ordinal);
        positional = new List<string>();
        var list = words.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].StartsWith("--", StringComparison.Ordinal)) { positional.Add(list[i]); continue; }
            if (i + 1 >= list.Count) { error = $"{list[i]} needs a value"; return false; }
            // The increment steps over the value so that the loop does not read it again as a word
            // of its own. Assigning through the indexer lets a repeated flag replace the earlier
            // value, where Add would throw.
            flags[list[i]] = list[++i];
        }
        error = "";
        return true;
    }

    /// <summary>The server's own settings (appsettings.json, environment), with --data-dir and --connection over them.</summary>
    static StudioOptions StoreOptions(Dictionary<string, string> flags)
    {
        // Later sources win, so an environment variable overrides the same key in the file. The
        // file is looked for beside the program, not in the current directory, and may be absent.
        var config = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddEnvironmentVariables()
            .Build();
        var o = StudioOptions.From(config);
        if (flags.TryGetValue("--data-dir", out var dir))
        {
            o.DataFolder = dir;
            // With only a new data folder given, a configured SQLite connection string is cleared
            // so that it does not stay in force beside that folder. A connection to another kind
            // of database is kept.
            if (!flags.ContainsKey("--connection") && StudioDatabase.KindOf(o.ConnectionString) == DatabaseKind.Sqlite) o.ConnectionString = "";
        }
        if (flags.TryGetValue("--connection", out var cs)) o.ConnectionString = cs;
        // Resolved comes last so that it works on the settings with both overrides in place.
        return o.Resolved();
    }

    // ---- campaigns ----

    static async Task<int> AddCampaign(StudioStore store, StudioOptions options, Dictionary<string, string> flags, TextWriter output, TextWriter errors)
    {
        // Every check in this method comes before the first file copy and the store write, so a
        // refused campaign leaves the media folder and the database as they were.
        if (!flags.TryGetValue("--id", out var id) || !flags.TryGetValue("--target-url", out var target))
            return UsageError(errors, "campaign add needs --id and --target-url");
        // A missing flag counts as "all", which is stored as 0; -1 only marks a text to refuse.
        int os = flags.GetValueOrDefault("--os", "all") switch { "all" => 0, "1" => 1, "2" => 2, _ => -1 };
        if (os < 0) { errors.WriteLine("--os must be all, 1 or 2"); return 1; }
        // The current Unix time in seconds is the default version. Without --time the parse is
        // skipped by the && and this value survives; with it, the given number replaces it.
        long time = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        if (flags.TryGetValue("--time", out var t) && !long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out time))
        {
            errors.WriteLine("--time must be a whole number");
            return 1;
        }
        // The id becomes the start of each media file name, so it has to pass before any name or
        // path is built from it.
        if (!CampaignJson.IsSafeFileName(id)) { errors.WriteLine("--id must be a plain name (letters, digits, - and _)"); return 1; }

        var campaign = new AdsCampaign { id = id, pknId = flags.GetValueOrDefault("--pkn", ""), targetUrl = target, time = time };
        var files = new List<(string Source, string Name)>();
        foreach (var (flag, type) in CreativeOptions)
        {
            if (!flags.TryGetValue(flag, out var file)) continue;
            string? problem = CheckCreativeFile(file, type);
            if (problem != null) { errors.WriteLine($"{flag}: {problem}"); return 1; }
            // The name comes from id, type and lower-cased extension, never from the source file's
            // own name: "Art.PNG" as icon of "spring" becomes "spring-", the icon type, then
            // ".png". Adding the same id again with the same kind of file therefore replaces the
            // earlier one.
            string name = $"{id}-{type}{Path.GetExtension(file).ToLowerInvariant()}";
            campaign.arrImages.Add(new AdsElement { type = type, name = name, url = "http://media.invalid/" + name });
            files.Add((file, name));
        }
        if (campaign.arrImages.Count == 0) { errors.WriteLine("a campaign needs at least one creative file"); return 1; }

        // The game's own check of the record: what it would drop is refused here.
        var dropped = new List<string>();
        // Clean writes its reasons into dropped. The counts are compared as well, so a campaign
        // that comes back with fewer creatives than were given is refused and not stored in part.
        var kept = CampaignJson.Clean([campaign], dropped);
        if (dropped.Count > 0 || kept.Count != 1 || kept[0].arrImages.Count != campaign.arrImages.Count)
        {
            foreach (var d in dropped) errors.WriteLine("refused: " + d);
            return 1;
        }
        // Files go in before the record, so that a campaign read from the store already has its
        // media in place.
        Directory.CreateDirectory(options.MediaFolder);
        foreach (var (source, name) in files)
        {
            string dest = Path.Combine(options.MediaFolder, name);
            // The slow copy goes to a temporary name in the same folder and is then renamed, so a
            // reader of the final name does not meet a half-copied file. A leftover temporary file
            // is overwritten.
            string temp = dest + ".tmp";
            File.Copy(source, temp, overwrite: true);
            File.Move(temp, dest, overwrite: true);
        }
        await store.PutCampaign(campaign, os);
        output.WriteLine($"campaign {id}: {campaign.arrImages.Count} creatives, version {time}");
        return 0;
    }

    /// <summary>Why a file cannot be a creative of the type: missing, too large, or a picture the game cannot read.</summary>
    internal static string? CheckCreativeFile(string path, string type)
    {
        // Existence comes first because Length throws for a missing file. The size is tested
        // before any reading, so at most 2,097,152 bytes of a picture are loaded. A video is
        // judged by size and extension alone.
        var info = new FileInfo(path);
        if (!info.Exists) return $"no file {path}";
        bool video = AdsCreativeType.IsVideo(type);
        long cap = video ? MaxVideoBytes : MaxPictureBytes;
        if (info.Length == 0 || info.Length > cap) return $"{path} is {info.Length} bytes; a {(video ? "video" : "picture")} takes 1..{cap}";
        string ext = info.Extension.ToLowerInvariant();
        if (video) return ext is ".mp4" or ".webm" or ".mkv" or ".mov" ? null : "a video must be .mp4, .webm, .mkv or .mov";
        if (ext != ".png") return "a picture must be a .png file";
        // Decoding the whole picture is the test: a null result means failure, and the decoder's
        // error text becomes the reason.
        return PngDecoder.TryDecode(File.ReadAllBytes(path), out var error) == null ? error : null;
    }

    static async Task<int> ListCampaigns(StudioStore store, TextWriter output)
    {
        var list = await store.Campaigns(0, "");
        if (list.Count == 0) output.WriteLine("no campaigns");
        foreach (var s in list)
        {
            var c = s.Campaign;
            // Turns the stored 0 back into "all", the reverse of the mapping in AddCampaign.
            output.WriteLine($"{c.id}\tos {(s.Os == 0 ? "all" : s.Os.ToString(CultureInfo.InvariantCulture))}\tversion {c.time}\t{c.targetUrl}");
            foreach (var e in c.arrImages) output.WriteLine($"  type {e.type}\t{e.name}");
        }
        return 0;
    }

    /// <summary>
    /// Deletes the record only. An id the store does not know gives status 1.
    /// </summary>
    static async Task<int> RemoveCampaign(StudioStore store, Dictionary<string, string> flags, TextWriter output, TextWriter errors)
    {
        if (!flags.TryGetValue("--id", out var id)) return UsageError(errors, "campaign remove needs --id");
        if (!await store.RemoveCampaign(id)) { errors.WriteLine($"no campaign {id}"); return 1; }
        output.WriteLine($"campaign {id} removed (its media files stay)");
        return 0;
    }

    // ---- gift codes ----

    static async Task<int> AddGiftCode(StudioStore store, Dictionary<string, string> flags, TextWriter output, TextWriter errors)
    {
        if (!flags.TryGetValue("--code", out var code)) return UsageError(errors, "giftcode add needs --code");
        // Trimming and upper-casing come before the checks, so " spring-1 " is measured and stored
        // as "SPRING-1".
        code = code.Trim().ToUpperInvariant();
        if (code.Length == 0 || code.Length > GiftcodeJson.MaxCodeLength || !code.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_'))
        {
            errors.WriteLine($"a code is 1..{GiftcodeJson.MaxCodeLength} letters, digits, - or _");
            return 1;
        }
        var gift = new GiftcodeGift();
        int uses = 1;
        // Each flag is paired with the setter for its number, so one loop parses them all. An
        // absent flag leaves its default, which for uses is 1. Signs are accepted by the parse;
        // ranges are left to gift.Problem() and the check of uses below.
        foreach (var (flag, set) in new (string, Action<int>)[]
        {
            ("--gem", v => gift.Gem = v), ("--ab", v => gift.AB = v), ("--fg", v => gift.FG = v),
            ("--am", v => gift.AM = v), ("--dr", v => gift.DR = v), ("--uses", v => uses = v),
        })
        {
            if (!flags.TryGetValue(flag, out var text)) continue;
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) { errors.WriteLine($"{flag} must be a whole number"); return 1; }
            set(v);
        }
        if (gift.Problem() is { } problem) { errors.WriteLine("refused: " + problem); return 1; }
        if (uses < 1 || uses > 10_000_000) { errors.WriteLine("--uses must be 1..10000000"); return 1; }
        DateTimeOffset? expires = null;
        if (flags.TryGetValue("--expires", out var exp))
        {
            // A time without a zone is taken as UTC and one with an offset is converted, so
            // 02:00+02:00 becomes 00:00 UTC. A bare date means midnight at the start of that day.
            if (!DateTimeOffset.TryParse(exp, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var e))
            {
                errors.WriteLine("--expires must be a date such as 2027-01-31 or 2027-01-31T12:00:00Z");
                return 1;
            }
            expires = e;
        }
        string message = flags.GetValueOrDefault("--message", "");
        if (message.Length > 120) { errors.WriteLine("--message is at most 120 characters"); return 1; }
        await store.PutGiftCode(new StoredGiftCode(code, gift, uses, expires, message));
        output.WriteLine($"gift code {code}: {Describe(gift)}, {uses} uses{(expires is { } x ? ", expires " + x.ToString("u", CultureInfo.InvariantCulture) : "")}");
        return 0;
    }

    /// <summary>
    /// Parts that are not above zero are left out: Gem 50 and FG 2 with the rest zero give "50 gems
    /// 2 FastGen".
    /// </summary>
    static string Describe(GiftcodeGift g) => g.IsEmpty ? "no gift" :
        string.Join(" ", new[] { ("gems", g.Gem), ("Angry", g.AB), ("FastGen", g.FG), ("AutoMerge", g.AM), ("DoubleRich", g.DR) }
            .Where(p => p.Item2 > 0).Select(p => $"{p.Item2} {p.Item1}"));

    static async Task<int> ListGiftCodes(StudioStore store, TextWriter output)
    {
        var list = await store.GiftCodes();
        if (list.Count == 0) output.WriteLine("no gift codes");
        foreach (var g in list)
            output.WriteLine($"{g.Code}\t{Describe(g.Gift)}\t{g.UsesLeft} uses left\t{(g.ExpiresAt is { } e ? "expires " + e.ToString("u", CultureInfo.InvariantCulture) : "no expiry")}");
        return 0;
    }

    // ---- remote configuration ----

    static async Task<int> SetConfig(StudioStore store, List<string> positional, TextWriter output, TextWriter errors)
    {
        // Key and file are told apart by position alone, so exactly two words without dashes are
        // required.
        if (positional.Count != 2) return UsageError(errors, "config set needs KEY and FILE");
        string key = positional[0], path = positional[1];
        var info = new FileInfo(path);
        if (!info.Exists) { errors.WriteLine($"no file {path}"); return 1; }
        if (info.Length > MaxConfigBytes) { errors.WriteLine($"{path} is larger than {MaxConfigBytes} bytes"); return 1; }
        // Trimmed before the check, so the text that ConfigCheck passes is exactly the text
        // stored, and a file of blanks is refused as empty.
        string text = File.ReadAllText(path).Trim();
        // A null answer means accepted. ConfigCheck also builds the game's tables with this text,
        // taking the built-in text for the other keys.
        if (ConfigCheck.Problem(key, text) is { } problem) { errors.WriteLine("refused: " + problem); return 1; }
        await store.SetConfigValue(key, text);
        output.WriteLine($"config {key}: {text.Length} characters set");
        return 0;
    }

    static async Task<int> ListConfig(StudioStore store, TextWriter output)
    {
        var values = await store.ConfigValues();
        if (values.Count == 0) output.WriteLine("no keys set: the game uses its built-in values");
        // Prints lengths, not the values, which may run to hundreds of thousands of characters.
        foreach (var (k, v) in values) output.WriteLine($"{k}\t{v.Length} characters");
        return 0;
    }

    static async Task<int> RemoveConfig(StudioStore store, List<string> positional, TextWriter output, TextWriter errors)
    {
        if (positional.Count != 1) return UsageError(errors, "config remove needs KEY");
        // The key is not compared with the game's known keys here; whether it is stored is all
        // that counts.
        if (!await store.RemoveConfigValue(positional[0])) { errors.WriteLine($"key {positional[0]} is not set"); return 1; }
        output.WriteLine($"config {positional[0]} removed: the game goes back to its built-in value");
        return 0;
    }
}
