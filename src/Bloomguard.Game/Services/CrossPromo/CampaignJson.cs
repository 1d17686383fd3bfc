using System.Text.Json;

namespace Bloomguard.Game;

/// <summary>
/// Reads and checks campaign lists (server answers, the cache, the studio's own tools). Every campaign and
/// creative is checked on its own: a bad one is dropped with a reason and the rest stay. A creative's name
/// becomes a file name in the data folder, so only a plain name is kept: no path separator, no "..", not
/// rooted. Addresses are http or https only.
/// </summary>
public static class CampaignJson
{
    /// <summary>Most campaigns kept from one list.</summary>
    public const int MaxCampaigns = 50;
    /// <summary>Most creatives kept per campaign.</summary>
    public const int MaxElements = 10;
    /// <summary>Longest text member kept (ids, names, addresses).</summary>
    public const int MaxText = 2048;
    /// <summary>Longest file name kept.</summary>
    public const int MaxName = 128;
    /// <summary>Largest campaign list text read.</summary>
    public const int MaxListBytes = 256 * 1024;

    static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    public static string Write(AdsCampaignCollection collection) => JsonSerializer.Serialize(collection, Options);

    public static string WriteStatus(AdsCampaignStatus status) => JsonSerializer.Serialize(status, Options);

    /// <summary>
    /// The collection of a text, with its bad entries dropped (each reason in <paramref name="dropped"/>);
    /// false with the reason when the text is not a collection at all.
    /// </summary>
    public static bool TryRead(string? text, out AdsCampaignCollection collection, out string error, List<string>? dropped = null)
    {
        collection = new AdsCampaignCollection();
        if (string.IsNullOrWhiteSpace(text)) { error = "empty campaign list"; return false; }
        if (text.Length > MaxListBytes) { error = $"campaign list too large ({text.Length} characters)"; return false; }
        AdsCampaignCollection? read;
        try { read = JsonSerializer.Deserialize<AdsCampaignCollection>(text, Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = "campaign list is not readable: " + e.Message;
            return false;
        }
        if (read == null) { error = "campaign list is null"; return false; }
        collection = read;
        if (read.result != null) read.result = Clean(read.result, dropped ?? new List<string>());
        error = "";
        return true;
    }

    /// <summary>The good campaigns of a list, each with its good creatives.</summary>
    public static List<AdsCampaign> Clean(IEnumerable<AdsCampaign?> campaigns, List<string> dropped)
    {
        var kept = new List<AdsCampaign>();
        foreach (var c in campaigns)
        {
            if (kept.Count >= MaxCampaigns) { dropped.Add($"more than {MaxCampaigns} campaigns: the rest dropped"); break; }
            if (CheckCampaign(c, dropped) is { } good) kept.Add(good);
        }
        return kept;
    }

    static AdsCampaign? CheckCampaign(AdsCampaign? c, List<string> dropped)
    {
        if (c == null) { dropped.Add("an empty campaign"); return null; }
        c.id ??= ""; c.pknId ??= ""; c.targetUrl ??= "";
        if (c.id.Length == 0 || c.id.Length > MaxText) { dropped.Add("a campaign without a usable id"); return null; }
        if (c.pknId.Length > MaxText) c.pknId = "";
        if (c.targetUrl.Length > 0 && !IsWebAddress(c.targetUrl))
        {
            dropped.Add($"campaign {c.id}: store address \"{Short(c.targetUrl)}\" is not http or https");
            c.targetUrl = "";
        }
        var elements = new List<AdsElement>();
        foreach (var e in c.arrImages ?? new List<AdsElement>())
        {
            if (elements.Count >= MaxElements) { dropped.Add($"campaign {c.id}: more than {MaxElements} creatives"); break; }
            string? why = ElementProblem(e);
            if (why != null) { dropped.Add($"campaign {c.id}: {why}"); continue; }
            elements.Add(e!);
        }
        c.arrImages = elements;
        return c;
    }

    /// <summary>Why a creative cannot be used, or null when it can.</summary>
    public static string? ElementProblem(AdsElement? e)
    {
        if (e == null) return "an empty creative";
        e.type ??= ""; e.url ??= ""; e.name ??= ""; e.targetUrl ??= ""; e.id ??= "";
        if (!AdsCreativeType.IsKnown(e.type)) return $"creative type \"{Short(e.type)}\" is unknown";
        if (!IsSafeFileName(e.name)) return $"creative name \"{Short(e.name)}\" refused: it is not a plain file name";
        if (!IsWebAddress(e.url)) return $"creative {e.name}: address \"{Short(e.url)}\" is not http or https";
        return null;
    }

    /// <summary>A name that stays a file of the data folder: plain, short, no separators, no "..", not rooted.</summary>
    public static bool IsSafeFileName(string? name) =>
        name != null && name.Length <= MaxName && PrivateFileNames.IsPlain(name)
        && !name.StartsWith('.') && name != AdsInHouseFile.FileName && name != AdsDataFile.FileName;

    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrEmpty(url) && url.Length <= MaxText && Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0;

    static string Short(string s) => s.Length <= 80 ? s : s.Substring(0, 80) + "...";
}
