namespace Bloomguard.Game;

/// <summary>"ads_inhouse_data.dat": the campaign list as JSON inside the record stream of "ads_data.dat".</summary>
public static class AdsInHouseFile
{
    public const string FileName = "ads_inhouse_data.dat";

    public static byte[] Write(AdsCampaignCollection collection) => AdsDataFile.WriteString(CampaignJson.Write(collection));

    /// <summary>The cached list; false with the reason when the bytes are not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out AdsCampaignCollection collection, out string error)
    {
        collection = new AdsCampaignCollection();
        return AdsDataFile.TryReadString(data, out var text, out error) && CampaignJson.TryRead(text, out collection, out error);
    }
}
