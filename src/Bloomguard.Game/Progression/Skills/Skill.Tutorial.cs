namespace Bloomguard.Game;

// The skill screen as the skill tutorial leads through it: the free draw ("SkillTut2"), the first
// unlocked card ("SkillTut3") and the upgrade popup's upgrade button ("SkillTut4").
public sealed partial class Skill : ITutorialScreen
{
    bool ITutorialScreen.IsOpen => IsOpen;

    public void OpenForTutorial() => OnOpen();

    public void CloseForTutorial()
    {
        if (IsOpen) OnClose();
    }

    public RectTransform? TutorialTarget(string stepId)
    {
        if (!IsOpen) return null;
        Transform? target = stepId switch
        {
            "SkillTut2" => btnUnlockFree != null && btnUnlockFree.gameObject.activeInHierarchy ? btnUnlockFree.transform : null,
            "SkillTut3" => SkillElementTut(),
            "SkillTut4" => GetComponentInChildren<SkillUpgrade>()?.btnUpgrade?.transform,
            _ => null,
        };
        return target as RectTransform;
    }

    public void TutorialPress(string stepId)
    {
        switch (stepId)
        {
            case "SkillTut2": UnLockFreeNewSkill(); break;
            case "SkillTut3": OpenUpgradePopupForTut(); break;
        }
    }
}
