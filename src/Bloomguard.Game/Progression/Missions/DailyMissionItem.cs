using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// One daily mission: its text, reward, progress bar and its "Go" or claim button; on the main screen
/// (<see cref="IsUI"/>) the same row without buttons, breathing when it can be claimed.
/// </summary>
public sealed class DailyMissionItem : BehaviourCore
{
    public DailyMissionPlayerData? Data;
    public Image? ImgReward, ImgProgress;
    public Text? TxtReward, TxtName, TxtProgress;
    public ScaleButton? BtnGo, BtnClaim;
    public GameObject? GOClear, GOTextClaim;
    public Sprite? SrGold, SrGem;
    public bool IsUI;
    /// <summary>The gold a gold mission pays, worked out from the shop price when the row is set up.</summary>
    public double reward;
    public bool Done;
    /// <summary>The panel the row belongs to (none on the main screen).</summary>
    public MissionPanel? Panel;
    public BreathAnim? Breath;
    /// <summary>Width of the full progress bar.</summary>
    public float ProgressWidth = 480;

    public void SetupData(DailyMissionPlayerData data)
    {
        Data = data;
        var row = data.Mission;
        if (row == null) return;
        LabelTexts.ShowFormatOf(TxtName, null, MissionTexts.Format(row), 1, row.Quantity);
        bool gems = row.RewardType == DailyMissionRewardType.Gem;
        if (gems)
        {
            LabelTexts.ShowPlus(TxtReward, row.RewardQuantity);
        }
        else
        {
            reward = dm.MissionGoldReward();
            LabelTexts.ShowPlusGold(TxtReward, reward);
        }
        if (ImgReward != null) ImgReward.sprite = gems ? SrGem : SrGold;
        UpdateProcess();
    }

    /// <summary>Progress bar and text (capped at the target), and which button shows.</summary>
    public void UpdateProcess()
    {
        var data = Data;
        var row = data?.Mission;
        if (data == null || row == null) return;
        int target = Math.Max(1, row.Quantity);
        PanelKit.SetBar(ImgProgress, ProgressWidth, (float)data.Quantity / target);
        // every kill moves a kill mission: written into the label's own buffer
        LabelTexts.ShowFraction(TxtProgress, Math.Min(data.Quantity, row.Quantity), row.Quantity);
        Done = data.Done;
        bool claimable = data.Done && !data.Claim;
        if (IsUI)
        {
            if (BtnGo != null) BtnGo.gameObject.SetActive(false);
            if (GOClear != null) GOClear.SetActive(false);
            if (GOTextClaim != null) GOTextClaim.SetActive(false);
            if (Breath != null) Breath.Play(claimable ? UIController.Breath : UIController.BreathNone);
            return;
        }
        if (BtnGo != null) BtnGo.gameObject.SetActive(!data.Done);
        if (BtnClaim != null) BtnClaim.gameObject.SetActive(claimable);
        if (GOClear != null) GOClear.SetActive(data.Claim);
    }

    /// <summary>Pays a done mission once: gems fly from the reward icon, or gold through the main screen.</summary>
    public void OnClaim()
    {
        var data = Data;
        var row = data?.Mission;
        if (IsUI || data == null || row == null || !data.Done || data.Claim) return;
        data.Claim = true;
        var from = ImgReward != null ? ImgReward.transform.position : transform.position;
        if (row.RewardType == DailyMissionRewardType.Gem)
        {
            int gems = Math.Max(0, row.RewardQuantity);
            uic.AddGem(gems, from, null);
            trc.LogEarnGem("daily_mission", gems);
        }
        else
        {
            uic.AddGold(reward, from);
        }
        RunStats.MissionsClaimed++;
        Log.Info($"daily mission claimed: {row.Request}");
        dm.CheckAndIncreaseAchieCompleteDailyMission();
        dm.SaveInPlay();
        uic.OnDailyMissionItemUIInit();
        UpdateProcess();
        if (Panel != null)
        {
            Panel.CheckAllQuestFinished();
            Panel.CheckNotiTab();
        }
    }

    /// <summary>"Go": the panel closes and the boost missions open their boost's panel.</summary>
    public void OnAction()
    {
        var row = Data?.Mission;
        if (Panel != null) Panel.OnClose();
        if (row == null) return;
        Panel?.Go(row.Request);
    }
}
