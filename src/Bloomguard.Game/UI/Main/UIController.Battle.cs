namespace Bloomguard.Game;

// The battle's labels on the main screen: the generator's progress, the stage and the wave.
public sealed partial class UIController
{
    public Image? PrgFastGen, PrgFastGenActive;
    public Text? TxtStageCurrent, TxtStageBefore, TxtStageAfter, TxtWave;
    // What the labels show, so that a language change writes the same numbers in the new words.
    int shownStage, shownWave, shownWaves = 1;

    /// <summary>Fill of the plant generator's progress (0..1).</summary>
    public void SetProcessFastGen(float value)
    {
        float v = Math.Clamp(value, 0, 1);
        if (PrgFastGen != null) PrgFastGen.fillAmount = v;
        if (PrgFastGenActive != null) PrgFastGenActive.fillAmount = v;
    }

    /// <summary>Shows the 1-based stage number of a 0-based stage.</summary>
    public void SetStageText(int stage)
    {
        shownStage = stage;
        LabelTexts.ShowFormat(TxtStageCurrent, "TEXT_STAGE", stage + 1);
        if (stage > 0) LabelTexts.ShowWhole(TxtStageBefore, stage);
        else if (TxtStageBefore != null) TxtStageBefore.text = "";
        LabelTexts.ShowWhole(TxtStageAfter, stage + 2);
    }

    /// <summary>Shows "Wave {n}/{of}" with 1-based numbers.</summary>
    public void SetWaveText(int wave, int waves)
    {
        shownWave = wave;
        shownWaves = waves;
        LabelTexts.ShowFormat(TxtWave, "TEXT_WAVE", wave + 1, Math.Max(1, waves));
    }
}
