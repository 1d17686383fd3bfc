namespace Bloomguard.Game;

/// <summary>Quota of one ad placement: ads allowed per window and the window's length.</summary>
public class AdsSetting
{
    public string adsName = "default";
    public int adsQuota = 1;
    public int adsCooldown = 1800;
}

public class AdsSettings
{
    public AdsSetting[] adsSettings = Array.Empty<AdsSetting>();
}

/// <summary>Counter of one placement: ads shown in the current window and when the last one was.</summary>
public class AdsData
{
    public string adsName = "";
    public int adsCount;
    /// <summary>Seconds on the clock of Utils.ConvertToUnixTime.</summary>
    public double adsTimeStamp;
}

public class AdsDataCollection
{
    public AdsData[] adsCollection = Array.Empty<AdsData>();
}

/// <summary>The interstitial condition record; only the cool-down is read.</summary>
public class AdsFullCondition
{
    public int adsCooldown = 0;
    public int chapter = 1;
    public int level = 13;
    public int pauseThreshold = 5;
    public int failThreshold = 5;
    public int winThreshold = 3;
    public int giveUpThreshold = 1;
}
