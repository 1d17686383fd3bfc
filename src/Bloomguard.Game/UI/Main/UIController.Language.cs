namespace Bloomguard.Game;

// The main screen stays in view under the settings panel, so the texts it builds from values (the stage and
// wave labels, the buttons' captions and their "Unlock at stage N" locks) are written again, in the new
// words, the moment the player picks another language. Fixed captions follow by themselves (LabelLanguages).
public sealed partial class UIController : ILanguageListener
{
    /// <summary>Starts following the language (start-up, step 1; removed again when the screen goes).</summary>
    void FollowLanguage() => Language.AddListener(this);

    public void OnLanguageChanged()
    {
        if (!DataManager.HasInstance) return;
        SetStageText(shownStage);
        SetWaveText(shownWave, shownWaves);
        CheckButtons();
    }
}
