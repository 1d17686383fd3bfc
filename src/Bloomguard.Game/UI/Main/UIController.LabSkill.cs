namespace Bloomguard.Game;

// The lab and skill screens as the main screen reaches them: their buttons, the research clock's callers and
// the flash on the quick-buy button when a research raises the plant it sells.
public sealed partial class UIController
{
    public LabResearchPanel? labResearchPanel;
    public ValueWaterPanel? valueWaterPanel;
    public Skill? skill;
    /// <summary>The gold counter, hidden while the lab shows its own balances.</summary>
    public GameObject? goldObject;

    /// <summary>Every lab line's time text; the research clock calls it each second while a research runs.</summary>
    public static Action ChangeTextTimeInLab = NoLabTime;
    internal static void NoLabTime() { }

    /// <summary>Forgets the time texts of a screen that is gone (a scene reload builds new ones).</summary>
    public static void ResetLabTimeTexts() => ChangeTextTimeInLab = NoLabTime;

    /// <summary>The lab button: the research screen.</summary>
    public void OnLab()
    {
        if (labResearchPanel != null) labResearchPanel.OnOpen();
        else ShowComingSoon("lab");
    }

    /// <summary>The skill button: the skill screen.</summary>
    public void OnSkill()
    {
        if (skill != null) skill.OnOpen();
        else ShowComingSoon("skill");
    }

    /// <summary>A research raised the plant the quick-buy button sells: its plant pops and shines.</summary>
    public void PlayChangePlant()
    {
        var target = ImgQuickBuyPlantIcon != null ? ImgQuickBuyPlantIcon.transform : null;
        if (target == null) return;
        Tweens.Kill(target, true);
        target.localScale = Vector3.One;
        Tweens.PunchScale(target, new Vector3(0.45f, 0.45f, 0), 0.6f, 6).SetUpdate(true).SetTarget(target);
    }

    /// <summary>The lab button's clock at once (after a research starts), without waiting for the next tick.</summary>
    public void RefreshLabTime()
    {
        LabelTexts.ShowClock(TxtLabTime, dm.LabTimeShown());
        CheckButtons();
    }

    /// <summary>Hides the gold counter (a screen that shows its own balances over it).</summary>
    public void HideGoldCounter()
    {
        if (goldObject != null) goldObject.SetActive(false);
    }

    /// <summary>Shows the gold counter again.</summary>
    public void ShowGoldCounter()
    {
        if (goldObject != null && !goldObject.activeSelf) goldObject.SetActive(true);
    }
}
