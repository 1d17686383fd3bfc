using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// The golden pot's offer: a plant of the automatic level for free, or one three levels better (at least) for
/// a video or gems. Closing it throws the pot away. While it is up the pot's clock stands still, so the pot
/// never vanishes from under the player's choice.
/// </summary>
public sealed class GoldenPlantPanel : PanelUIController
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    /// <summary>The better offer is at least this many levels above the free one.</summary>
    public const int VideoLevelsAbove = 3;
    public const int MinGemPrice = 2;
    public const float GemPriceShare = 0.8f;
    public const float EffectDelaySeconds = 0.2f;

    public Transform? posProgressBar;
    public Image? SkePlant1, SkePlant2;
    public Text? TxtLevel1, TxtDmg1, TxtFirerate1, TxtLevel2, TxtDmg2, TxtFirerate2, TxtGemPrice;
    public Transform? TfBtnGem;
    public float StartPosBtnGem;
    public GameObject? GOBtnWatch;
    /// <summary>The golden pot, later the plant that took its place.</summary>
    public PlantController? Plant;
    public int AutoLevel, VideoLevel, GemPrice;

    AnalyticsText StageText => FirebaseEvent.StageText(dm.CurrentStage);

    public void SetupData(PlantController plant)
    {
        OpenPanel();
        int top = Math.Max(0, dm.Tables.PlantDatas.Count - 1);
        AutoLevel = Math.Clamp(dm.AutoLevelPlant, 0, top);
        VideoLevel = Math.Clamp(Math.Max(dm.VideoLevelPlant, AutoLevel + VideoLevelsAbove), 0, top);
        Setplant(SkePlant1, TxtLevel1, TxtDmg1, TxtFirerate1, AutoLevel);
        Setplant(SkePlant2, TxtLevel2, TxtDmg2, TxtFirerate2, VideoLevel);
        var rows = dm.Tables.PlantDatas;
        int rowPrice = rows.Count > 0 ? rows[VideoLevel].GemPrice : 0;
        GemPrice = Math.Max(MinGemPrice, (int)Math.Floor(rowPrice * GemPriceShare));
        LabelTexts.ShowWhole(TxtGemPrice, GemPrice);
        if (TfBtnGem != null)
        {
            var p = TfBtnGem.localPosition;
            TfBtnGem.localPosition = new Vector3(StartPosBtnGem, p.Y, p.Z);
        }
        if (GOBtnWatch != null) GOBtnWatch.SetActive(true);
        Plant = plant;
        plant.StopRunOpenPlant();
        Progressbar.OpenProgressBar(posProgressBar, false, TypeBooster.OnGolden, null, true);
    }

    // Hidden (also under a popup opened over it), the pot keeps still.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (Plant != null && PotStillThere) Plant.StopRunOpenPlant();
    }

    /// <summary>The plant's picture, level, damage and fire rate in one offer.</summary>
    public void Setplant(Image? picture, Text? level, Text? damage, Text? firerate, int plantLevel)
    {
        var rows = dm.Tables.PlantDatas;
        if (rows.Count == 0) return;
        var row = rows[Math.Clamp(plantLevel, 0, rows.Count - 1)];
        if (picture != null) picture.sprite = FieldArt.PlantIcon(plantLevel);
        LabelTexts.ShowFormat(level, "TEXT_LEVEL", plantLevel + 1);
        LabelTexts.ShowDamage(damage, row.Damage, gpc.SkillValue(Bullet.SkillDamage));
        LabelTexts.ShowRate(firerate, row.Firerate);
    }

    /// <summary>The free plant of the automatic level.</summary>
    public void OnClaim()
    {
        if (!Replace(AutoLevel)) return;
        FirebaseEvent.Instance.LogEventBuyGoldenPlant("claimNow", StageText);
    }

    public void OnWatch() => links.ShowRewardVideo(videoDoneAction ??= OnWatchDone, null);

    public void OnWatchDone()
    {
        if (PotStillThere) Progressbar.SetPoint();
        if (!Replace(VideoLevel)) return;
        var taken = dm.GD.PlantVideoBuy;
        if (taken != null && VideoLevel < taken.Length) taken[VideoLevel] = true;
        FirebaseEvent.Instance.LogEventBuyGoldenPlant("watchVideo", StageText);
        FirebaseEvent.Instance.LogEventAdReward("GoldenPlant", StageText);
    }

    public void OnBuyGem()
    {
        if (dm.Gem < GemPrice || !PotStillThere) return;
        dm.Gem -= GemPrice;
        Progressbar.SetPoint();
        trc.LogSpendGem("buy_golden_plant", GemPrice);
        Replace(VideoLevel);
        FirebaseEvent.Instance.LogEventBuyGoldenPlant("useGem", StageText);
    }

    /// <summary>The close button: no plant, and the pot goes.</summary>
    public void OnCloseButton() => OnClose(true);

    public override float OnClose(bool delete)
    {
        float d = base.OnClose(delete);
        if (!delete) return d;
        FirebaseEvent.Instance.LogEventBuyGoldenPlant("closePopup", StageText);
        if (PotStillThere) Plant!.ThrowToTrash(true);
        Plant = null;
        return d;
    }

    /// <summary>The pot this panel was opened for is still on the field, unopened.</summary>
    bool PotStillThere =>
        Plant != null && Plant.IsPot && Plant.typePlant == PlantShowUpType.Gold && Plant.GridPlantParent != null
        && Plant.GridPlantParent.CurrentPlant == Plant;

    /// <summary>Throws the pot away and grows a plant of the level in its slot; then the panel closes.</summary>
    bool Replace(int level)
    {
        if (!PotStillThere)
        {
            OnClose();
            return false;
        }
        int slot = Plant!.GridPlantParent!.ID;
        Plant.ThrowToTrash(true);
        var grown = gpc.AddPlant(PlantShowUpType.Straight, level, slot, true);
        // The record keeps the new plant at once: quitting right after the choice loses nothing.
        dm.UpdateGridPlant();
        Plant = grown;
        RunStats.GoldenPlantsTaken++;
        if (grown != null) ShowEffect(grown);
        OnClose();
        return true;
    }

    /// <summary>A moment after the choice the new plant grows in.</summary>
    public void ShowEffect(PlantController plant)
    {
        // one choice at a time: the panel closes with it, long before another pot's choice
        grownPlant = plant;
        Tweens.DelayedCall(EffectDelaySeconds, growEffect ??= GrowEffect);
    }

    PlantController? grownPlant;
    Action? growEffect;

    void GrowEffect()
    {
        var plant = grownPlant;
        grownPlant = null;
        if (plant == null || !plant || plant.IsPot) return;
        if (plant.GOEffectGrow != null) plant.GOEffectGrow.SetActive(true);
        plant.SkePlant?.Play("income", false);
    }
}
