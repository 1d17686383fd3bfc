using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// One achievement row: a plant track (which of the three is <see cref="AchieGetPlantID"/>) or one ladder,
/// with its stars, progress bar, gem reward and its claim or "Go" button.
/// </summary>
public sealed class AchievementItem : BehaviourCore
{
    public const string PopState = "AchievementItemPop";

    /// <summary>Which plant track the row shows (0, 1 or 2); set when the panel is built.</summary>
    public int AchieGetPlantID;
    public AchievementRequest Request;
    public Text? TxtName, TxtReward, TxtProgress;
    public Image? ImgProgress, Icon;
    /// <summary>The star markers: the empty one and the lit one on top of it.</summary>
    public GameObject[] Star = Array.Empty<GameObject>(), StarOn = Array.Empty<GameObject>();
    public ScaleButton? BtnClaim, BtnGo;
    public int CurrentQty, Target, Reward, TotalStar;
    /// <summary>The row can be claimed now.</summary>
    public bool Done;
    public AchievementProgressPlayerData? ProgressPlayerData;
    public MissionPanel? Panel;
    /// <summary>The last pop of the row (its scale tween stands in for the pop animation).</summary>
    public string? LastAnimation;
    /// <summary>Width of the full progress bar.</summary>
    public float ProgressWidth = 320;

    public float Fill { get; private set; }

    public void SetupData(AchievementRequest requesttype, bool playAnim)
    {
        Request = requesttype;
        if (playAnim) Pop();
        for (int i = 0; i < Star.Length; i++) Star[i].SetActive(false);
        var row = AchievementRules.Read(dm.Tables.AchievementDatabase, dm.GD, requesttype, AchieGetPlantID);
        ProgressPlayerData = row.Progress;
        if (!row.Visible)
        {
            Done = false;
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        Target = row.Target;
        Reward = row.Reward;
        CurrentQty = row.CurrentQty;
        TotalStar = row.TotalStar;
        for (int i = 0; i < Star.Length; i++)
        {
            Star[i].SetActive(i < row.TotalStar);
            if (i < StarOn.Length) StarOn[i].SetActive(i < row.Stars);
        }
        ShowName(requesttype, row);
        Fill = row.Fill;
        PanelKit.SetBar(ImgProgress, ProgressWidth, Fill);
        bool reached = requesttype is AchievementRequest.VictoryStage or AchievementRequest.UnlockSlot;
        if (reached) LabelTexts.ShowFraction(TxtProgress, Math.Min(1, CurrentQty), 1);
        else LabelTexts.ShowFraction(TxtProgress, CurrentQty, Target);
        LabelTexts.ShowPlus(TxtReward, Reward);
        Done = row.Claimable;
        if (BtnGo != null) BtnGo.gameObject.SetActive(!row.Done);
        if (BtnClaim != null) BtnClaim.gameObject.SetActive(Done);
    }

    /// <summary>Every text key an achievement row can ask for.</summary>
    public static IEnumerable<string> TextKeys =>
        ["TEXT_ACHIEVEMENT_1", "TEXT_ACHIEVEMENT_2", "TEXT_ACHIEVEMENT_3", "TEXT_ACHIEVEMENT_4", "TEXT_ACHIEVEMENT_5", "TEXT_ACHIEVEMENT_6"];

    /// <summary>The text key of a ladder's name.</summary>
    public static string NameKey(AchievementRequest request) => request switch
    {
        AchievementRequest.GetPlant => "TEXT_ACHIEVEMENT_1",
        AchievementRequest.VictoryStage => "TEXT_ACHIEVEMENT_2",
        AchievementRequest.UnlockSlot => "TEXT_ACHIEVEMENT_3",
        AchievementRequest.KillMiniBoss => "TEXT_ACHIEVEMENT_4",
        AchievementRequest.CompleteDailyMission => "TEXT_ACHIEVEMENT_5",
        _ => "TEXT_ACHIEVEMENT_6",
    };

    // Written into the label's own characters: the rows are set up again at every opening and claim.
    void ShowName(AchievementRequest request, AchievementRow row)
    {
        string key = NameKey(request);
        switch (request)
        {
            case AchievementRequest.GetPlant: LabelTexts.ShowFormatOf(TxtName, key, "", 2, row.Target, row.NameArgument + 1); break;
            case AchievementRequest.VictoryStage or AchievementRequest.UnlockSlot: LabelTexts.ShowFormatOf(TxtName, key, "", 1, row.Target + 1); break;
            default: LabelTexts.ShowFormatOf(TxtName, key, "", 1, row.Target); break;
        }
    }

    /// <summary>Pays the row's gems (from the screen centre) and moves its ladder on; a new target already met is claimable at once.</summary>
    public void OnClaim()
    {
        if (!Done) return;
        int gems = AchievementRules.Claim(dm.Tables.AchievementDatabase, dm.GD, Request, AchieGetPlantID);
        Done = false;
        if (gems > 0)
        {
            uic.AddGem(gems, Vector3.Zero, null);
            trc.LogEarnGem("achievement", gems);
        }
        else dm.SaveInPlay();
        RunStats.AchievementsClaimed++;
        Log.Info($"achievement claimed: {Request} (+{gems} gems)");
        SetupData(Request, true);
        if (Panel != null)
        {
            Panel.SortAchie();
            Panel.CheckNotiTab();
        }
        uic.CheckNotiButtons(AchievementRequest.None);
    }

    /// <summary>"Go": the panel closes; a plant track leads to the shop and the video ladder to the free gems.</summary>
    public void OnAction()
    {
        if (Panel == null) return;
        Panel.OnClose();
        Panel.Go(Request);
    }

    void Pop()
    {
        LastAnimation = PopState;
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.85f, 0.85f, 1);
        Tweens.Scale(transform, 1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(transform);
    }
}
