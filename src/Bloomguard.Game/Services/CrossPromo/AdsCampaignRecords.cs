namespace Bloomguard.Game;

/// <summary>The campaign server's answer, and the cache in "ads_inhouse_data.dat".</summary>
public class AdsCampaignCollection
{
    public int code;
    /// <summary>Null when the answer carried no list (the cache is then not replaced).</summary>
    public List<AdsCampaign>? result;
}

/// <summary>One promoted app: where its store page is and the creatives to show for it.</summary>
public class AdsCampaign
{
    public string id = "";
    /// <summary>The promoted app's identifier; kept, never read.</summary>
    public string pknId = "";
    public string targetUrl = "";
    public List<AdsElement> arrImages = new();
    /// <summary>Version stamp: a campaign with a new stamp is downloaded again.</summary>
    public long time;
}

/// <summary>One creative file of a campaign. Looked up for display it carries its campaign's targetUrl and id.</summary>
public class AdsElement
{
    public string type = "";
    public string url = "";
    /// <summary>File name in the data folder.</summary>
    public string name = "";
    public string targetUrl = "";
    public string id = "";
}

/// <summary>Body of "/api/camp/update": one creative shown (act 1) or clicked and returned from (act 2).</summary>
public class AdsCampaignStatus
{
    public string appId = "";
    public string deviceId = "";
    public string campId = "";
    /// <summary>1 on Android, 2 on every other platform.</summary>
    public int os;
    public int act;
    public int type;
}

/// <summary>The creative kinds by their "type" text.</summary>
public static class AdsCreativeType
{
    public const string Icon = "1";
    public const string PortraitPicture = "4";
    public const string LandscapePicture = "5";
    public const string PortraitVideo = "6";
    public const string LandscapeVideo = "7";

    public static bool IsKnown(string? type) =>
        type is Icon or PortraitPicture or LandscapePicture or PortraitVideo or LandscapeVideo;

    public static bool IsVideo(string? type) => type is PortraitVideo or LandscapeVideo;

    /// <summary>Report acts.</summary>
    public const int ActShown = 1, ActClicked = 2;
}
