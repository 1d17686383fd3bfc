namespace Bloomguard.Game;

// The per-placement quota store and its file "ads_data.dat".
public sealed partial class AdsController
{
    /// <summary>Builds the settings, reads the stored counters (rebuilding a missing or broken file) and matches them to the settings.</summary>
    public void LoadAdsData()
    {
        adsSettings = [new AdsSetting()];
        adsFullCondition = new AdsFullCondition();
        dataPath = Platform.Files.GetFullPath(AdsDataFile.FileName) ?? AdsDataFile.FileName;

        if (!Platform.Files.Exists(AdsDataFile.FileName)) ResetData();
        else
        {
            var bytes = Platform.Files.ReadAllBytes(AdsDataFile.FileName, AdsDataFile.MaxFileBytes, out var unreadable);
            if (bytes == null)
            {
                // Kept for a look before the fresh counters replace it, like the settings file.
                Platform.Files.KeepAside(AdsDataFile.FileName, unreadable);
                ResetData();
            }
            else if (!AdsDataFile.TryRead(bytes, out var collection, out var error))
            {
                Platform.Files.KeepAside(AdsDataFile.FileName, error);
                ResetData();
            }
            else adsDataCollection = collection;
        }
        UpdateAdsCollection(adsSettings);
    }

    /// <summary>Writes the counters to the file (atomically); a failure is logged.</summary>
    public void SaveAdsData()
    {
        if (!Platform.Files.WriteAllBytes(AdsDataFile.FileName, AdsDataFile.Write(adsDataCollection)))
            Log.Error("ads data: cannot write " + AdsDataFile.FileName);
    }

    /// <summary>A fresh counter per setting, written at once.</summary>
    public void ResetData()
    {
        var fresh = new AdsData[adsSettings.Length];
        for (int i = 0; i < fresh.Length; i++) fresh[i] = new AdsData { adsName = adsSettings[i].adsName };
        adsDataCollection = new AdsDataCollection { adsCollection = fresh };
        SaveAdsData();
    }

    /// <summary>
    /// Keeps the stored counters when there are at least as many as settings; otherwise one counter per
    /// setting, in settings order, taking over the stored one of the same name (the last wins). A rebuilt
    /// collection is written so the file matches it.
    /// </summary>
    public void UpdateAdsCollection(AdsSetting[] settings)
    {
        var stored = adsDataCollection.adsCollection ?? Array.Empty<AdsData>();
        if (stored.Length >= settings.Length) return;
        var rebuilt = new AdsData[settings.Length];
        for (int i = 0; i < settings.Length; i++)
        {
            AdsData? match = null;
            foreach (var d in stored) if (d.adsName == settings[i].adsName) match = d;
            rebuilt[i] = match ?? new AdsData { adsName = settings[i].adsName };
        }
        adsDataCollection = new AdsDataCollection { adsCollection = rebuilt };
        SaveAdsData();
    }
}
