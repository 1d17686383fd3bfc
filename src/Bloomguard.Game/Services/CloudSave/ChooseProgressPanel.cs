using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// After signing in on a device that has progress while the cloud has some too: both sides side by side, and
/// the player keeps one. Closing without a choice signs out again (nothing is written either way).
/// </summary>
public sealed class ChooseProgressPanel : PanelUIController
{
    /// <summary>One side's texts: the device's ("current") or the cloud's ("saved").</summary>
    public sealed class Side
    {
        public Image? ImgPlant;
        public Text? TxtGem, TxtGold, TxtStage, TxtPlantLevel, TxtAngry, TxtFastGen, TxtDoubleRich, TxtAutoMerge;
    }

    public Side Current = new(), Saved = new();
    public Button? BtnCurrent, BtnSaved;
    public FirebaseUserData? FUD;
    public long CloudVersion;
    public bool ChoosedProgress;

    public void SetupData(FirebaseUserData fud, long version)
    {
        Time.timeScale = 0;
        OnOpen();
        ChoosedProgress = false;
        SetButtons(true);
        FUD = fud;
        CloudVersion = version;
        var gd = dm.GD;
        Fill(Current, gd.HighestPlantLevel, gd.Gem, gd.Gold, gd.CurrentStage, dm.Chapter,
            gd.BoostAngry, gd.BoostFastGen, gd.BoostDoubleRich, gd.BoostAutoMerge);
        Fill(Saved, fud.HighestPlantLevel, fud.Gem, fud.Gold, fud.Stage, dm.ChapterByStage(fud.Stage),
            fud.Angry, fud.FastGen, fud.DoubleRich, fud.AutoMerge);
    }

    void Fill(Side side, int plantLevel, int gem, double gold, int stage, int chapter, int angry, int fastGen, int doubleRich, int autoMerge)
    {
        var ci = CultureInfo.InvariantCulture;
        if (side.ImgPlant != null) side.ImgPlant.sprite = GameAssets.Art.Plant(Math.Clamp(plantLevel, 0, GameAssets.Art.PlantLevels - 1));
        Set(side.TxtGem, gem.ToString("N0", ci));
        Set(side.TxtGold, ToolHelper.FormatDouble(gold));
        Set(side.TxtStage, GameTexts.Format("CLOUD_CHAPTER_STAGE", stage + 1, chapter + 1));
        Set(side.TxtPlantLevel, GameTexts.Format("CLOUD_PLANT_LEVEL", plantLevel + 1));
        Set(side.TxtAngry, angry.ToString(ci));
        Set(side.TxtFastGen, fastGen.ToString(ci));
        Set(side.TxtDoubleRich, doubleRich.ToString(ci));
        Set(side.TxtAutoMerge, autoMerge.ToString(ci));
    }

    static void Set(Text? t, string s) { if (t != null) t.text = s; }

    void SetButtons(bool on)
    {
        if (BtnCurrent != null) BtnCurrent.interactable = on;
        if (BtnSaved != null) BtnSaved.interactable = on;
    }

    /// <summary>Keeps the cloud's progress: the device takes it and the scene starts again from it.</summary>
    public void OnChooseSavedProgress()
    {
        if (ChoosedProgress || FUD == null) return;
        ChoosedProgress = true;
        SetButtons(false);
        FirebaseDataManager.Instance.RestoreCloudProgress(FUD, CloudVersion);
    }

    /// <summary>Keeps this device's progress: it goes to the cloud over the version shown here.</summary>
    public void OnChooseCurrentProgress()
    {
        if (ChoosedProgress) return;
        ChoosedProgress = true;
        SetButtons(false);
        uic.ShowLoading(true);
        var fdm = FirebaseDataManager.Instance;
        fdm.KeepDeviceProgress(CloudVersion, () => StartCoroutine(CloseAfterPost()));
    }

    IEnumerator CloseAfterPost()
    {
        yield return Wait.Realtime(FirebaseDataManager.CloseDelaySeconds);
        OnClose();
        uic.ShowLoading(false);
        Time.timeScale = 1;
    }

    /// <summary>Closed without a choice: signed out again, nothing written.</summary>
    public override float OnClose(bool flag)
    {
        if (IsOpen && !ChoosedProgress)
        {
            Log.Info("cloud save: the choice was closed without choosing; signing out");
            AuthenController.Instance.SignOut();
        }
        return base.OnClose(flag);
    }
}
