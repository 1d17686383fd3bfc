namespace Bloomguard.Game;

/// <summary>
/// The lab, where water is spent: the manual line (the plant level sold for gold) and the automatic line
/// (the level the generator places), the water and gem balances, and a header with the next plant the manual
/// line aims at. Research time is real time and runs on while the lab is closed and while the game is.
/// </summary>
public sealed partial class LabResearchPanel : PanelUIController
{
    /// <summary>Real seconds after closing before the main screen shows the plant that changed.</summary>
    public const float ChangePlantDelay = 0.5f;

    public LabResearchUIElement? labAuto, labManual;
    public Text? txtWater, txtGem;
    public Image? imgPlant;
    public Text? txtPlantLevel;
    public Image[] imgToGrey = Array.Empty<Image>();
    /// <summary>A line gained a level while the lab was open: the main screen shows the change when it closes.</summary>
    public bool ShowChangePlantEffect;

    bool subscribed;

    protected override void Awake()
    {
        base.Awake();
        if (!DataManager.HasInstance) return;
        dm.OnWaterChange += OnWaterChange;
        dm.OnGemChange += OnGemChange;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed || !DataManager.HasInstance) return;
        dm.OnWaterChange -= OnWaterChange;
        dm.OnGemChange -= OnGemChange;
    }

    public override void OnOpen()
    {
        OpenPanel();
        OnUpdate();
        OnWaterChange();
        OnGemChange();
        ShowChangePlantEffect = false;
        uic.HideGoldCounter();
    }

    /// <summary>Back from the water exchange: redrawn with the new balance, its own counters in front again.</summary>
    protected internal override void ReOpen() => OnOpen();

    /// <summary>Redraws the header and both lines.</summary>
    public void OnUpdate()
    {
        var manual = gpr.LabResearchDatabase?.Manual;
        var c = manual?.conditionLevel;
        if (c != null && c.Length > 0)
        {
            int next = c[Math.Clamp(dm.GD.LabResearch.Manual.Level, 0, c.Length - 1)];
            if (imgPlant != null) imgPlant.sprite = GameAssets.Art.Plant(next - 1);
            LabelTexts.ShowFormat(txtPlantLevel, "LAB_PLANT_LEVEL", next);
            bool grey = dm.HighestPlantLevel < next - 1;
            for (int i = 0; i < imgToGrey.Length; i++)
                if (imgToGrey[i] != null) imgToGrey[i].material = grey ? ScaleButton.Grey : null;
        }
        labManual?.Check();
        labAuto?.Check();
    }

    /// <summary>The clock gave a line its level.</summary>
    public void OnLevelGained(LabResearchPlayerSingleData line)
    {
        var element = ReferenceEquals(line, dm.GD.LabResearch.Manual) ? labManual : labAuto;
        element?.OnLevelGained();
        OnUpdate();
    }

    public void OnWaterChange()
    {
        LabelTexts.ShowNumber(txtWater, dm.Water);
        if (IsOpen) { labManual?.Check(); labAuto?.Check(); }
    }

    public void OnGemChange()
    {
        LabelTexts.ShowNumber(txtGem, dm.Gem);
    }

    public override float OnClose(bool flag)
    {
        float d = base.OnClose(flag);
        if (ShowChangePlantEffect)
        {
            ShowChangePlantEffect = false;
            Tweens.DelayedCall(ChangePlantDelay, () =>
            {
                if (!UIController.HasInstance) return;
                var ui = UIController.Instance;
                ui.PlayChangePlant();
                ui.OnUpdateBtnAddPlant();
                ui.CheckButtons();
            }, ignoreTimeScale: true);
        }
        uic.CheckButtons();
        return d;
    }

    /// <summary>The order of a research about to start (see <see cref="LabRules.SetUpOrderShowTime"/>).</summary>
    public int SetUpOrderShowTime() => LabRules.SetUpOrderShowTime(dm.GD.LabResearch.Manual, dm.GD.LabResearch.Auto);
}
